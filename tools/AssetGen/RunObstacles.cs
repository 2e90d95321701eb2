/*
 * Draws four separate obstacle bitmaps with SkiaSharp. Each public method gives Make a canvas size
 * and a drawing callback and returns the resulting bitmap; the methods share no state and can be
 * called in any order. Within a callback the order of calls is the stacking order, because later
 * paint covers earlier paint. Positions are literal canvas units with y growing downward, so
 * changing a canvas size does not move the art on it.
 */
using SkiaSharp;
using static LaneBrawl.AssetGen.Art;

namespace LaneBrawl.AssetGen;

/// <summary>Side-scrolling jump-run obstacles: upper-lane and lower-lane blockers and two to jump.</summary>
public static class RunObstacles
{
    /// <summary>A low wooden beam hanging on chains, blocking the upper lane.</summary>
    public static SKBitmap Up() => Make(260, 260, c =>
    {
        // Links 26 tall sit 22 apart, so neighbours overlap by 4 and read as a chain. The seventh
        // starts at 132 and ends at 158, tucked behind the beam, whose top is at 150.
        foreach (var x in new[] { 60f, 200f })
            for (float y = 0; y < 150; y += 22)
            {
                using var link = RoundRect(x - 7, y, 14, 26, 7);
                using var s = Stroke(Ink, 9); c.DrawPath(link, s);
                // The thinner grey stroke over the 9-wide ink one leaves 2.5 of ink showing on
                // each side as an outline.
                using var s2 = Stroke(Grey, 4); c.DrawPath(link, s2);
            }
        using (var beam = RoundRect(14, 150, 232, 70, 12)) ShapeCel(c, beam, Wood, 0, -14);
        using (var st = Fill(A(Dark(Wood, 0.4f), 0.5f)))
            for (int i = 0; i < 3; i++) c.DrawRect(30 + i * 70, 166, 46, 6, st);
        using var sign = Poly(P(130, 160), P(160, 210), P(100, 210));
        Shape(c, sign, Yellow, 4, 0.1f);
        Line(c, P(130, 176), P(130, 192), Ink, 4.5f);
        using var dot = Fill(Ink); c.DrawCircle(130, 201, 3, dot);
    });

    /// <summary>A row of traffic cones and a low fence on the ground, blocking the lower lane.</summary>
    public static SKBitmap Down() => Make(260, 200, c =>
    {
        GroundShadow(c, P(130, 190), 120, 9);
        // The rail goes down before the cones so that they stand in front of it.
        using (var rail = RoundRect(16, 96, 228, 22, 8)) ShapeCel(c, rail, Cream, 0, -6);
        foreach (var x in new[] { 40f, 130f, 220f })
        {
            using var cone = new SKPath();
            cone.MoveTo(x, 30); cone.LineTo(x + 30, 176); cone.LineTo(x - 30, 176); cone.Close();
            ShapeCel(c, cone, Orange, -10, 0);
            // The bands are plain rectangles 80 wide; the clip trims them to the cone's slope,
            // which is only about 25 wide at y 90. Restore must come before the outline, or the
            // outer half of that stroke would be cut away.
            c.Save(); c.ClipPath(cone, SKClipOperation.Intersect, true);
            using var band = Fill(Cream);
            c.DrawRect(x - 40, 90, 80, 20, band);
            c.DrawRect(x - 40, 132, 80, 16, band);
            c.Restore();
            using var s = Stroke(Ink, OL); c.DrawPath(cone, s);
            using var foot = RoundRect(x - 40, 170, 80, 16, 5);
            Shape(c, foot, Dark(Orange, 0.3f), OL, 0.1f);
        }
    });

    /// <summary>A barrel lying across both lanes' middle: jump it.</summary>
    public static SKBitmap Center0() => Make(220, 220, c =>
    {
        GroundShadow(c, P(110, 208), 90, 10);
        using var body = RoundRect(22, 30, 176, 176, 60);
        ShapeCel(c, body, Wood, -26, 0);
        // The stave lines run the full height at x 50 to 170, so the clip is what keeps them
        // inside the rounded corners.
        c.Save(); c.ClipPath(body, SKClipOperation.Intersect, true);
        using (var st = Stroke(A(Dark(Wood, 0.4f), 0.5f), 3, false))
            for (float x = 50; x < 200; x += 30) c.DrawLine(x, 30, x, 206, st);
        c.Restore();
        using var s = Stroke(Ink, OL); c.DrawPath(body, s);
        foreach (var y in new[] { 62f, 170f })
        {
            // Each hoop is 184 wide against the body's 176, so it sticks out by 4 on both sides.
            using var hoop = RoundRect(18, y - 9, 184, 18, 8);
            Shape(c, hoop, new SKColor(0x6A, 0x6E, 0x74), OL, 0.3f);
        }
        using var mark = Star(P(110, 116), 26, 11, 5);
        Shape(c, mark, Yellow, 4, 0.1f);
    });

    /// <summary>A mossy rock with a little flag: the other thing to jump.</summary>
    public static SKBitmap Center1() => Make(240, 200, c =>
    {
        GroundShadow(c, P(120, 190), 106, 10);
        // Pole and flag come before the rock, which then hides the pole's foot at y 110.
        using (var pole = RoundRect(150, 10, 8, 100, 3)) Shape(c, pole, Grey, 4, 0.1f);
        using (var flag = Poly(P(158, 14), P(214, 30), P(158, 48))) Shape(c, flag, Red, 4, 0.15f);
        using var rock = new SKPath();
        rock.MoveTo(16, 188);
        rock.QuadTo(10, 120, 60, 96);
        rock.QuadTo(110, 60, 170, 90);
        rock.QuadTo(232, 118, 226, 188);
        rock.Close();
        ShapeCel(c, rock, new SKColor(0x9C, 0x90, 0x86), -22, -10);
        using var moss = new SKPath();
        // The moss is not clipped to the rock; its upper curve only follows the rock's top by
        // matching numbers, so reshaping one means adjusting the other.
        moss.MoveTo(48, 104); moss.QuadTo(110, 62, 176, 94); moss.QuadTo(150, 108, 120, 100); moss.QuadTo(80, 112, 48, 104); moss.Close();
        Shape(c, moss, new SKColor(0x7A, 0xA8, 0x46), 4, 0.15f);
        using var crack = Stroke(A(Ink, 0.6f), 3.5f);
        c.DrawLine(100, 140, 120, 160, crack); c.DrawLine(120, 160, 112, 182, crack);
    });
}
