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
/// row on the far pavement, the street of two lanes with the painted centre line between them, the near kerb and
/// pavement down to the view's bottom edge, the obstacle row with its hidden template, the hero and the hidden fly
/// animation. The street is laid out from the lanes: each lane's feet run along the middle of its half of the road.
/// </summary>
public static class Game2World
{
    public const string HeroAtlas = "sprites/hero_side";
    public const string FlyAtlas = "sprites/flyplayer";
    /// <summary>Half the view's height: 1920 pixels of a 1080 x 1920 screen at 100 pixels a unit.</summary>
    public const float OrthographicSize = 9.6f;
    /// <summary>The camera's height: the near pavement ends at the view's bottom edge, the sky reaches its top.</summary>
    public const float CameraY = 1.1f;
    /// <summary>The painted centre line, and the far and near edges of the road: a lane's width either side of it.</summary>
    public static float CentreLineY => (Level2.laneY[0] + Level2.laneY[1]) / 2;
    public static float LaneWidth => Level2.laneY[0] - Level2.laneY[1];
    public static float RoadFarY => CentreLineY + LaneWidth;
    public static float RoadNearY => CentreLineY - LaneWidth;
    /// <summary>The far pavement's depth, from the kerb back to the houses.</summary>
    public const float FarPavement = 0.7f, KerbHeight = 0.22f;
    /// <summary>Where the houses stand (their bottoms): the back of the far pavement.</summary>
    public static float HouseBase => RoadFarY + KerbHeight + FarPavement;
    /// <summary>The houses are drawn a third larger than their pictures, so that the row fills the view above the street.</summary>
    public const float HouseScale = 1.35f;

    public static readonly string[] AssetPaths =
    {
        HeroAtlas + ".png", HeroAtlas + ".json", FlyAtlas + ".png", FlyAtlas + ".json", "images/sky.png",
        "images/house_0.png", "images/house_1.png", "images/house_2.png",
        "ui/run_up.png", "ui/run_down.png", "ui/run_center_0.png", "ui/run_center_1.png",
    };

    static readonly Color FarLane = Color.FromHex(0x776770), NearLane = Color.FromHex(0x6A5A62), Paint = Color.FromHex(0xE8D6B8),
        Kerb = Color.FromHex(0xB9A79C), Pavement = Color.FromHex(0x8F7F80), Joint = Color.FromHex(0x6E5F63);

    public static Level2 Build(SceneHandle scene)
    {
        var rt = scene.Runtime;
        var a = rt.Assets;
        var level = scene.CreateObject("Level2").AddComponent<Level2>();

        var cam = scene.CreateObject("MainCamera");
        cam.LocalPosition = new Vector3(0, CameraY, -10);
        cam.AddComponent(new Camera
        {
            Orthographic = true,
            OrthographicSize = OrthographicSize,
            IsMain = true,
            // The colour of the sky picture's hills, behind the houses' feet.
            BackgroundColor = Color.FromHex(0x584461),
        });

        // The sky from the houses' feet to the top of the view (its hills go behind the houses).
        var sky = a.Sprite("images/sky.png", 0.5f, 0f);
        Sprite(scene, null, "Sky", sky, new Vector3(0, HouseBase - 0.8f, 0), -100).LocalScale = new Vector3(1.2f, 1.2f, 1);

        var houses = new HouseManager();
        var row = scene.CreateObject("Houses");
        for (int i = 0; i < 6; i++)
        {
            var sprite = a.Sprite($"images/house_{i % 3}.png");
            float h = (sprite?.WorldSize.Y ?? 3f) * HouseScale;
            var o = Sprite(scene, row, "House" + i, sprite, new Vector3(0, HouseBase + h / 2, 0), -50);
            o.LocalScale = new Vector3(HouseScale, HouseScale, 1);
            houses.m_houses.Add(o.GetComponent<SpriteRenderer>());
        }
        row.AddComponent(houses);

        // The street, far to near; no two bands overlap. The marks on it scroll with the road.
        float centre = CentreLineY, far = RoadFarY, near = RoadNearY, bottom = CameraY - OrthographicSize - 1f;
        Strip(scene, "FarPavement", far + KerbHeight, FarPavement, Pavement, -24);
        Strip(scene, "FarKerb", far, KerbHeight, Kerb, -23);
        Strip(scene, "FarLane", centre, far - centre, FarLane, -22);
        Strip(scene, "NearLane", near, centre - near, NearLane, -22);
        Strip(scene, "NearKerb", near - KerbHeight, KerbHeight, Kerb, -22);
        Strip(scene, "NearPavement", bottom, near - KerbHeight - bottom, Pavement, -22);
        var marks = new List<StreetMarks>
        {
            Marks(scene, "CentreLine", centre, 1.3f, 0.16f, Paint, 2.6f),
            Marks(scene, "FarJoints", far + KerbHeight + FarPavement / 2, 0.07f, FarPavement, Joint, 1.8f),
            Marks(scene, "NearJoints", (near - KerbHeight + bottom) / 2, 0.08f, near - KerbHeight - bottom, Joint, 2.2f),
        };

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
        level.m_streetMarks = marks;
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

    /// <summary>
    /// A row of <paramref name="width"/> x <paramref name="height"/> marks centred on <paramref name="y"/>, one every
    /// <paramref name="spacing"/>, enough to cover the view and one more at each end.
    /// </summary>
    static StreetMarks Marks(SceneHandle scene, string name, float y, float width, float height, Color color, float spacing)
    {
        var row = scene.CreateObject(name);
        var marks = new StreetMarks { spacing = spacing };
        var white = Overlay.White;
        var size = white.WorldSize;
        int count = (int)MathF.Ceiling(2f * OrthographicSize * 9f / 16f / spacing) + 3;
        for (int i = 0; i < count; i++)
        {
            var o = scene.CreateObject(name + i, row);
            o.LocalPosition = new Vector3(i * spacing, y, 0);
            o.LocalScale = new Vector3(width / size.X, height / size.Y, 1);
            o.AddComponent(new SpriteRenderer { Sprite = white, SortingOrder = -21, Color = color });
            marks.m_marks.Add(o);
        }
        row.AddComponent(marks);
        return marks;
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
