using System.Numerics;
using LaneBrawl.Engine.Scene;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Vector2 = System.Numerics.Vector2;

namespace LaneBrawl.Engine.Physics;

/// <summary>A rectangle; a zero size takes the sprite's bounds (and their centre as the offset).</summary>
public sealed class BoxCollider2D : Collider2D, IRenewable
{
    public Vector2 Size;

    /// <summary>Takes the template's shape and material; the shape is built from them when the copy is shown again.</summary>
    public void RenewFrom(Component template)
    {
        var t = (BoxCollider2D)template;
        Size = t.Size;
        Offset = t.Offset;
        IsTrigger = t.IsTrigger;
        Friction = t.Friction;
        Restitution = t.Restitution;
    }

    /// <summary>The size and centre in the object's units that the shape is built with.</summary>
    public (Vector2 Center, Vector2 Size) Resolved() => SizeOrSprite(Size);

    internal override (Vector2 Center, Vector2 Size)? ShapeKey => Resolved();

    internal override void CreateShapes(Vector2 scale, List<Shape> into)
    {
        var (center, size) = Resolved();
        var half = Vector2.Abs(size * scale) * 0.5f;
        var vertices = PolygonTools.CreateRectangle(MathF.Max(half.X, 0.005f), MathF.Max(half.Y, 0.005f),
            ToAether(center * scale), 0f);
        into.Add(new PolygonShape(vertices, 1f));
    }
}
