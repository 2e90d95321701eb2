using System.Numerics;
using LaneBrawl.Engine.Render;
using LaneBrawl.Engine.Scene;

namespace LaneBrawl.Engine.UI;

public enum Axis { Horizontal, Vertical }

/// <summary>
/// An interface rectangle: anchors (fractions of the parent), corner offsets from them (canvas units) and a pivot.
/// The object's local position moves the laid-out rectangle; its local scale and z rotation act about the pivot.
/// Canvas units have y up, origin at the bottom-left of the canvas.
/// </summary>
public sealed class UIRect : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 OffsetMin = new(-50, -50);
    public Vector2 OffsetMax = new(50, 50);
    public Vector2 Pivot = new(0.5f, 0.5f);

    // Filled when the interface is laid out for drawing; used for hit tests in the next frame.
    [NotCopied] internal Matrix3x2 toScreen;
    [NotCopied] internal RectF laidOut;
    [NotCopied] internal long laidOutFrame = -1;
    [NotCopied] internal RectF? clip;

    public static UIRect Of(SceneObject o) => o.GetComponent<UIRect>() ?? o.AddComponent<UIRect>();

    /// <summary>The rectangle of the parent (another UIRect, or the canvas), in canvas units.</summary>
    public RectF ParentRect
    {
        get
        {
            for (var p = SceneObject.Parent; p != null; p = p.Parent)
            {
                var r = p.GetComponent<UIRect>();
                if (r != null && p.GetComponent<Canvas>() == null) return r.Rect;
                var c = p.GetComponent<Canvas>();
                if (c != null) return c.CanvasRect;
            }
            return new RectF(0, 0, Canvas.DefaultWidth, Canvas.DefaultHeight);
        }
    }

    /// <summary>The laid-out rectangle in the parent's space, before the object's own position, scale and rotation.</summary>
    public RectF Rect => RectMath.Layout(ParentRect, AnchorMin, AnchorMax, OffsetMin, OffsetMax);

    public float Width => Rect.Width;
    public float Height => Rect.Height;

    /// <summary>Size beyond the anchors' span (offsetMax − offsetMin).</summary>
    public Vector2 SizeDelta
    {
        get => OffsetMax - OffsetMin;
        set
        {
            var pivotOffset = OffsetMin + Pivot * (OffsetMax - OffsetMin);
            OffsetMin = pivotOffset - Pivot * value;
            OffsetMax = OffsetMin + value;
        }
    }

    /// <summary>The pivot's position relative to the point between the anchors that the pivot refers to.</summary>
    public Vector2 AnchoredPosition
    {
        get => OffsetMin + Pivot * (OffsetMax - OffsetMin);
        set
        {
            var delta = value - AnchoredPosition;
            OffsetMin += delta;
            OffsetMax += delta;
        }
    }

    /// <summary>Changes the size along one axis, keeping the anchors and the pivot's position.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var parent = ParentRect;
        if (axis == Axis.Horizontal)
        {
            var (a, b) = RectMath.ResizeAxis(parent.Width, AnchorMin.X, AnchorMax.X, OffsetMin.X, OffsetMax.X, Pivot.X, size);
            OffsetMin.X = a; OffsetMax.X = b;
        }
        else
        {
            var (a, b) = RectMath.ResizeAxis(parent.Height, AnchorMin.Y, AnchorMax.Y, OffsetMin.Y, OffsetMax.Y, Pivot.Y, size);
            OffsetMin.Y = a; OffsetMax.Y = b;
        }
    }

    /// <summary>Places a fixed-size rectangle: anchors and pivot at one point, centred at <paramref name="position"/>.</summary>
    public UIRect Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = AnchorMax = anchor;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        OffsetMin = position - Pivot * size;
        OffsetMax = OffsetMin + size;
        return this;
    }

    /// <summary>Stretches over the parent with the given insets (left, bottom, right, top).</summary>
    public UIRect Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        OffsetMin = new Vector2(left, bottom);
        OffsetMax = new Vector2(-right, -top);
        return this;
    }

    /// <summary>Whether a screen point (pixels from the top-left) lies inside the rectangle as last drawn.</summary>
    public bool ContainsScreenPoint(Vector2 screen)
    {
        if (laidOutFrame < 0 || !Matrix3x2.Invert(toScreen, out var inv)) return false;
        if (clip is RectF c && !c.Contains(screen)) return false;
        return laidOut.Contains(Vector2.Transform(screen, inv));
    }

    /// <summary>The rectangle as last drawn, in screen pixels (axis-aligned box of its corners).</summary>
    public RectF ScreenRect
    {
        get
        {
            var a = Vector2.Transform(laidOut.Min, toScreen);
            var b = Vector2.Transform(laidOut.Max, toScreen);
            var c = Vector2.Transform(new Vector2(laidOut.X, laidOut.YMax), toScreen);
            var d = Vector2.Transform(new Vector2(laidOut.XMax, laidOut.Y), toScreen);
            var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
            var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
            return RectF.FromMinMax(min, max);
        }
    }
}
