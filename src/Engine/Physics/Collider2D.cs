using System.Numerics;
using LaneBrawl.Engine.Render;
using LaneBrawl.Engine.Scene;
using nkast.Aether.Physics2D.Collision.Shapes;
using Fixture = nkast.Aether.Physics2D.Dynamics.Fixture;

namespace LaneBrawl.Engine.Physics;

/// <summary>A collider of the 2D world, in its object's x-y plane.</summary>
public abstract class Collider2D : Collider
{
    /// <summary>The shape's centre relative to the object, in the object's own units (scaled with it).</summary>
    public Vector2 Offset;

    [NotCopied] internal Node2D? node;
    internal readonly List<Fixture> fixtures = new();
    [NotCopied] internal Vector2 builtScale;
    /// <summary>What the fixtures were built from; null for a collider that cannot say (it is always built anew).</summary>
    [NotCopied] internal BuiltShape2D? built;
    /// <summary>A still collider hidden with its object: its library body, taken out of the world, waits to be shown again.</summary>
    [NotCopied] internal Node2D? parked;

    /// <summary>The shape as centre and size (a circle: its radius twice), in the object's units; null if it cannot be told.</summary>
    internal virtual (Vector2 Center, Vector2 Size)? ShapeKey => null;

    /// <summary>Adds the shapes, in body units: object units times <paramref name="scale"/>, offset included.</summary>
    internal abstract void CreateShapes(Vector2 scale, List<Shape> into);

    /// <summary>
    /// The centre and size of the sprite drawn on this object, in the object's own units; a unit square
    /// when nothing is drawn.
    /// </summary>
    protected (Vector2 Center, Vector2 Size) SpriteBounds()
    {
        var r = SceneObject.GetComponent<SpriteRenderer>();
        if (r?.Sprite == null) return (Vector2.Zero, Vector2.One);
        Span<Vector3> c = stackalloc Vector3[4];
        r.Sprite.LocalCorners(r.FlipX, r.FlipY, c);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            min = Vector2.Min(min, new Vector2(c[i].X, c[i].Y));
            max = Vector2.Max(max, new Vector2(c[i].X, c[i].Y));
        }
        return ((min + max) * 0.5f, max - min);
    }

    /// <summary>The centre and size a shape with a <paramref name="size"/> is built with: the sprite's when either side is not positive.</summary>
    private protected (Vector2 Center, Vector2 Size) SizeOrSprite(Vector2 size)
    {
        if (size.X > 0 && size.Y > 0) return (Offset, size);
        var (c, s) = SpriteBounds();
        return (Offset + c, s);
    }

    internal static nkast.Aether.Physics2D.Common.Vector2 ToAether(Vector2 v) => new(v.X, v.Y);

    public override void Rebuild() => node?.World.Rebuild(this);

    protected override void OnShown() => Runtime.Physics.World2D.AddCollider(this);
    protected override void OnHidden() => node?.World.RemoveCollider(this);
    protected override void OnDestroyed() => parked?.World.Unpark(this);
}
