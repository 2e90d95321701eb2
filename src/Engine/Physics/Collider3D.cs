using System.Numerics;
using Jitter2.Collision.Shapes;
using LaneBrawl.Engine.Render;
using LaneBrawl.Engine.Scene;

namespace LaneBrawl.Engine.Physics;

/// <summary>A collider of the 3D world.</summary>
public abstract class Collider3D : Collider
{
    /// <summary>The shape's centre relative to the object, in the object's own units (scaled with it).</summary>
    public Vector3 Offset;

    [NotCopied] internal Node3D? node;
    [NotCopied] internal RigidBodyShape? shape;
    [NotCopied] internal Vector3 builtScale;

    /// <summary>The shape in body units: object units times <paramref name="scale"/>, centred on the object.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale, out Vector3 center);

    /// <summary>
    /// The centre and size of the sprite drawn on this object in the object's units, its depth the smaller of
    /// width and height; a unit cube when nothing is drawn.
    /// </summary>
    protected (Vector3 Center, Vector3 Size) SpriteBounds()
    {
        var r = SceneObject.GetComponent<SpriteRenderer>();
        if (r?.Sprite == null) return (Vector3.Zero, Vector3.One);
        Span<Vector3> c = stackalloc Vector3[4];
        r.Sprite.LocalCorners(r.FlipX, r.FlipY, c);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            min = Vector3.Min(min, c[i]);
            max = Vector3.Max(max, c[i]);
        }
        var size = max - min;
        size.Z = MathF.Min(size.X, size.Y);
        var center = (min + max) * 0.5f;
        return (center with { Z = 0 }, size);
    }

    public override void Rebuild() => node?.World.Rebuild(this);

    protected override void OnShown() => Runtime.Physics.World3D.AddCollider(this);
    protected override void OnHidden() => node?.World.RemoveCollider(this);
}
