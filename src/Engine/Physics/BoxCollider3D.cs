/*
 * Turns a box's size and offset, or the sprite's bounds, into a scaled 3D shape and its centre.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace LaneBrawl.Engine.Physics;

/// <summary>A box; a zero size takes the sprite's bounds.</summary>
public sealed class BoxCollider3D : Collider3D
{
    public Vector3 Size;

    public (Vector3 Center, Vector3 Size) Resolved()
    {
        // One side at zero or below discards all three.
        if (Size.X > 0 && Size.Y > 0 && Size.Z > 0) return (Offset, Size);
        var (c, s) = SpriteBounds();
        return (Offset + c, s);
    }

    internal override RigidBodyShape CreateShape(Vector3 scale, out Vector3 center)
    {
        var (c, s) = Resolved();
        center = c * scale;
        // Abs undoes mirroring: 2 at scale -3 gives 6.
        var size = Vector3.Max(Vector3.Abs(s * scale), new Vector3(0.01f));
        return new BoxShape(size.X, size.Y, size.Z);
    }
}
