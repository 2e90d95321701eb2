/*
 * Checks the small helpers for text, curves and saved numbers, and the debug overlay. The
 * formatting and curve helpers are called directly with fixed values. The overlay and SaveUtil
 * need a running GameHost that has been stepped at least once, because the objects they rely on
 * are created in the first frame.
 */
using System.Numerics;
using LaneBrawl.Engine.UI;
using LaneBrawl.Shell;

namespace LaneBrawl.Tests.Shell;

public class UtilitiesTests
{
    /// <summary>
    /// Fractions are cut, not rounded, so 59.9 gives 59. Minutes do not carry into the first field:
    /// 3725 s is 62 * 60 + 5 and reads 00:62:05.
    /// </summary>
    [Theory]
    [InlineData(65.0, "00:01:05")]
    [InlineData(3725.0, "00:62:05")]
    [InlineData(59.9, "00:00:59")]
    [InlineData(0.0, "00:00:00")]
    [InlineData(600.0, "00:10:00")]
    public void TimeToStr_keeps_minutes_unbounded(double seconds, string text) => Assert.Equal(text, FuncUtils.TimeToStr(seconds));

    /// <summary>
    /// From 10000 on the number is divided by 10000 and the rest dropped, so 29999 is still 2w.
    /// Smaller and negative numbers are printed as they are.
    /// </summary>
    [Theory]
    [InlineData(9999, "9999")]
    [InlineData(10000, "1w")]
    [InlineData(20000, "2w")]
    [InlineData(29999, "2w")]
    [InlineData(-5, "-5")]
    public void NumToStr_counts_ten_thousands(int n, string text) => Assert.Equal(text, FuncUtils.NumToStr(n));

    /// <summary>
    /// Days run from 0 to 6; a number outside that range gives an empty text instead of an
    /// exception.
    /// </summary>
    [Theory]
    [InlineData(0, true, "休息日")]
    [InlineData(6, false, "Saturday")]
    [InlineData(1, true, "星期一")]
    [InlineData(7, false, "")]
    [InlineData(-1, true, "")]
    public void DayToStr_names_the_day(int day, bool cn, string text) => Assert.Equal(text, FuncUtils.DayToStr(day, cn));

    [Fact]
    public void The_bezier_midpoint_of_a_symmetric_arc_is_half_way_up()
    {
        // At 0.5 the weights are 0.25, 0.5 and 0.25: x is 0.5 * 1 + 0.25 * 2 = 1 and y is 0.5 * 2
        // = 1.
        Assert.Equal(new Vector2(1, 1), FuncUtils.GetBezierPoint(0.5f, Vector2.Zero, new Vector2(1, 2), new Vector2(2, 0)));
        Assert.Equal(new Vector2(2, 0), FuncUtils.GetBezierPoint(1f, Vector2.Zero, new Vector2(1, 2), new Vector2(2, 0)));
    }

    [Fact]
    public void The_debug_overlay_overstates_at_first_and_settles_on_the_true_rate()
    {
        using var g = new GameHost();
        g.Step();
        var overlay = g.Runtime.Scenes.Find("Root")!.FindRoot("DebugCanvas")!.FindChild("DebugOverlay")!;
        Assert.False(overlay.ShownSelf);
        g.Host.PressKey(LaneBrawl.Engine.Input.Key.F3);
        g.Step();
        Assert.True(overlay.ShownInHierarchy);
        var label = overlay.GetComponent<UILabel>()!;
        g.Step();
        // The first reading is about a tenth of the true 16.7 ms, which shows as roughly ten times
        // the rate; 200 frames are enough for it to settle.
        Assert.StartsWith("599 FPS (1.7ms) ", label.Text);
        g.Step(200);
        Assert.StartsWith("60 FPS (16.7ms) ", label.Text);
        Assert.Matches(@"^60 FPS \(16\.7ms\) \d+(\.\d)?/\d+(\.\d)?MB$", label.Text);
        g.Host.PressKey(LaneBrawl.Engine.Input.Key.F3);
        g.Step();
        Assert.False(overlay.ShownInHierarchy);
    }

    [Fact]
    public void SaveUtil_adds_to_a_missing_key_from_zero()
    {
        using var g = new GameHost();
        g.Step(); // the application root, through which the utility finds the store, is made in the first frame
        // SetInt adds to the stored value instead of replacing it, so two calls with 3 give 6.
        SaveUtil.SetInt("counter", 3);
        SaveUtil.SetInt("counter", 3);
        Assert.Equal(6, g.Runtime.Prefs.GetInt("counter"));
    }
}
