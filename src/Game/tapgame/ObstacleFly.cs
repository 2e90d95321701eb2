using System.Numerics;
using LaneBrawl.Engine.Render;
using LaneBrawl.Engine.Scene;

namespace LaneBrawl.TapGame;

/// <summary>The flying copy of a hit obstacle: drifts up and right, spinning, and is destroyed once it has left the view.</summary>
public sealed class ObstacleFly : Component, IFrameStep
{
    public const float Speed = 20f, Spin = 1000f;

    public void OnFrame()
    {
        float dt = Runtime.Time.DeltaTime;
        var o = SceneObject;
        var p = o.LocalPosition;
        o.LocalPosition = new Vector3(p.X + Speed * dt, p.Y + Speed * dt, 0);
        var e = o.LocalEulerAngles;
        o.LocalEulerAngles = new Vector3(e.X, e.Y, e.Z - Spin * dt);
        var corner = ViewEdges.TopRight(Runtime);
        var renderer = o.GetComponentInChildren<SpriteRenderer>();
        var min = renderer != null ? renderer.Bounds.Min : o.Position;
        if (min.X > corner.X || min.Y > corner.Y) o.Destroy();
    }
}
