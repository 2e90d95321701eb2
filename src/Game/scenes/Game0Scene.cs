using System.Numerics;
using LaneBrawl.Engine;
using LaneBrawl.Engine.Scene;
using LaneBrawl.Runner;

namespace LaneBrawl.Scenes;

/// <summary>
/// The runner level "Game0", built in code: the level with the hero inside it, the hidden templates it copies onto
/// the road, the camera with the sky, the HUD, the tips panel, the level-failed screen and the two (empty) cut-in
/// groups. With the bot on, a scripted player is added.
/// </summary>
public static class Game0Scene
{
    public const string Name = "Game0";

    /// <summary>Everything the scene shows, decoded by the background load before it is built ("{lang}": the language on show).</summary>
    public static readonly string[] AssetPaths =
    {
        Game0World.HeroAtlas + ".png", Game0World.HeroAtlas + ".json", Game0World.ManAtlas + ".png", Game0World.ManAtlas + ".json",
        "images/road.png", "images/roadside.png", "images/sky.png", "images/tree_0.png", "images/tree_1.png",
        "images/house_0.png", "images/house_1.png", "images/house_2.png",
        "images/obstacle_0.png", "images/obstacle_1.png", "images/obstacle_2.png", Game0World.ObstacleTable,
        "images/shield.png", "images/glow.png",
        "images/skill0_bigball.png", "images/skill0_beam.png", "images/skill0_ball.png", "images/skill1_front.png",
        "ui/rage_frame.png", "ui/rage_fill.png", "ui/skill0_on.png", "ui/skill0_off.png", "ui/skill1_on.png", "ui/skill1_off.png",
        "ui/btn_back.png", "ui/heart.png", Game0Hud.TipImage(0), Game0Hud.TipImage(1),
        "ui/panel.png", "ui/btn_wide.png", Game0Hud.FailedImage, "ui/btn_replay.png", "ui/btn_menu.png", "ui/btn_leaderboard.png",
    };

    /// <summary>What the runner's camera draws over and over, mixed back to front: one atlas group for a window to pack.</summary>
    public static readonly string[] RunnerAtlas =
    {
        Game0World.HeroAtlas + ".png", Game0World.ManAtlas + ".png", "images/road.png", "images/roadside.png",
        "images/tree_0.png", "images/tree_1.png", "images/house_0.png", "images/house_1.png", "images/house_2.png",
        "images/obstacle_0.png", "images/obstacle_1.png", "images/obstacle_2.png", "images/shield.png", "images/glow.png",
    };

    public static void Register(Runtime runtime) => Register(runtime, new GameOptions());

    /// <summary>Registers the scene; with the bot on, the scripted player is added (writing its presses to the options' file).</summary>
    /// <remarks>The bot's session is returned for the other games' scenes; it starts the game the options name.</remarks>
    public static BotSession? Register(Runtime runtime, GameOptions options)
    {
        BotSession? bot = null;
        if (options.Bot)
        {
            bot = new BotSession(runtime, options.BotRecordFile);
            runtime.Scenes.Persistent.CreateObject("RunnerBotStarter").AddComponent(new RunnerBotStarter { session = bot, gameIndex = options.BotGame });
        }
        runtime.Scenes.Register(new SceneDefinition(Name, scene => Build(scene, bot), new Game0Assets(AssetPaths.Concat(Game0Skills.AssetPaths).ToArray()))
        {
            Atlas = RunnerAtlas,
        });
        return bot;
    }

    static void Build(SceneHandle scene, BotSession? bot)
    {
        var world = Game0World.Build(scene);
        var hud = Game0Hud.Build(scene, world);

        var level = world.Level;
        level.m_levelFailedUI = hud.LevelFailed;
        level.m_level0ControlUI = hud.Control;
        level.m_skill0 = CutInGroup(scene, "Skill0CutIn");
        level.m_skill1 = CutInGroup(scene, "Skill1CutIn");
        Game0Skills.Build(scene, level);

        if (bot != null)
        {
            scene.CreateObject("RunnerBot").AddComponent(new RunnerBot
            {
                m_level = level,
                m_tips = hud.Tips,
                m_levelFailed = hud.LevelFailed,
                m_replayButton = hud.ReplayButton,
                session = bot,
            });
        }
    }

    /// <summary>A cut-in group: outside the level, hidden until a skill is released; its content comes with the skills.</summary>
    static SceneObject CutInGroup(SceneHandle scene, string name)
    {
        var group = scene.CreateObject(name);
        group.LocalPosition = new Vector3(0, 0, 0);
        group.Hide();
        return group;
    }
}
