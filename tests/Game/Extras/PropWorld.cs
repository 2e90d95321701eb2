using System.Numerics;
using LaneBrawl.Engine.Physics;
using LaneBrawl.Engine.Render;
using LaneBrawl.Engine.Scene;
using LaneBrawl.Tests.Anim;
using LaneBrawl.LoadYard;

namespace LaneBrawl.Tests.Extras;

/// <summary>
/// A headless scene for the physics props: an orthographic main camera looking along +z at the origin, a floor
/// named "overlap floor" along y = 0, and helpers to place draggable boxes and press the pointer over them.
/// </summary>
public sealed class PropWorld : IDisposable
{
    public PropWorld() => W = new AnimWorld();

    public AnimWorld W { get; }
    public Camera Camera { get; private set; } = null!;
    public SceneHandle Scene { get; private set; } = null!;
    public float Left => Camera.ViewportToWorldPoint(new Vector3(0, 1, 0)).X;
    public float Right => Camera.ViewportToWorldPoint(new Vector3(1, 1, 0)).X;

    public void Build(Action<SceneHandle> build, string floorName = "overlap floor") => W.Build(s =>
    {
        Scene = s;
        var cam = s.CreateObject("Camera");
        cam.LocalPosition = new Vector3(0, 3, -10);
        Camera = (Camera)cam.AddComponent(new Camera { Orthographic = true, OrthographicSize = 6, IsMain = true });
        var floor = s.CreateObject(floorName);
        floor.LocalPosition = new Vector3(0, -0.5f, 0);
        floor.AddComponent(new BoxCollider3D { Size = new Vector3(40, 1, 4) });
        build(s);
    });

    /// <summary>A box of one unit with a body and a drag component, on the given physics layer.</summary>
    public static DragDrop Prop(SceneHandle s, string name, Vector3 at, int layer = 3)
    {
        var o = s.CreateObject(name);
        o.LocalPosition = at;
        o.Layer = layer;
        o.AddComponent(new Body3D { FreezeRotation = true });
        o.AddComponent(new BoxCollider3D { Size = Vector3.One });
        return (DragDrop)o.AddComponent(new DragDrop());
    }

    public Vector2 ScreenOf(Vector3 world)
    {
        var p = Camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    public void Press(Vector3 world) => W.Runtime.Pointer.Press(ScreenOf(world));
    public void MoveTo(Vector3 world) => W.Runtime.Pointer.Move(ScreenOf(world));
    public void Release(Vector3 world) => W.Runtime.Pointer.Release(ScreenOf(world));

    public void Step(int frames = 1) => W.Host.Step(frames);

    public void Dispose() => W.Dispose();
}
