/*
 * Gives a 2D body one circle, sized by its radius or else by the drawn sprite; the shape key and
 * the built shape both go through Resolved, so they agree.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace LaneBrawl.Engine.Physics;

/// <summary>A circle; a zero radius takes half the larger side of the sprite's bounds.</summary>
public sealed class CircleCollider2D : Collider2D
{
    public float Radius;

    public (Vector2 Center, float Radius) Resolved()
    {
        if (Radius > 0) return (Offset, Radius);
        var (c, s) = SpriteBounds();
        return (Offset + c, MathF.Max(s.X, s.Y) * 0.5f);
    }

    internal override (Vector2 Center, Vector2 Size)? ShapeKey
    {
        get
        {
            var (center, radius) = Resolved();
            return (center, new Vector2(radius * 2));
        }
    }

    internal override void CreateShapes(Vector2 scale, List<Shape> into)
    {
        var (center, radius) = Resolved();
        // The circle stays round under uneven scale: the larger factor counts, sign dropped, so
        // radius 0.5 at scale (-2, 1) gives 1.
        float r = MathF.Max(radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y)), 0.005f);
        into.Add(new CircleShape(r, 1f) { Position = ToAether(center * scale) });
    }
}
