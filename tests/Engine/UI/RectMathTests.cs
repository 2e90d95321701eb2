using System.Numerics;
using LaneBrawl.Engine.Render;
using LaneBrawl.Engine.UI;

namespace LaneBrawl.Engine.Tests.UI;

public class RectMathTests
{
    static readonly RectF Parent = new(0, 0, 1000, 500);

    public static TheoryData<Vector2, Vector2, Vector2, Vector2, RectF> Layouts => new()
    {
        // fixed size at the centre
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(-50, -25), new(50, 25), new RectF(450, 225, 100, 50) },
        // stretched with insets
        { Vector2.Zero, Vector2.One, new(10, 20), new(-30, -40), new RectF(10, 20, 960, 440) },
        // pinned to the top-right corner
        { Vector2.One, Vector2.One, new(-100, -60), Vector2.Zero, new RectF(900, 440, 100, 60) },
        // stretched horizontally along the bottom
        { Vector2.Zero, new(1, 0), Vector2.Zero, new(0, 80), new RectF(0, 0, 1000, 80) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Layout_places_corners_at_anchor_points_plus_offsets(Vector2 aMin, Vector2 aMax, Vector2 oMin, Vector2 oMax, RectF expected)
    {
        Assert.Equal(expected, RectMath.Layout(Parent, aMin, aMax, oMin, oMax));
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 300f, 0f, 150f, 0f, 150f)]     // left pivot: grows to the right
    [InlineData(0f, 0f, 0f, 300f, 0.5f, 150f, 75f, 225f)]  // centre pivot keeps its centre
    [InlineData(0f, 1f, 0f, 0f, 0f, 250f, 0f, -750f)]      // stretched anchors: offsets absorb the span
    public void Resizing_an_axis_keeps_anchors_and_the_pivot_position(float aMin, float aMax, float oMin, float oMax,
        float pivot, float size, float newMin, float newMax)
    {
        var (a, b) = RectMath.ResizeAxis(1000, aMin, aMax, oMin, oMax, pivot, size);
        Assert.Equal((newMin, newMax), (a, b));
        float width = (aMax - aMin) * 1000 + b - a;
        Assert.Equal(size, width, 3);
    }

    [Theory]
    [InlineData(540, 960, 0.5f, 0f, 0f)]
    [InlineData(1920, 1080, 0.5625f, 656.25f, 0f)]   // landscape window: bars left and right
    [InlineData(540, 1200, 0.5f, 0f, 120f)]          // tall phone: bars top and bottom
    public void The_canvas_is_letterboxed_into_the_view(int w, int h, float scale, float ox, float oy)
    {
        var (s, o) = RectMath.Letterbox(w, h, 1080, 1920);
        Assert.Equal(scale, s, 4);
        Assert.Equal(ox, o.X, 2);
        Assert.Equal(oy, o.Y, 2);
    }
}
