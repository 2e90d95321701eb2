using LaneBrawl.Engine.Render;
using LaneBrawl.Engine.UI;

namespace LaneBrawl.Engine.Tests.UI;

public class TextBoundsTests
{
    /// <summary>Every glyph 10 pixels wide at a base size of 20.</summary>
    sealed class Monospace : IGlyphMetrics
    {
        public float BaseSize => 20f;
        public float Advance(int codepoint) => 10f;
    }

    // A box 200 x 100 at (1000, 500), canvas units (y up); "abcde" at size 20 is 50 wide and 20 high.
    [Theory]
    [InlineData(TextAlign.Center, "abcde", 0f, 1075f, 540f, 1125f, 560f)]
    [InlineData(TextAlign.TopLeft, "abcde", 0f, 1000f, 580f, 1050f, 600f)]
    [InlineData(TextAlign.BottomRight, "abcde", 0f, 1150f, 500f, 1200f, 520f)]
    [InlineData(TextAlign.Center, "abcde", 3f, 1072f, 537f, 1128f, 563f)]          // the outline grows it all round
    [InlineData(TextAlign.Left, "ab\nabcdefgh", 0f, 1000f, 528f, 1080f, 572f)]     // the widest line, both lines' height
    [InlineData(TextAlign.Center, "abcdefghijklmnopqrstuvwxyz", 0f, 970f, 540f, 1230f, 560f)] // wider than its box
    public void The_text_lies_where_the_window_draws_it(TextAlign align, string text, float outline, float x0, float y0, float x1, float y1)
    {
        var r = TextBounds.Of(text, 20f, outline, align, new RectF(1000, 500, 200, 100), new Monospace());
        Assert.Equal(x0, r.X, 3);
        Assert.Equal(y0, r.Y, 3);
        Assert.Equal(x1, r.XMax, 3);
        Assert.Equal(y1, r.YMax, 3);
    }

    [Fact]
    public void A_font_that_is_not_one_is_refused_with_its_reason()
    {
        var e = Assert.Throws<InvalidDataException>(() => FontMetrics.Read(new byte[] { 1, 2, 3 }));
        Assert.Contains("too short", e.Message);
    }
}
