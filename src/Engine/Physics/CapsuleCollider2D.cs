using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Vector2 = System.Numerics.Vector2;

namespace LaneBrawl.Engine.Physics;

/// <summary>
/// A rectangle with round ends along its longer side; a zero size takes the sprite's bounds. Built from a box
/// and two circles, so a long pill rolls and slides like one.
/// </summary>
public sealed class CapsuleCollider2D : Collider2D
{
    public Vector2 Size;

    public (Vector2 Center, Vector2 Size) Resolved() => SizeOrSprite(Size);

    internal override (Vector2 Center, Vector2 Size)? ShapeKey => Resolved();

    internal override void CreateShapes(Vector2 scale, List<Shape> into)
    {
        var (center, size) = Resolved();
        var s = Vector2.Abs(size * scale);
        var c = center * scale;
        bool upright = s.Y >= s.X;
        float radius = MathF.Max((upright ? s.X : s.Y) * 0.5f, 0.005f);
        float half = MathF.Max((upright ? s.Y : s.X) * 0.5f - radius, 0f);
        var axis = upright ? Vector2.UnitY : Vector2.UnitX;
        if (half > 0.005f)
        {
            var box = upright
                ? PolygonTools.CreateRectangle(radius, half, ToAether(c), 0f)
                : PolygonTools.CreateRectangle(half, radius, ToAether(c), 0f);
            into.Add(new PolygonShape(box, 1f));
        }
        into.Add(new CircleShape(radius, 1f) { Position = ToAether(c + axis * half) });
        into.Add(new CircleShape(radius, 1f) { Position = ToAether(c - axis * half) });
    }
}
