using System.Numerics;
using LaneBrawl.Engine.Assets;

namespace LaneBrawl.Engine.Render;

/// <summary>A rectangle of a texture with a pivot; shown at <see cref="PixelsPerUnit"/> pixels per world unit.</summary>
public sealed class Sprite : IAsset
{
    public const float DefaultPixelsPerUnit = 100f;

    public Sprite(Texture texture, RectF rect, Vector2 pivot, float pixelsPerUnit = DefaultPixelsPerUnit, string name = "")
    {
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        Name = name.Length > 0 ? name : texture.Name;
    }

    /// <summary>A sprite over a whole texture, pivot at the centre.</summary>
    public static Sprite Whole(Texture texture, float pixelsPerUnit = DefaultPixelsPerUnit) =>
        new(texture, new RectF(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), pixelsPerUnit);

    public string Name { get; set; }
    public Texture Texture { get; }
    /// <summary>Pixel rectangle in the texture, origin at the bottom-left.</summary>
    public RectF Rect { get; }
    /// <summary>Pivot normalised to the rectangle (0,0 bottom-left, 1,1 top-right).</summary>
    public Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }
    public bool IsDestroyed { get; private set; }

    /// <summary>Size in world units.</summary>
    public Vector2 WorldSize => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    /// <summary>Local-space corners (bottom-left, bottom-right, top-right, top-left) in world units.</summary>
    public void LocalCorners(bool flipX, bool flipY, Span<Vector3> corners)
    {
        var size = WorldSize;
        float x0 = -Pivot.X * size.X, x1 = x0 + size.X;
        float y0 = -Pivot.Y * size.Y, y1 = y0 + size.Y;
        if (flipX) (x0, x1) = (-x0, -x1);
        if (flipY) (y0, y1) = (-y0, -y1);
        corners[0] = new Vector3(x0, y0, 0);
        corners[1] = new Vector3(x1, y0, 0);
        corners[2] = new Vector3(x1, y1, 0);
        corners[3] = new Vector3(x0, y1, 0);
    }

    public void Destroy() => IsDestroyed = true;
    public override string ToString() => $"Sprite '{Name}'";
}
