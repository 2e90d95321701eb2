using System.Numerics;
using LaneBrawl.Engine.UI;

namespace LaneBrawl.Desktop.Drawing;

/// <summary>Glyph advances of a font, in pixels at its base size.</summary>
interface IGlyphMetrics
{
    float BaseSize { get; }
    float Advance(int codepoint);
}

/// <summary>Where the lines of a label go inside its rectangle: pure layout, no drawing.</summary>
static class TextLayout
{
    /// <summary>Distance between baselines, in font sizes.</summary>
    public const float LineSpacing = 1.2f;

    public static float Horizontal(TextAlign a) => a switch
    {
        TextAlign.TopLeft or TextAlign.Left or TextAlign.BottomLeft => 0f,
        TextAlign.Top or TextAlign.Center or TextAlign.Bottom => 0.5f,
        _ => 1f,
    };

    public static float Vertical(TextAlign a) => a switch
    {
        TextAlign.TopLeft or TextAlign.Top or TextAlign.TopRight => 0f,
        TextAlign.Left or TextAlign.Center or TextAlign.Right => 0.5f,
        _ => 1f,
    };

    public static int LineCount(string text)
    {
        int n = 1;
        foreach (char c in text) if (c == '\n') n++;
        return n;
    }

    /// <summary>The next code point at <paramref name="i"/>, which moves past it (surrogate pairs count as one).</summary>
    public static int Next(string s, ref int i)
    {
        char c = s[i++];
        if (char.IsHighSurrogate(c) && i < s.Length && char.IsLowSurrogate(s[i])) return char.ConvertToUtf32(c, s[i++]);
        return c;
    }

    /// <summary>Characters that take no glyph.</summary>
    public static bool IsControl(int cp) => cp is '\n' or '\r' or '\t' || cp < 32;

    public static float LineWidth<T>(string text, int start, int end, T metrics, float fontSize) where T : IGlyphMetrics
    {
        float scale = fontSize / metrics.BaseSize, w = 0;
        for (int i = start; i < end;)
        {
            int cp = Next(text, ref i);
            if (!IsControl(cp)) w += metrics.Advance(cp) * scale;
        }
        return w;
    }

    /// <summary>
    /// The top-left corner of line <paramref name="line"/> of <paramref name="lines"/> inside a box,
    /// in box pixels from its top-left corner (y down).
    /// </summary>
    public static Vector2 LineOrigin(TextAlign align, float boxWidth, float boxHeight, float lineWidth,
        int line, int lines, float fontSize)
    {
        float step = fontSize * LineSpacing;
        float block = fontSize + (lines - 1) * step;
        return new Vector2((boxWidth - lineWidth) * Horizontal(align), (boxHeight - block) * Vertical(align) + line * step);
    }
}
