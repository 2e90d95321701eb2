using System.Numerics;
using LaneBrawl.Engine;
using LaneBrawl.Engine.Physics;
using LaneBrawl.Engine.Render;
using LaneBrawl.Engine.Scene;
using LaneBrawl.LoadYard;
using LaneBrawl.Runner;
using LaneBrawl.Shell;
using LaneBrawl.Frame;

namespace LaneBrawl.LoadYard;

/// <summary>
/// The loading yard "Game3", built in code: the yard under an orthographic camera, walls that keep the props in
/// view, the truck with its load surface "overlap", the ball thrower, the level script and its interface. With the
/// bot on, a scripted player drags each prop to the truck.
/// </summary>
public static class Game3Scene
{
    public const string Name = "Game3";
    /// <summary>The truck's place when parked, and the view's size: 16 units high.</summary>
    public const float PARK_X = 2.2f, VIEW_SIZE = 8f;

    public static readonly string[] AssetPaths = YardProps.AssetPaths.Concat(new[]
    {
        "images/yard.png", "images/yard_ground.png", "images/truck.png", "ui/btn_replay.png", "ui/btn_menu.png",
        "sounds/yardPick.wav", "sounds/yardDrop.wav", "sounds/yardHit.wav", "sounds/yardDeliver.wav",
    }).ToArray();

    /// <summary>What the shell knows of the loading yard.</summary>
    public static readonly GameDescriptor Descriptor = new()
    {
        Number = Level3.GAME,
        CardImage = "ui/btn_game3.png",
        Name = ("装车大作战", "Loading Yard"),
        CardBest = best => App.GetStrWithLange("最高：" + best + " 车", "Best: " + best + (best == 1 ? " load" : " loads")),
        BoardId = GameSettings.YARD_ID,
        ScoreText = s => App.GetStrWithLange(s + " 车", s + (s == 1 ? " load" : " loads")),
        // The start panel: the rules drawn (a prop dragged onto the bed, a ball tapped away), then how a load is delivered.
        TipImage = RunFrame.TipImage(Level3.GAME),
        HowToPlay = () => Game3Hud.HowToPlay,
        Assets = AssetPaths,
        Build = Build,
    };

    static void Build(RunFrame frame)
    {
        var scene = frame.Scene;
        var a = scene.Runtime.Assets;
        var cameraObject = scene.CreateObject("MainCamera");
        cameraObject.LocalPosition = new Vector3(0, 5f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = VIEW_SIZE;
        camera.IsMain = true;
        camera.BackgroundColor = Color.FromHex(0xF0A070);
        camera.Backdrop = a.Sprite("images/yard.png");
        cameraObject.AddComponent<DebugToggle>();

        var ground = scene.CreateObject("ground");
        ground.LocalPosition = new Vector3(0, -1f, 0);
        ground.AddComponent(new BoxCollider3D { Size = new Vector3(60, 2, 3), Friction = 0.8f });
        var groundArt = scene.CreateObject("GroundArt", ground);
        groundArt.AddComponent(new SpriteRenderer { Sprite = a.Sprite("images/yard_ground.png"), SortingOrder = -5 });

        // The props stay in view; they keep to the plane by themselves (their z is frozen), which costs less than a
        // wall in front and one behind that every prop lies next to.
        Wall(scene, "wallL", new Vector3(-4.75f, 8, 0), new Vector3(0.5f, 30, 3));
        Wall(scene, "wallR", new Vector3(4.75f, 8, 0), new Vector3(0.5f, 30, 3));
        Wall(scene, "ceiling", new Vector3(0, 13.6f, 0), new Vector3(12, 0.5f, 3));

        var truck = Truck(scene, a.Sprite("images/truck.png"));

        var sounds = scene.CreateObject("YardSounds").AddComponent(new YardSounds
        {
            m_pick = a.Clip("sounds/yardPick.wav"),
            m_drop = a.Clip("sounds/yardDrop.wav"),
            m_hit = a.Clip("sounds/yardHit.wav"),
            m_deliver = a.Clip("sounds/yardDeliver.wav"),
        }) as YardSounds;

        var balls = scene.CreateObject("Balls").AddComponent(new YardBalls
        {
            targetArea = new Vector3(PARK_X - 1.9f, PARK_X + 0.2f, 2.2f),
        }) as YardBalls;

        var levelObject = scene.CreateObject("Level3");
        var props = scene.CreateObject("Props", levelObject);
        var level = new Level3 { m_truck = truck, m_balls = balls, m_sounds = sounds, m_props = props };
        var hud = Game3Hud.Build(frame, level);
        levelObject.AddComponent(level);
        frame.RunGoing = () => level.IsAlive && level.state != Level3.States.ended;

        if (frame.Bot is { } bot)
            scene.CreateObject("Level3Bot").AddComponent(new Level3Bot { m_level = level, m_tips = frame.Tips, m_replayButton = hud.ReplayButton, session = bot });
    }

    static void Wall(SceneHandle scene, string name, Vector3 at, Vector3 size)
    {
        var o = scene.CreateObject(name);
        o.LocalPosition = at;
        o.AddComponent(new BoxCollider3D { Size = size });
    }

    /// <summary>
    /// The truck, its origin on the ground under its middle: the picture (5.8 x 2.8 units drawn at 0.8), the load
    /// surface "overlap" 1.28 above the ground between two rails, the chassis under it and the cab.
    /// </summary>
    static YardTruck Truck(SceneHandle scene, Sprite? sprite)
    {
        var truck = scene.CreateObject("Truck");
        truck.LocalPosition = new Vector3(PARK_X, 0, 0);
        var art = scene.CreateObject("TruckArt", truck);
        art.LocalPosition = new Vector3(0, 1.12f, 0.2f);
        art.LocalScale = new Vector3(0.8f, 0.8f, 1);
        art.AddComponent(new SpriteRenderer { Sprite = sprite, SortingOrder = -1 });
        Part(scene, truck, "overlap", new Vector3(-0.8f, 1.1f, 0), new Vector3(2.9f, 0.36f, 1.2f));
        Part(scene, truck, "railL", new Vector3(-2.2f, 1.3f, 0), new Vector3(0.16f, 0.62f, 1.2f));
        Part(scene, truck, "railR", new Vector3(0.65f, 1.3f, 0), new Vector3(0.16f, 0.62f, 1.2f));
        // Down to the ground, so nothing slides in under the bed.
        Part(scene, truck, "chassis", new Vector3(-0.65f, 0.46f, 0), new Vector3(2.9f, 0.92f, 1.2f));
        Part(scene, truck, "cab", new Vector3(1.5f, 1.37f, 0), new Vector3(1.4f, 1.74f, 1.2f));
        return (YardTruck)truck.AddComponent(new YardTruck { parkX = PARK_X, exitX = 14f });
    }

    static void Part(SceneHandle scene, SceneObject truck, string name, Vector3 at, Vector3 size)
    {
        var o = scene.CreateObject(name, truck);
        o.LocalPosition = at;
        o.AddComponent(new BoxCollider3D { Size = size, Friction = 0.9f });
    }
}
