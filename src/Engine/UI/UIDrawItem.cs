using System.Numerics;
using LaneBrawl.Engine.Render;

namespace LaneBrawl.Engine.UI;

public enum UIDrawKind { Image, Text }

/// <summary>One interface element to draw this frame, in screen pixels from the top-left.</summary>
public struct UIDrawItem
{
    public UIDrawKind Kind;
    /// <summary>Corners: bottom-left, bottom-right, top-right, top-left of the element.</summary>
    public Vector2 C0, C1, C2, C3;
    public Texture? Texture;
    /// <summary>Texture rectangle in pixels, origin bottom-left.</summary>
    public RectF Source;
    public Color Color;
    public string? Text;
    /// <summary>Glyph height in pixels.</summary>
    public float FontSize;
    public float Outline;
    public Color OutlineColor;
    public TextAlign Align;
    /// <summary>Rotation of the element on screen, degrees clockwise.</summary>
    public float Rotation;
    public bool HasClip;
    public RectF Clip;
}
