using System.Numerics;
using LaneBrawl.Engine;
using LaneBrawl.Engine.Physics;
using LaneBrawl.Engine.Render;
using LaneBrawl.Engine.Scene;
using LaneBrawl.Shell;

namespace LaneBrawl.Proof;

/// <summary>
/// A test bench for the physics in the window (--physics-scene): under an orthographic camera, 2D boxes and balls
/// rain into a bin on the left and 3D crates and balls into a pit on the right, drawn as sprites; a kinematic
/// paddle sweeps through the bin, and a trigger strip lights up while something lies in it. F3 shows the colliders.
/// </summary>
public static class PhysicsScene
{
    public const string Name = "Physics";

    public static void Register(Runtime runtime) =>
        runtime.Scenes.Register(new SceneDefinition(Name, s => Build(runtime, s)));

    static void Build(Runtime runtime, SceneHandle scene)
    {
        var cameraObject = scene.CreateObject("MainCamera");
        cameraObject.LocalPosition = new Vector3(0, 6f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 8f;
        camera.IsMain = true;
        camera.BackgroundColor = Color.FromHex(0x20283A);
        cameraObject.AddComponent<DebugToggle>();

        var stone = Color.FromHex(0x8A93A6);
        // The 2D bin: x from -4.4 to -0.2.
        Wall2D(scene, "floor2D", new Vector3(-2.3f, 0.2f, 0), new Vector2(4.6f, 0.4f), stone);
        Wall2D(scene, "wallL", new Vector3(-4.5f, 4f, 0), new Vector2(0.2f, 8f), stone);
        Wall2D(scene, "wallM", new Vector3(-0.1f, 4f, 0), new Vector2(0.2f, 8f), stone);
        var ramp = Wall2D(scene, "ramp", new Vector3(-3.2f, 6.5f, 0), new Vector2(2f, 0.2f), stone);
        ramp.LocalEulerAngles = new Vector3(0, 0, -18f);

        var strip = Box(scene, "strip", new Vector3(-2.3f, 1.0f, 0.1f), new Vector2(4.2f, 1.2f), new Color(1f, 0.9f, 0.3f, 0.25f), round: false, order: -1);
        strip.AddComponent(new BoxCollider2D { IsTrigger = true });
        strip.AddComponent<TriggerLamp>();

        var paddle = Box(scene, "paddle", new Vector3(-2.3f, 3.2f, 0), new Vector2(1.4f, 0.25f), Color.FromHex(0xE8E8E8), round: false);
        paddle.AddComponent(new Body2D { Kind = BodyKind.Kinematic });
        paddle.AddComponent(new BoxCollider2D());
        paddle.AddComponent<PaddleSweep>();

        // The 3D pit: x from 0.2 to 4.4, 3 units deep in z.
        Wall3D(scene, "floor3D", new Vector3(2.3f, 0.2f, 0), new Vector3(4.6f, 0.4f, 3f), stone);
        Wall3D(scene, "wall3L", new Vector3(0.1f, 4f, 0), new Vector3(0.2f, 8f, 3f), stone);
        Wall3D(scene, "wall3R", new Vector3(4.5f, 4f, 0), new Vector3(0.2f, 8f, 3f), stone);
        Wall3D(scene, "wall3B", new Vector3(2.3f, 4f, 1.6f), new Vector3(4.6f, 8f, 0.2f), null);
        Wall3D(scene, "wall3F", new Vector3(2.3f, 4f, -1.6f), new Vector3(4.6f, 8f, 0.2f), null);

        var rain = scene.CreateObject("Rain");
        rain.AddComponent(new PhysicsRain { Scene = scene });
    }

    static SceneObject Wall2D(SceneHandle scene, string name, Vector3 at, Vector2 size, Color color)
    {
        var o = Box(scene, name, at, size, color, round: false);
        o.AddComponent(new BoxCollider2D());
        return o;
    }

    static void Wall3D(SceneHandle scene, string name, Vector3 at, Vector3 size, Color? color)
    {
        if (color is { } c)
        {
            // Scaled to its face: the collider's size is given in the object's units.
            var o = Box(scene, name, at, new Vector2(size.X, size.Y), c, round: false);
            o.AddComponent(new BoxCollider3D { Size = new Vector3(1, 1, size.Z) });
            return;
        }
        var wall = scene.CreateObject(name);
        wall.LocalPosition = at;
        wall.AddComponent(new BoxCollider3D { Size = size });
    }

    /// <summary>An object drawn as a flat box or ball of the given size in world units.</summary>
    internal static SceneObject Box(SceneHandle scene, string name, Vector3 at, Vector2 size, Color color, bool round,
        int order = 0, float depth = 1f)
    {
        var o = scene.CreateObject(name);
        o.LocalPosition = at;
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = round ? BallSprite : SlabSprite;
        r.Color = color;
        r.SortingOrder = order;
        // The sprites are one unit across: the scale gives the size, and the collider, sized from the sprite, follows.
        o.LocalScale = new Vector3(size.X, size.Y, depth);
        return o;
    }

    static Sprite? slab, ball;
    static Sprite SlabSprite => slab is { IsDestroyed: false } s ? s : slab = Sprite.Whole(Picture(false));
    static Sprite BallSprite => ball is { IsDestroyed: false } s ? s : ball = Sprite.Whole(Picture(true));

    /// <summary>A white square or disc of 100 pixels (one unit) with a darker rim, tinted by the renderer.</summary>
    static Texture Picture(bool round)
    {
        const int n = 100;
        var t = new Texture(n, n, round ? "physics_ball" : "physics_slab");
        for (int y = 0; y < n; y++)
        for (int x = 0; x < n; x++)
        {
            float dx = x + 0.5f - n / 2f, dy = y + 0.5f - n / 2f;
            float inside = round ? n / 2f - MathF.Sqrt(dx * dx + dy * dy) : n / 2f - MathF.Max(MathF.Abs(dx), MathF.Abs(dy));
            byte a = (byte)(Math.Clamp(inside + 0.5f, 0f, 1f) * 255);
            byte v = inside < 7 ? (byte)150 : (byte)255;
            t.SetPixel(x, y, new Color32(v, v, v, a));
        }
        t.Apply();
        return t;
    }
}
