using LaneBrawl.Frame;
using LaneBrawl.Shell;

namespace LaneBrawl.JumpRun;

/// <summary>The jump-run "Game2", built in code inside the run frame: the side-view world, the level script and its interface; with the bot on, a scripted player.</summary>
public static class Game2Scene
{
    public const string Name = "Game2";

    /// <summary>What the shell knows of the jump-run.</summary>
    public static readonly GameDescriptor Descriptor = new()
    {
        Number = Level2.GAME,
        CardImage = "ui/btn_game2.png",
        Name = ("跳跃快跑", "Jump Run"),
        CardBest = best => App.GetStrWithLange("最高：" + best, "Best: " + best),
        BoardId = GameSettings.JUMP_ID,
        ScoreText = s => s.ToString(System.Globalization.CultureInfo.InvariantCulture),
        TipImage = RunFrame.TipImage(Level2.GAME),
        HowToPlay = () => Game2Hud.HowToPlay,
        Assets = Game2World.AssetPaths.Concat(Game2Hud.AssetPaths).ToArray(),
        Build = Build,
    };

    static void Build(RunFrame frame)
    {
        var level = Game2World.Build(frame.Scene);
        var hud = Game2Hud.Build(frame);
        level.m_levelFailedUI = hud.LevelFailed;
        level.m_scoreText = hud.Score;
        frame.RunGoing = () => level.IsAlive && level.phase is Level2.Phase.playing or Level2.Phase.flying;
        if (frame.Bot is not { } bot) return;
        frame.Scene.CreateObject("JumpBot").AddComponent(new JumpBot
        {
            m_level = level,
            m_tips = hud.Tips,
            m_levelFailed = hud.LevelFailed,
            m_replayButton = hud.ReplayButton,
            session = bot,
        });
    }
}
