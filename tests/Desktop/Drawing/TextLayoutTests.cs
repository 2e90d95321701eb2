using LaneBrawl.Engine.UI;
using LaneBrawl.Desktop.Drawing;

namespace LaneBrawl.Desktop.Tests.Drawing;

public class TextLayoutTests
{
    /// <summary>Every glyph 10 pixels wide at a base size of 20.</summary>
    sealed class Monospace : IGlyphMetrics
    {
        public float BaseSize => 20f;
        public float Advance(int codepoint) => 10f;
    }

    // Box 200 x 100, one line 50 wide, font size 20.
    [Theory]
    [InlineData(TextAlign.TopLeft, 0f, 0f)]
    [InlineData(TextAlign.Top, 75f, 0f)]
    [InlineData(TextAlign.TopRight, 150f, 0f)]
    [InlineData(TextAlign.Left, 0f, 40f)]
    [InlineData(TextAlign.Center, 75f, 40f)]
    [InlineData(TextAlign.Right, 150f, 40f)]
    [InlineData(TextAlign.BottomLeft, 0f, 80f)]
    [InlineData(TextAlign.Bottom, 75f, 80f)]
    [InlineData(TextAlign.BottomRight, 150f, 80f)]
    public void A_line_sits_where_its_alignment_says(TextAlign align, float x, float y)
    {
        var o = TextLayout.LineOrigin(align, 200, 100, 50, 0, 1, 20);
        Assert.Equal(x, o.X, 3);
        Assert.Equal(y, o.Y, 3);
    }

    [Fact]
    public void Lines_of_a_block_are_stacked_and_the_block_is_aligned_as_a_whole()
    {
        // Two lines of 20: block 20 + 24 high; centred in 100 it starts at 28.
        Assert.Equal(28f, TextLayout.LineOrigin(TextAlign.Center, 200, 100, 50, 0, 2, 20).Y, 3);
        Assert.Equal(52f, TextLayout.LineOrigin(TextAlign.Center, 200, 100, 50, 1, 2, 20).Y, 3);
        Assert.Equal(80f, TextLayout.LineOrigin(TextAlign.Bottom, 200, 100, 50, 1, 2, 20).Y, 3);
        Assert.Equal(3, TextLayout.LineCount("a\nb\nc"));
    }

    [Theory]
    [InlineData("abc", 0, 3, 30f)]
    [InlineData("你好，世界", 0, 5, 50f)]
    [InlineData("a\U0001F600b", 0, 4, 30f)] // a surrogate pair is one character
    [InlineData("ab\ncd", 3, 5, 20f)]
    [InlineData("a\tb\r", 0, 4, 20f)]       // control characters take no room
    public void A_line_is_as_wide_as_its_characters(string text, int start, int end, float width) =>
        Assert.Equal(width, TextLayout.LineWidth(text, start, end, new Monospace(), 20f), 3);
}
