using LaneBrawl.Engine.Render;

namespace LaneBrawl.Engine.UI;

/// <summary>A texture over its rectangle, with a rectangle of texture coordinates (0..1, origin bottom-left).</summary>
public sealed class UIRawImage : UIGraphic
{
    public Texture? Texture;
    public RectF UvRect = new(0, 0, 1, 1);
}
