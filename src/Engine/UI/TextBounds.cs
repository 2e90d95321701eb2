using System.Numerics;
using LaneBrawl.Engine.Render;

namespace LaneBrawl.Engine.UI;

/// <summary>Where a label's text lies inside its rectangle, laid out as the window lays it out, outline included.</summary>
public static class TextBounds
{
    /// <summary>
    /// The box the text takes in <paramref name="rect"/>'s space (canvas units, y up): each line as wide as its glyphs'
    /// advances, the block as high as its lines, all of it grown by the outline on every side.
    /// </summary>
    public static RectF Of(string text, float fontSize, float outline, TextAlign align, RectF rect, IGlyphMetrics metrics)
    {
        int lines = TextLayout.LineCount(text);
        float left = float.MaxValue, right = float.MinValue, top = 0, bottom = 0;
        int line = 0, start = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            float width = TextLayout.LineWidth(text, start, i, metrics, fontSize);
            var o = TextLayout.LineOrigin(align, rect.Width, rect.Height, width, line, lines, fontSize);
            left = MathF.Min(left, o.X);
            right = MathF.Max(right, o.X + width);
            if (line == 0) top = o.Y;
            bottom = o.Y + fontSize;
            line++;
            start = i + 1;
        }
        // Layout runs y down from the rectangle's top-left corner; canvas units run y up.
        var min = new Vector2(rect.X + left - outline, rect.YMax - bottom - outline);
        var max = new Vector2(rect.X + right + outline, rect.YMax - top + outline);
        return RectF.FromMinMax(min, max);
    }

    public static RectF Of(UILabel label, RectF rect, IGlyphMetrics metrics) =>
        Of(label.Text, label.FontSize, label.Outline, label.Align, rect, metrics);
}
