using System.Numerics;
using Jitter2.Collision.Shapes;

namespace LaneBrawl.Engine.Physics;

/// <summary>
/// A cylinder with round ends standing along the object's y axis; a zero size takes the sprite's bounds
/// (radius half the width, height the whole height).
/// </summary>
public sealed class CapsuleCollider3D : Collider3D
{
    public float Radius;
    /// <summary>From the bottom of the lower end to the top of the upper one.</summary>
    public float Height;

    public (Vector3 Center, float Radius, float Height) Resolved()
    {
        if (Radius > 0 && Height > 0) return (Offset, Radius, Height);
        var (c, s) = SpriteBounds();
        return (Offset + c, s.X * 0.5f, s.Y);
    }

    internal override RigidBodyShape CreateShape(Vector3 scale, out Vector3 center)
    {
        var (c, r, h) = Resolved();
        center = c * scale;
        var a = Vector3.Abs(scale);
        float radius = MathF.Max(r * MathF.Max(a.X, a.Z), 0.005f);
        float length = MathF.Max(h * a.Y - 2f * radius, 0f);
        return new CapsuleShape(radius, length);
    }
}
