/*
 * Checks Rewarder, the arrow that sweeps to and fro over a bar of multipliers, on a small bar that
 * Bar builds inside a TapWorld's level. Each test owns the world it gets back and disposes it, and
 * either steps frames to move the arrow or asks IndexAt directly. With a length of 700 the arrow
 * runs from x -100 to 600 over seven segments of 100 units, with 3 in the middle.
 */
using System.Numerics;
using LaneBrawl.Engine.UI;
using LaneBrawl.Screens;

namespace LaneBrawl.Tests.TapGame;

/// <summary>The multiplier bar: the arrow's sweep, its ends, the segments, the pause and bars of no length.</summary>
public class RewarderTests
{
    static (TapWorld W, Rewarder R, UIRect Arrow) Bar(float length)
    {
        var w = new TapWorld();
        var rt = w.G.Runtime;
        var holder = rt.CreateObject("Bar", w.Level.SceneObject);
        // Hidden while it is put together, so the component is enabled at Show, with its arrow
        // already placed; enabling is what starts the sweep.
        holder.Hide();
        var arrow = rt.CreateObject("Arrow", holder);
        var rect = UIRect.Of(arrow).Place(new Vector2(0.5f, 0.5f), new Vector2(-100, 20), new Vector2(10, 10));
        var r = new Rewarder { m_arrow = arrow, m_moveDis = length };
        holder.AddComponent(r);
        holder.Show();
        return (w, r, rect);
    }

    [Fact]
    public void Enabled_it_reads_1_5_and_moves_right_from_the_left_end_then_reverses_exactly_at_the_right_end()
    {
        var (w, r, arrow) = Bar(700);
        using var _ = w;
        Assert.Equal(1.5f, r.Ratio);
        Assert.Equal(new Vector2(-100, 20), arrow.AnchoredPosition);
        w.Step();
        // The speed is 600 units a second, multiplied in the same way as the code under test
        // because the comparison is exact.
        Assert.True(-100 + 600 * w.G.Host.StepSeconds == arrow.AnchoredPosition.X, $"arrow at {arrow.AnchoredPosition.X}");
        Assert.Equal(1, r.dirX);
        // A frame long enough to pass the end leaves it exactly there, turned round: it never leaves the bar.
        w.G.Host.StepSeconds = 0.3f;
        // At 0.3 s a frame moves 180 units: from -90 to 90, 270, 450 and then 630, which must be
        // pulled back to 600.
        Assert.True(w.G.Host.StepUntil(() => r.dirX < 0, 10));
        Assert.Equal(600f, arrow.AnchoredPosition.X);
        Assert.Equal(-1, r.dirX);
        Assert.Equal(1.5f, r.Ratio);
        Assert.True(w.G.Host.StepUntil(() => r.dirX > 0, 10));
        Assert.Equal(-100f, arrow.AnchoredPosition.X);
        Assert.Equal(20f, arrow.AnchoredPosition.Y);
    }

    [Theory]
    [InlineData(0f, 1.5f)]
    [InlineData(99.9f, 1.5f)]
    [InlineData(100f, 2f)]
    [InlineData(250f, 2.5f)]
    [InlineData(350f, 3f)]
    [InlineData(420f, 2.5f)]
    [InlineData(699f, 1.5f)]
    [InlineData(700f, 1.5f)]
    public void The_segment_under_the_arrow_gives_the_multiplier(float along, float ratio)
    {
        var (w, r, _) = Bar(700);
        using var __ = w;
        // 250 along falls in segment 2 and gives 2.5. 700 along would be index 7, one past the
        // last, and must stay in the last segment.
        Assert.Equal(ratio, r.ratios[r.IndexAt(r.startPos.X + along)]);
    }

    [Fact]
    public void Pause_freezes_the_arrow_and_its_multiplier_until_the_bar_is_shown_again()
    {
        var (w, r, arrow) = Bar(700);
        using var _ = w;
        w.Step(35); // 350 units along: the middle seventh
        Assert.Equal(3f, r.Ratio);
        r.IsPause = true;
        float x = arrow.AnchoredPosition.X;
        w.Step(30);
        Assert.Equal(x, arrow.AnchoredPosition.X);
        Assert.Equal(3f, r.Ratio);
        // Hiding and showing enables the bar afresh, which clears the pause and puts the arrow
        // back at the left end.
        r.SceneObject.Hide();
        r.SceneObject.Show();
        Assert.False(r.IsPause);
        Assert.Equal(1.5f, r.Ratio);
        Assert.Equal(-100f, arrow.AnchoredPosition.X);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-300f)]
    [InlineData(float.NaN)]
    public void A_bar_of_no_length_reads_the_first_multiplier_and_never_indexes_outside(float length)
    {
        var (w, r, _) = Bar(length);
        using var _ = w;
        w.Step(120);
        Assert.Equal(1.5f, r.Ratio);
        Assert.Equal(0, w.G.Runtime.ExceptionCount);
        // Positions far beyond both sides must still give index 0, whichever unusable length was
        // set.
        Assert.Equal(0, r.IndexAt(1e9f));
        Assert.Equal(0, r.IndexAt(-1e9f));
    }
}
