using System.Globalization;
using System.Numerics;
using LaneBrawl.Shell;
using LaneBrawl.Engine;
using LaneBrawl.Engine.Scene;
using LaneBrawl.Runner;
using LaneBrawl.Context;
using LaneBrawl.Frame;
using LaneBrawl.Session;

namespace LaneBrawl.Runner;

/// <summary>
/// The runner level "Game0", built in code inside the shell's run frame: the level with the hero inside it, the hidden
/// templates it copies onto the road, the camera with the sky, the HUD, the level-failed screen and the two (empty)
/// cut-in groups. With the bot on, a scripted player is added.
/// </summary>
public static class Game0Scene
{
    public const string Name = "Game0";

    /// <summary>What the scene shows besides the frame's own pictures, decoded behind the loading bar ("{lang}": the language on show).</summary>
    public static readonly string[] AssetPaths =
    {
        Game0World.HeroAtlas + ".png", Game0World.HeroAtlas + ".json", Game0World.ManAtlas + ".png", Game0World.ManAtlas + ".json",
        "images/road.png", "images/roadside.png", "images/sky.png", "images/tree_0.png", "images/tree_1.png",
        "images/house_0.png", "images/house_1.png", "images/house_2.png",
        "images/obstacle_0.png", "images/obstacle_1.png", "images/obstacle_2.png", Game0World.ObstacleTable,
        "images/shield.png", "images/glow.png",
        "images/skill0_bigball.png", "images/skill0_beam.png", "images/skill0_ball.png", "images/skill1_front.png",
        "ui/rage_frame.png", "ui/rage_fill.png", "ui/skill0_on.png", "ui/skill0_off.png", "ui/skill1_on.png", "ui/skill1_off.png",
        "ui/heart.png", RunFrame.FailedImage, "ui/btn_replay.png", "ui/btn_menu.png", "ui/btn_leaderboard.png",
    };

    /// <summary>What the runner's camera draws over and over, mixed back to front: one atlas group for a window to pack.</summary>
    public static readonly string[] RunnerAtlas =
    {
        Game0World.HeroAtlas + ".png", Game0World.ManAtlas + ".png", "images/road.png", "images/roadside.png",
        "images/tree_0.png", "images/tree_1.png", "images/house_0.png", "images/house_1.png", "images/house_2.png",
        "images/obstacle_0.png", "images/obstacle_1.png", "images/obstacle_2.png", "images/shield.png", "images/glow.png",
    };

    /// <summary>What the shell knows of the runner.</summary>
    public static readonly GameDescriptor Descriptor = new()
    {
        Number = 0,
        CardImage = "ui/btn_game0.png",
        Name = ("街头乱斗", "Lane Brawl"),
        // No best line on the card: the title's own plaque shows the runner's best.
        CardBest = null,
        BoardId = GameSettings.FIGHT_ID,
        ScoreText = s => s.ToString(CultureInfo.InvariantCulture) + "m",
        TipImage = RunFrame.TipImage(0),
        HowToPlay = () => Game0Hud.HowToPlay,
        Assets = AssetPaths.Concat(Game0Skills.AssetPaths).ToArray(),
        AtlasGroup = RunnerAtlas,
        Build = Build,
    };

    static void Build(RunFrame frame)
    {
        var scene = frame.Scene;
        var world = Game0World.Build(scene);
        var hud = Game0Hud.Build(frame, world);

        var level = world.Level;
        level.m_levelFailedUI = hud.LevelFailed;
        level.m_level0ControlUI = hud.Control;
        level.m_pause = frame.Pause;
        level.m_skill0 = CutInGroup(scene, "Skill0CutIn");
        level.m_skill1 = CutInGroup(scene, "Skill1CutIn");
        Game0Skills.Build(scene, level);
        frame.RunGoing = () => level.IsAlive;

        if (frame.Bot is { } bot)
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
