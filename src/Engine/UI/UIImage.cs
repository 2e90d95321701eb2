using LaneBrawl.Engine.Render;

namespace LaneBrawl.Engine.UI;

/// <summary>A sprite stretched over its rectangle (or fitted inside it, keeping its aspect).</summary>
public sealed class UIImage : UIGraphic
{
    public Sprite? Sprite;
    public bool PreserveAspect;
}
