/*
 * Turns strings into vector outlines from one shared typeface and paints them on a SkiaSharp
 * canvas. Load must run first, because Font throws while the typeface is unset and the layout,
 * drawing and measuring methods reach it through TextPath. TextPath lays the glyphs out as a
 * single centred path, which Comic and Plain then stroke and fill in layers, later layers covering
 * earlier ones. IsCjk selects the vertical offset and the extra stroke weight.
 */
using SkiaSharp;

namespace LaneBrawl.AssetGen;

/// <summary>Text drawn with the game's own font, so images and runtime labels match.</summary>
public static class Fonts
{
    private static SKTypeface? _face;

    public static void Load(string path)
    {
        if (!File.Exists(path)) throw new FileNotFoundException("run tools/font/subset.sh first", path);
        _face = SKTypeface.FromFile(path) ?? throw new InvalidOperationException("cannot read " + path);
    }

    /// <summary>
    /// The caller owns the returned font and must dispose it, as TextPath does.
    /// </summary>
    public static SKFont Font(float size, bool embolden = false)
    {
        var f = new SKFont(_face ?? throw new InvalidOperationException("font not loaded"), size)
        {
            Edging = SKFontEdging.Antialias,
            Subpixel = true,
            Hinting = SKFontHinting.None,
            Embolden = embolden,
        };
        return f;
    }

    /// <summary>
    /// One character at or above U+2E80 is enough, so a mixed string is treated as CJK throughout;
    /// an empty string gives false.
    /// </summary>
    public static bool IsCjk(string s) => s.Any(ch => ch >= 0x2E80);

    /// <summary>
    /// The caller must dispose the returned path.
    /// </summary>
    public static SKPath TextPath(string text, float size, SKPoint center, float tracking = 0)
    {
        using var font = Font(size);
        var path = new SKPath();
        float x = 0;
        var glyphs = font.GetGlyphs(text);
        var widths = font.GetGlyphWidths(glyphs);
        var parts = new List<(SKPath p, float x)>();
        for (int i = 0; i < glyphs.Length; i++)
        {
            var gp = font.GetGlyphPath(glyphs[i]);
            // A glyph without an outline adds no path, but its width still moves x on, so gaps are
            // kept.
            if (gp != null) parts.Add((gp, x));
            x += widths[i] + tracking;
        }
        // Drops the tracking added after the last glyph. Widths 10 and 12 with tracking 2 leave x
        // at 26, so total is 24 and the second glyph starts at 12.
        float total = x - tracking;
        font.GetFontMetrics(out var m);
        // Centre on the cap height so Latin and CJK sit the same way.
        float capMid = IsCjk(text) ? -size * 0.38f : -size * 0.36f;
        foreach (var (p, px) in parts)
        {
            // Y grows downwards and capMid is negative, so the baseline lands below the centre: 36
            // units for Latin text at size 100.
            p.Transform(SKMatrix.CreateTranslation(center.X - total / 2 + px, center.Y - capMid));
            path.AddPath(p);
            p.Dispose();
        }
        return path;
    }

    /// <summary>Comic lettering: gradient fill, white inner rim, heavy dark outline and a drop shadow.</summary>
    public static void Comic(SKCanvas c, string text, SKPoint center, float size, SKColor top, SKColor bottom,
        float outline = 0, float tracking = 0, SKColor? rim = null, float shadow = 0)
    {
        // Zero or less means automatic: size 100 gives 12, while size 40 would give 4.8 and is
        // raised to 6.
        if (outline <= 0) outline = Math.Max(6, size * 0.12f);
        using var path = TextPath(text, size, center, tracking);
        // The CJK glyphs are a regular weight: every layer gets wider strokes to make them heavy.
        float extra = IsCjk(text) ? size * 0.03f : 0;
        var b = path.Bounds;
        if (shadow > 0)
        {
            c.Save();
            c.Translate(shadow * 0.6f, shadow);
            using var sp = Art.Stroke(Art.A(Art.Ink, 0.55f), outline * 2 + extra);
            c.DrawPath(path, sp);
            using var sf = Art.Fill(Art.A(Art.Ink, 0.55f));
            c.DrawPath(path, sf);
            c.Restore();
        }
        // Strokes straddle the path edge, so doubling the width leaves a full outline outside the
        // letters; later layers cover the inner half.
        using (var s = Art.Stroke(Art.Ink, outline * 2 + extra)) c.DrawPath(path, s);
        using (var s = Art.Stroke(rim ?? SKColors.White, outline * 0.9f + extra)) c.DrawPath(path, s);
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, b.Top), new SKPoint(0, b.Bottom), [Art.Light(top, 0.3f), top, bottom], [0, 0.45f, 1], SKShaderTileMode.Clamp);
        using (var f = Art.Fill(top))
        {
            f.Shader = shader;
            c.DrawPath(path, f);
            if (extra > 0)
            {
                using var fs = Art.Stroke(top, extra);
                fs.Shader = shader;
                c.DrawPath(path, fs);
            }
        }
        // Glossy band across the upper half.
        c.Save();
        // The 40-unit margins keep the widened strokes from being cut at the sides and top; only
        // the lower edge shapes the band.
        c.ClipRect(new SKRect(b.Left - 40, b.Top - 40, b.Right + 40, b.Top + b.Height * 0.4f));
        using (var g = Art.Fill(Art.A(SKColors.White, 0.28f)))
        {
            c.DrawPath(path, g);
            if (extra > 0) { using var gs = Art.Stroke(Art.A(SKColors.White, 0.28f), extra); c.DrawPath(path, gs); }
        }
        c.Restore();
        if (extra == 0)
            using (var s = Art.Stroke(Art.A(Art.Ink, 0.9f), Math.Max(2, outline * 0.3f))) c.DrawPath(path, s);
    }

    /// <summary>Plain readable text (tips, labels): dark fill with a light halo.</summary>
    public static void Plain(SKCanvas c, string text, SKPoint center, float size, SKColor fill, SKColor? halo = null)
    {
        using var path = TextPath(text, size, center);
        if (halo is { } h) using (var s = Art.Stroke(h, size * 0.16f)) c.DrawPath(path, s);
        if (IsCjk(text)) using (var s = Art.Stroke(fill, size * 0.045f)) c.DrawPath(path, s);
        using var f = Art.Fill(fill);
        c.DrawPath(path, f);
    }

    /// <summary>
    /// Measures the outlines' bounds rather than summed advances, so outer spaces and the strokes
    /// added when drawing don't count.
    /// </summary>
    public static float Width(string text, float size, float tracking = 0)
    {
        using var path = TextPath(text, size, new SKPoint(0, 0), tracking);
        return path.Bounds.Width;
    }
}
