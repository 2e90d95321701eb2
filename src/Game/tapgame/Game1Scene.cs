using LaneBrawl.Engine;
using LaneBrawl.Frame;
using LaneBrawl.Shell;

namespace LaneBrawl.TapGame;

/// <summary>
/// The tap game "Game1", built in code inside the shell's run frame: the side view with the man and the double row of
/// obstacles, the HUD with the reward panels, the keys, and with <c>--bot</c> a scripted player.
/// </summary>
public static class Game1Scene
{
    public const string Name = "Game1";

    /// <summary>What the scene shows besides the frame's own pictures.</summary>
    public static readonly string[] AssetPaths =
    {
        Game1World.ManAtlas + ".png", Game1World.ManAtlas + ".json", "images/sky.png", "images/glow.png",
        "ui/tap_right.png", "ui/tap_wrong.png", "ui/tap_hand.png", "ui/coin.png", RunFrame.FailedImage,
        Game1Hud.WinImage, Game1Hud.ContinueImage, Game1Hud.BarImage, Game1Hud.ArrowImage, Game1Hud.AdIcon, Game1Hud.SpinnerImage,
    };

    /// <summary>What the shell knows of the tap game.</summary>
    public static readonly GameDescriptor Descriptor = new()
    {
        Number = Level1.GameNumber,
        CardImage = "ui/btn_game1.png",
        Name = ("点对礼物", "Gift or Bomb"),
        CardBest = best => App.GetStrWithLange("最高：第 " + best + " 关", "Best: level " + best),
        BoardId = GameSettings.TAP_ID,
        ScoreText = s => App.GetStrWithLange("第 " + s + " 关", "level " + s),
        TipImage = RunFrame.TipImage(Level1.GameNumber),
        HowToPlay = () => Game1Hud.HowToPlay,
        Assets = AssetPaths,
        // The level reached survives the scene's reloads from one level to the next.
        Prepare = runtime => runtime.Scenes.Persistent.CreateObject("TapProgress").AddComponent<TapProgress>(),
        // A kept best level is played again from its own level.
        ReadProgress = runtime => runtime.Scenes.Persistent.FindComponent<TapProgress>()?.Next ?? 1,
        WriteProgress = (runtime, level) => runtime.Scenes.Persistent.FindComponent<TapProgress>()?.StartAt(level),
        Build = Build,
    };

    static void Build(RunFrame frame)
    {
        var scene = frame.Scene;
        var world = Game1World.Build(scene);
        var level = world.Level;
        level.progress = frame.Runtime.Scenes.Persistent.FindComponent<TapProgress>();
        var hud = Game1Hud.Build(frame, level);
        level.SceneObject.AddComponent(new Level1Keys { m_level = level, m_hud = hud });
        frame.RunGoing = () => level.IsAlive && level.phase is Level1.Phase.playing or Level1.Phase.ending;
        if (frame.Bot is { } bot)
            scene.CreateObject("TapBot").AddComponent(new TapBot { m_level = level, m_hud = hud, session = bot });
    }
}
