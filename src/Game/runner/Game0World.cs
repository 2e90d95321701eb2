using System.Numerics;
using System.Text.Json;
using LaneBrawl.Engine;
using LaneBrawl.Engine.Render;
using LaneBrawl.Engine.Scene;
using LaneBrawl.Runner;
using LaneBrawl.TapGame;

namespace LaneBrawl.Runner;

/// <summary>
/// The 3D part of "Game0": the level object with the hero, the hidden templates (road segment with its scenery, man,
/// obstacles, shield, skill effects) and the camera behind and above the hero with the sky.
/// Sprites are at 100 pixels per unit; ground pieces lie flat (rotated 90° about x, their top towards +z).
/// </summary>
public sealed class Game0World
{
    public const string HeroAtlas = "sprites/hero";
    public const string ManAtlas = "sprites/man";
    public const string ObstacleTable = "images/obstacles.json";

    /// <summary>Sorting orders: the ground first, then everything standing on it, farthest first.</summary>
    public const int SkyOrder = -100, GroundOrder = 0, BeamOrder = 1, StandingOrder = 10;

    /// <summary>z of the first segment's far end; the segment reaches 10.24 back from there, under the camera.</summary>
    public const float FirstSegmentZ = 3.6f;
    /// <summary>The camera looks down the road at this angle; the wide view keeps the hero in sight in the outer lanes.</summary>
    public const float CameraPitch = 24f, CameraFieldOfView = 96f;
    /// <summary>
    /// The camera follows this share of a lane change: with the view's distance, height, pitch and field of view alone
    /// the hero stood half outside the portrait view in the outer lanes, and a wider or higher view lost the road ahead.
    /// </summary>
    public const float CameraFollowX = 0.5f;
    /// <summary>Used where images/obstacles.json gives no value: crates, dog, barrier.</summary>
    static readonly float[] defaultOffsetZ = { 0.5f, 0.3f, 0.2f };

    Game0World(Level0 level, CameraFollow camera) { Level = level; Camera = camera; }

    public Level0 Level { get; }
    public CameraFollow Camera { get; }

    public static Game0World Build(SceneHandle scene)
    {
        var rt = scene.Runtime;
        var a = rt.Assets;

        var levelObject = scene.CreateObject("Level0");
        var level = levelObject.AddComponent<Level0>();

        var heroObject = scene.CreateObject("Hero", levelObject);
        heroObject.AddComponent(new SpriteRenderer { SortingOrder = StandingOrder });
        var glow = scene.CreateObject("Glow", heroObject);
        glow.LocalPosition = new Vector3(0, 1.1f, 0.05f); // just behind him
        glow.LocalScale = new Vector3(1.1f, 1.1f, 1f);
        glow.AddComponent(new SpriteRenderer { Sprite = a.Sprite("images/glow.png"), SortingOrder = StandingOrder, Color = new Color(1f, 0.95f, 0.7f, 0.9f) });
        var hero = new Level0Player
        {
            m_textureAtlas = a.Texture(HeroAtlas + ".png"),
            m_atlasJsonPath = HeroAtlas + ".json",
            // The frames' feet are 112 px below their centre: the pivot goes to the feet, so he stands at y = 0.
            m_pivotOffset = new Vector2(0, -112),
            m_fps = 15,
            m_lightBall = glow,
        };
        heroObject.AddComponent(hero);
        level.m_player = hero;

        var templates = scene.CreateObject("Templates");
        level.m_roadTemplate = RoadSegment(scene, templates, a);
        level.m_manTemplate = Man(scene, templates, a);
        level.m_obstacleTemplates = Obstacles(scene, templates, rt);
        level.m_shieldTemplate = Shield(scene, templates, a);
        level.m_skill0EffectTemplate = Skill0Effect(scene, templates, a);
        level.m_skill1EffectTemplate = Skill1Effect(scene, templates, a);
        level.m_copyPool = CopyPool(levelObject, level);

        var camera = MainCamera(scene, a);
        level.m_mainCamera = camera;
        return new Game0World(level, camera);
    }

    /// <summary>
    /// The pool the level spawns from, under the level's object so that hiding the level hides what it spawned. Each
    /// template is checked here: one that could not be renewed would fail now, not at its first spawn.
    /// </summary>
    static CopyPool CopyPool(SceneObject levelObject, Level0 level)
    {
        var pool = new CopyPool(levelObject);
        pool.Prepare(level.m_roadTemplate);
        pool.Prepare(level.m_manTemplate.SceneObject);
        foreach (var o in level.m_obstacleTemplates) pool.Prepare(o.SceneObject);
        pool.Prepare(level.m_shieldTemplate);
        if (level.m_skill0EffectTemplate != null) pool.Prepare(level.m_skill0EffectTemplate.SceneObject);
        if (level.m_skill1EffectTemplate != null) pool.Prepare(level.m_skill1EffectTemplate.SceneObject);
        return pool;
    }

    static SpriteRenderer Sprite(SceneHandle scene, SceneObject parent, string name, Sprite? sprite, Vector3 at, int order, bool flat = false)
    {
        var o = scene.CreateObject(name, parent);
        o.LocalPosition = at;
        if (flat) o.LocalEulerAngles = new Vector3(90, 0, 0);
        var r = new SpriteRenderer { Sprite = sprite, SortingOrder = order };
        o.AddComponent(r);
        return r;
    }

    static SceneObject Hidden(SceneHandle scene, SceneObject parent, string name)
    {
        var o = scene.CreateObject(name, parent);
        o.Hide();
        return o;
    }

    /// <summary>
    /// The road with a roadside band on each side, and three variants of trees beside it and houses beyond it (far enough
    /// out that they are only seen from a distance, where the wide view does not stretch them).
    /// </summary>
    static SceneObject RoadSegment(SceneHandle scene, SceneObject templates, Engine.Assets.AssetStore a)
    {
        var segment = Hidden(scene, templates, "RoadSegment");
        segment.LocalPosition = new Vector3(0, 0, FirstSegmentZ);
        // Pivot at the far edge: a segment lies between its z − 10.24 and its z.
        Sprite(scene, segment, "Road", a.Sprite("images/road.png", 0.5f, 1f), Vector3.Zero, GroundOrder, flat: true);
        var side = a.Sprite("images/roadside.png", 0.5f, 1f);
        Sprite(scene, segment, "SideRight", side, new Vector3(7.68f, 0, 0), GroundOrder, flat: true);
        Sprite(scene, segment, "SideLeft", side, new Vector3(-7.68f, 0, 0), GroundOrder, flat: true).FlipX = true;

        var trees = new[] { a.Sprite("images/tree_0.png", 0.5f, 0f), a.Sprite("images/tree_1.png", 0.5f, 0f) };
        var houses = new[] { a.Sprite("images/house_0.png", 0.5f, 0f), a.Sprite("images/house_1.png", 0.5f, 0f), a.Sprite("images/house_2.png", 0.5f, 0f) };
        // (sprite, x, z from the far edge) per variant.
        var layout = new (Sprite?, float, float)[][]
        {
            new[] { (houses[0], -11.4f, -6.0f), (trees[0], -6.9f, -1.5f), (trees[1], 7.0f, -7.5f), (trees[0], 8.6f, -2.5f) },
            new[] { (trees[1], -7.0f, -8.0f), (trees[1], -8.8f, -3.0f), (houses[1], 11.5f, -5.5f), (trees[0], 6.8f, -1.0f) },
            new[] { (trees[0], -7.4f, -4.5f), (houses[2], -11.8f, -9.0f), (houses[2], 11.6f, -6.5f), (trees[1], 6.9f, -1.5f) },
        };
        var scenery = new RoadsideScenery { m_variants = new SceneObject?[layout.Length] };
        for (int v = 0; v < layout.Length; v++)
        {
            var variant = scene.CreateObject("Scenery" + v, segment);
            foreach (var (sprite, x, z) in layout[v]) Sprite(scene, variant, sprite?.Name ?? "prop", sprite, new Vector3(x, 0, z), StandingOrder);
            scenery.m_variants[v] = variant;
        }
        segment.AddComponent(scenery);
        return segment;
    }

    static Level0Man Man(SceneHandle scene, SceneObject templates, Engine.Assets.AssetStore a)
    {
        var o = Hidden(scene, templates, "Man");
        o.AddComponent(new SpriteRenderer { SortingOrder = StandingOrder });
        var man = new Level0Man
        {
            m_textureAtlas = a.Texture(ManAtlas + ".png"),
            m_atlasJsonPath = ManAtlas + ".json",
            m_pivotOffset = new Vector2(0, -112),
            m_fps = 8,
        };
        o.AddComponent(man);
        return man;
    }

    static Level0Obstacle[] Obstacles(SceneHandle scene, SceneObject templates, Runtime rt)
    {
        var offsets = ReadOffsets(rt);
        var list = new Level0Obstacle[defaultOffsetZ.Length];
        for (int k = 0; k < list.Length; k++)
        {
            var o = Hidden(scene, templates, "Obstacle" + k);
            o.AddComponent(new SpriteRenderer { Sprite = rt.Assets.Sprite($"images/obstacle_{k}.png", 0.5f, 0f), SortingOrder = StandingOrder });
            list[k] = o.AddComponent(new Level0Obstacle { m_offsetZ = offsets[k] }) as Level0Obstacle ?? throw new InvalidOperationException();
        }
        return list;
    }

    /// <summary>The contact offsets of the obstacle kinds from images/obstacles.json; a missing or bad entry keeps its default.</summary>
    internal static float[] ReadOffsets(Runtime rt)
    {
        var result = (float[])defaultOffsetZ.Clone();
        var text = rt.Assets.Exists(ObstacleTable) ? rt.Assets.Text(ObstacleTable) : null;
        if (text == null)
        {
            rt.Log.Warn($"{ObstacleTable} is missing; obstacles use their default contact offsets");
            return result;
        }
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Array) throw new JsonException("the top level is not a list");
            foreach (var entry in doc.RootElement.EnumerateArray())
            {
                if (entry.ValueKind != JsonValueKind.Object
                    || !entry.TryGetProperty("file", out var file) || file.ValueKind != JsonValueKind.String
                    || !entry.TryGetProperty("offsetZ", out var off) || !off.TryGetSingle(out float value)) continue;
                string name = file.GetString()!;
                for (int k = 0; k < result.Length; k++)
                    if (name == $"obstacle_{k}.png")
                    {
                        if (float.IsFinite(value) && value >= 0 && value < 5) result[k] = value;
                        else rt.Log.Warn($"{ObstacleTable}: offsetZ {value} of {name} is out of range; keeping {result[k]}");
                    }
            }
        }
        catch (JsonException e)
        {
            rt.Log.Warn($"{ObstacleTable} could not be read ({e.Message}); obstacles use their default contact offsets");
        }
        return result;
    }

    static SceneObject Shield(SceneHandle scene, SceneObject templates, Engine.Assets.AssetStore a)
    {
        var shield = Hidden(scene, templates, "Shield");
        var look = Sprite(scene, shield, "Look", a.Sprite("images/shield.png"), new Vector3(0, 0.9f, 0), StandingOrder);
        look.SceneObject.LocalScale = new Vector3(1.1f, 1.1f, 1f);
        var halo = Sprite(scene, shield, "Halo", a.Sprite("images/glow.png"), new Vector3(0, 0.9f, 0.02f), StandingOrder);
        halo.SceneObject.LocalScale = new Vector3(0.6f, 0.6f, 1f);
        halo.Color = new Color(0.7f, 1f, 0.9f, 0.8f);
        return shield;
    }

    /// <summary>A big ball travelling ahead, a beam laid along the road from the start to it, and a ball at the start.</summary>
    static Jipaiqigong Skill0Effect(SceneHandle scene, SceneObject templates, Engine.Assets.AssetStore a)
    {
        var o = Hidden(scene, templates, "Jipaiqigong");
        // The beam's pivot is its start (bottom edge); lying flat, its local y runs along +z.
        var beam = Sprite(scene, o, "Beam", a.Sprite("images/skill0_beam.png", 0.5f, 0f), new Vector3(0, 1.0f, 0), BeamOrder, flat: true);
        var bigBall = Sprite(scene, o, "BigBall", a.Sprite("images/skill0_bigball.png"), new Vector3(0, 1.2f, 0), StandingOrder);
        var ball = Sprite(scene, o, "Ball", a.Sprite("images/skill0_ball.png"), new Vector3(0, 1.2f, -0.2f), StandingOrder);
        var fx = new Jipaiqigong { m_line = beam.SceneObject, m_bigBall = bigBall.SceneObject, m_ball = ball.SceneObject };
        o.AddComponent(fx);
        return fx;
    }

    /// <summary>A row of hearts across all three lanes.</summary>
    static Heartqigong Skill1Effect(SceneHandle scene, SceneObject templates, Engine.Assets.AssetStore a)
    {
        var o = Hidden(scene, templates, "Heartqigong");
        Sprite(scene, o, "Front", a.Sprite("images/skill1_front.png", 0.5f, 0f), new Vector3(0, 0.2f, 0), StandingOrder);
        var fx = new Heartqigong();
        o.AddComponent(fx);
        return fx;
    }

    static CameraFollow MainCamera(SceneHandle scene, Engine.Assets.AssetStore a)
    {
        var o = scene.CreateObject("MainCamera");
        o.LocalPosition = new Vector3(0, CameraFollow.HeightAboveTarget, -CameraFollow.DistanceBehindTarget);
        o.LocalEulerAngles = new Vector3(CameraPitch, 0, 0);
        o.AddComponent(new Camera
        {
            FieldOfView = CameraFieldOfView,
            Near = 0.3f,
            Far = 400f,
            // Grass beyond the roadside bands, up to the sky.
            BackgroundColor = Color.FromHex(0x86B455),
            IsMain = true,
        });
        // The sky hangs far ahead in the camera's own frame, its hills just under the far end of the road, so the road
        // runs into them: that end is some 145 units ahead and the camera's height below it.
        var sky = a.Sprite("images/sky.png", 0.5f, 0f);
        const float distance = 300f;
        const float deg = MathF.PI / 180f;
        float tan = MathF.Tan(CameraFieldOfView * 0.5f * deg);
        float roadEnd = MathF.Tan(CameraPitch * deg - MathF.Atan(CameraFollow.HeightAboveTarget / 145f)) / tan; // in view heights from the centre
        float width = 2f * distance * tan * (9f / 16f) * 1.15f;
        var skyRenderer = Sprite(scene, o, "Sky", sky, new Vector3(0, (roadEnd - 0.02f) * distance * tan, distance), SkyOrder);
        if (sky != null)
        {
            float scale = width / sky.WorldSize.X;
            skyRenderer.SceneObject.LocalScale = new Vector3(scale, scale, 1f);
        }
        o.AddComponent(new CameraFollow { m_followX = CameraFollowX });
        return o.GetComponent<CameraFollow>()!;
    }
}
