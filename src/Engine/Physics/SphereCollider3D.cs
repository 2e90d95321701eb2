using System.Numerics;
using Jitter2.Collision.Shapes;

namespace LaneBrawl.Engine.Physics;

/// <summary>A ball; a zero radius takes half the larger side of the sprite's bounds.</summary>
public sealed class SphereCollider3D : Collider3D
{
    public float Radius;

    public (Vector3 Center, float Radius) Resolved()
    {
        if (Radius > 0) return (Offset, Radius);
        var (c, s) = SpriteBounds();
        return (Offset + c, MathF.Max(s.X, s.Y) * 0.5f);
    }

    internal override RigidBodyShape CreateShape(Vector3 scale, out Vector3 center)
    {
        var (c, r) = Resolved();
        center = c * scale;
        var a = Vector3.Abs(scale);
        return new SphereShape(MathF.Max(r * MathF.Max(a.X, MathF.Max(a.Y, a.Z)), 0.005f));
    }
}
