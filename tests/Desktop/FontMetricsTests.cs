using LaneBrawl.Engine.Assets;
using LaneBrawl.Engine.UI;
using LaneBrawl.Desktop.RaylibBackend;
using Raylib_cs;

namespace LaneBrawl.Desktop.Tests;

/// <summary>Text measured headless is as wide as the window draws it: the engine's reading of the font against the rasteriser's.</summary>
public class FontMetricsTests
{
    static readonly string FontPath = Path.Combine(AssetStore.FindRoot(), "fonts", "game.ttf");

    [Fact]
    public unsafe void Every_character_of_the_font_advances_as_far_as_the_window_draws_it()
    {
        var metrics = FontMetrics.FromFile(FontPath);
        var data = File.ReadAllBytes(FontPath);
        var codepoints = Enumerable.Range(32, 0x10000 - 32).Where(metrics.Has).ToArray();
        Assert.True(codepoints.Length > 300, $"only {codepoints.Length} characters in the font");
        Assert.True(metrics.Has('关') && metrics.Has('W') && !metrics.Has(0x4E00 + 20000));

        GlyphInfo* glyphs;
        fixed (byte* d = data)
        fixed (int* cps = codepoints)
            glyphs = Raylib.LoadFontData(d, data.Length, GameFont.RasterSize, cps, codepoints.Length, FontType.Default);
        Assert.True(glyphs != null);
        try
        {
            var wrong = new List<string>();
            for (int i = 0; i < codepoints.Length; i++)
            {
                // The rasteriser keeps whole pixels of its raster size; the engine keeps the exact width.
                int drawn = glyphs[i].AdvanceX;
                float measured = metrics.Advance(codepoints[i]) * GameFont.RasterSize / metrics.BaseSize;
                // A blank glyph other than the space (the ideographic space) gets no advance from the rasteriser: the
                // measure, counting its advance, can only find such a text wider than it is drawn.
                if (drawn == 0 && codepoints[i] != ' ' && glyphs[i].Image.Width == 0) continue;
                if (drawn != (int)measured) wrong.Add($"U+{codepoints[i]:X4}: drawn {drawn}, measured {measured:0.##}");
            }
            Assert.True(wrong.Count == 0, string.Join("; ", wrong.Take(10)));
        }
        finally
        {
            Raylib.UnloadFontData(glyphs, codepoints.Length);
        }
    }
}
