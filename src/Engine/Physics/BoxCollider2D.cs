using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Vector2 = System.Numerics.Vector2;

namespace LaneBrawl.Engine.Physics;

/// <summary>A rectangle; a zero size takes the sprite's bounds (and their centre as the offset).</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Size;

    /// <summary>The size and centre in the object's units that the shape is built with.</summary>
    public (Vector2 Center, Vector2 Size) Resolved() => SizeOrSprite(Size);

    internal override void CreateShapes(Vector2 scale, List<Shape> into)
    {
        var (center, size) = Resolved();
        var half = Vector2.Abs(size * scale) * 0.5f;
        var vertices = PolygonTools.CreateRectangle(MathF.Max(half.X, 0.005f), MathF.Max(half.Y, 0.005f),
            ToAether(center * scale), 0f);
        into.Add(new PolygonShape(vertices, 1f));
    }
}
