using System.Numerics;
using LaneBrawl.Anim;
using LaneBrawl.Engine.Assets;
using LaneBrawl.Engine.Render;
using LaneBrawl.Engine.Scene;
using LaneBrawl.JumpRun;
using LaneBrawl.Platform;
using LaneBrawl.Platform.Overlays;

namespace LaneBrawl.JumpRun;

/// <summary>
/// The jump-run's world, seen from the side through an orthographic camera at 100 pixels a unit: the sky, the house
/// row, the two lanes of the street, the obstacle row with its hidden template, the hero and the hidden fly animation.
/// </summary>
public static class Game2World
{
    public const string HeroAtlas = "sprites/hero_side";
    public const string FlyAtlas = "sprites/flyplayer";
    /// <summary>Half the view's height: 1920 pixels of a 1080 x 1920 screen at 100 pixels a unit.</summary>
    public const float OrthographicSize = 9.6f;
    /// <summary>Where the houses stand (their bottoms), above the upper lane.</summary>
    public const float HouseBase = -0.9f;

    public static readonly string[] AssetPaths =
    {
        HeroAtlas + ".png", HeroAtlas + ".json", FlyAtlas + ".png", FlyAtlas + ".json", "images/sky.png",
        "images/house_0.png", "images/house_1.png", "images/house_2.png",
        "ui/run_up.png", "ui/run_down.png", "ui/run_center_0.png", "ui/run_center_1.png",
    };

    public static Level2 Build(SceneHandle scene)
    {
        var rt = scene.Runtime;
        var a = rt.Assets;
        var level = scene.CreateObject("Level2").AddComponent<Level2>();

        var cam = scene.CreateObject("MainCamera");
        // A little below the middle of the street, so the sky and the houses fill the top of a tall view.
        cam.LocalPosition = new Vector3(0, -1.2f, -10);
        cam.AddComponent(new Camera
        {
            Orthographic = true,
            OrthographicSize = OrthographicSize,
            IsMain = true,
            BackgroundColor = Color.FromHex(0x584461),
        });

        // Sky behind everything, across the top half.
        Sprite(scene, null, "Sky", a.Sprite("images/sky.png"), new Vector3(0, 4.6f, 0), -100).LocalScale = new Vector3(1.2f, 1.2f, 1);

        var houses = new HouseManager();
        var row = scene.CreateObject("Houses");
        for (int i = 0; i < 6; i++)
        {
            var sprite = a.Sprite($"images/house_{i % 3}.png");
            float h = sprite?.WorldSize.Y ?? 3f;
            var o = Sprite(scene, row, "House" + i, sprite, new Vector3(0, HouseBase + h / 2, 0), -50);
            houses.m_houses.Add(o.GetComponent<SpriteRenderer>());
        }
        row.AddComponent(houses);

        // The street: a far pavement, the upper lane, a kerb line, the lower lane.
        Strip(scene, "UpperLane", Level2.laneY[0] - 0.6f, 2.4f, Color.FromHex(0x7A6A70), -20);
        Strip(scene, "LowerLane", Level2.laneY[1] - 0.9f, 3.0f, Color.FromHex(0x6A5A62), -19);
        Strip(scene, "Kerb", (Level2.laneY[0] + Level2.laneY[1]) / 2 - 0.1f, 0.18f, Color.FromHex(0xE8D6B8), -18);
        Strip(scene, "Gutter", Level2.laneY[1] - 8.6f, 8.2f, Color.FromHex(0x4A3A44), -19);

        var obstacles = scene.CreateObject("Obstacles").AddComponent<RunObstacleManager>();
        obstacles.m_runObstacleTemplate = ObstacleTemplate(scene, a);

        var heroObject = scene.CreateObject("Hero");
        heroObject.AddComponent(new SpriteRenderer { SortingOrder = 35 });
        // Frames are 240 pixels high with the feet 8 above the bottom: the pivot goes to the feet.
        var hero = new SpriteClip { m_textureAtlas = a.Texture(HeroAtlas + ".png"), m_atlasJsonPath = HeroAtlas + ".json", m_pivotOffset = new Vector2(0, -112), m_isPaused = true };
        heroObject.AddComponent(hero);

        var flyObject = scene.CreateObject("PlayerFly");
        flyObject.AddComponent(new SpriteRenderer { SortingOrder = 40 });
        var fly = new PlayerFly { m_textureAtlas = a.Texture(FlyAtlas + ".png"), m_atlasJsonPath = FlyAtlas + ".json", m_fps = 12, isLoop = false, m_isPaused = true };
        flyObject.AddComponent(fly);
        flyObject.LocalScale = new Vector3(1.4f, 1.4f, 1);
        flyObject.Hide();

        level.m_obstacles = obstacles;
        level.m_houses = houses;
        level.m_hero = hero;
        level.m_flyTemplate = fly;
        return level;
    }

    /// <summary>
    /// The hidden obstacle: cones in the upper and in the lower lane are its blockers; a hanging warning beam over the
    /// blocked side of the street is the art of a one-lane obstacle, a barrel across the kerb the art of one to jump.
    /// </summary>
    static RunObstacle ObstacleTemplate(SceneHandle scene, AssetStore a)
    {
        var o = scene.CreateObject("RunObstacleTemplate");
        var r = new RunObstacle();
        var cones = a.Sprite("ui/run_down.png", 0.5f, 0.04f);
        r.m_upObstacle = Sprite(scene, o, "Up", cones, new Vector3(0, Level2.laneY[0], 0), 14);
        r.m_upObstacle.LocalScale = new Vector3(0.8f, 0.8f, 1);
        r.m_downObstacle = Sprite(scene, o, "Down", cones, new Vector3(0, Level2.laneY[1], 0), 30);
        r.m_upDownObstacles = new SceneObject?[] { Sprite(scene, o, "Beam", a.Sprite("ui/run_up.png", 0.5f, 0.1f), new Vector3(0, Level2.laneY[0] + 2.2f, 0), 12) };
        var mid = (Level2.laneY[0] + Level2.laneY[1]) / 2;
        r.m_jumpObstacles = new SceneObject?[]
        {
            Sprite(scene, o, "Barrel0", a.Sprite("ui/run_center_0.png", 0.5f, 0.05f), new Vector3(0, mid - 0.3f, 0), 32),
            Sprite(scene, o, "Barrel1", a.Sprite("ui/run_center_1.png", 0.5f, 0.05f), new Vector3(0, mid - 0.3f, 0), 32),
        };
        o.AddComponent(r);
        o.Hide();
        return r;
    }

    static SceneObject Sprite(SceneHandle scene, SceneObject? parent, string name, Sprite? sprite, Vector3 at, int order)
    {
        var o = scene.CreateObject(name, parent);
        o.LocalPosition = at;
        o.AddComponent(new SpriteRenderer { Sprite = sprite, SortingOrder = order });
        return o;
    }

    /// <summary>A flat band across the whole view, from <paramref name="bottom"/> up by <paramref name="height"/>.</summary>
    static void Strip(SceneHandle scene, string name, float bottom, float height, Color color, int order)
    {
        var white = Overlay.White;
        var o = scene.CreateObject(name);
        o.LocalPosition = new Vector3(0, bottom + height / 2, 0);
        var size = white.WorldSize;
        o.LocalScale = new Vector3(40f / size.X, height / size.Y, 1);
        o.AddComponent(new SpriteRenderer { Sprite = white, SortingOrder = order, Color = color });
    }
}
