using LaneBrawl.Engine.Render;

namespace LaneBrawl.Engine.UI;

/// <summary>Text in its rectangle; English and Chinese are drawn with the game's font.</summary>
public sealed class UILabel : UIGraphic
{
    public string Text = "";
    /// <summary>Glyph height in canvas units.</summary>
    public float FontSize = 48f;
    public TextAlign Align = TextAlign.Center;
    /// <summary>A dark edge around the glyphs, in canvas units; 0 for none.</summary>
    public float Outline;
    public Color OutlineColor = new(0.15f, 0.08f, 0.05f);

    public UILabel() => RaycastTarget = false;
}
