/*
 * Pins down the arithmetic of ViewRect: fitting a portrait area into a window, and turning window
 * points into view pixels and then into the default window's pixels used by replays.
 */
using System.Numerics;
using LaneBrawl.Desktop.Host;

namespace LaneBrawl.Desktop.Tests.Host;

public class ViewRectTests
{
    /// <summary>
    /// For 1280 x 720 the height limits: 720 * 540 / 960 = 405 wide, and the bar of 437.5 is cut to
    /// 437.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(1280, 720, 437, 0, 405, 720)]   // wide: bars left and right
    [InlineData(540, 1400, 0, 220, 540, 960)]   // tall: bars above and below
    [InlineData(1080, 1920, 0, 0, 1080, 1920)]
    [InlineData(1, 1, 0, 0, 1, 1)]
    public void The_view_is_the_largest_centred_portrait_area(int ww, int wh, int x, int y, int w, int h) =>
        Assert.Equal(new ViewRect(x, y, w, h), ViewRect.Fit(ww, wh));

    [Fact]
    public void Window_points_map_to_view_pixels_and_to_replay_pixels()
    {
        var view = ViewRect.Fit(1280, 720);
        var p = view.ToView(new Vector2(437 + 202.5f, 360));
        Assert.Equal(new Vector2(202.5f, 360), p);
        // The view is scaled back to 540 x 960: 202.5 * 540 / 405 = 270 and 360 * 960 / 720 = 480.
        var d = view.ToDefaultWindow(p);
        Assert.Equal(270f, d.X, 3);
        Assert.Equal(480f, d.Y, 3);
        Assert.False(view.Contains(new Vector2(100, 360)));
        Assert.True(view.Contains(new Vector2(640, 360)));
    }
}
