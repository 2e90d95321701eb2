using LaneBrawl.Engine;
using LaneBrawl.Engine.Scene;
using LaneBrawl.JumpRun;
using LaneBrawl.Runner;
using LaneBrawl.Context;
using LaneBrawl.Frame;

namespace LaneBrawl.JumpRun;

/// <summary>The jump-run "Game2", built in code: the side-view world, the level script and its interface; with the bot on, a scripted player.</summary>
public static class Game2Scene
{
    public const string Name = "Game2";

    public static void Register(Runtime runtime, BotSession? bot = null) =>
        runtime.Scenes.Register(new SceneDefinition(Name, scene => Build(scene, bot),
            new LanguageAssets(Game2World.AssetPaths.Concat(Game2Hud.AssetPaths).ToArray())));

    static void Build(SceneHandle scene, BotSession? bot)
    {
        var level = Game2World.Build(scene);
        var hud = Game2Hud.Build(scene);
        level.m_levelFailedUI = hud.LevelFailed;
        level.m_scoreText = hud.Score;
        if (bot == null) return;
        scene.CreateObject("JumpBot").AddComponent(new JumpBot
        {
            m_level = level,
            m_tips = hud.Tips,
            m_levelFailed = hud.LevelFailed,
            m_replayButton = hud.ReplayButton,
            session = bot,
        });
    }
}
