/*
 * Draws the long coat in two states. Worn paints it on a figure seen from behind, placed by the
 * pose's neck and hip and lowered by drop, and Sleeve covers one arm. Flying draws the empty coat
 * in its own coordinates, set by position, angle, scale and flap. All three paint straight onto
 * the canvas and leave its transform and clip as they found them.
 */
using SkiaSharp;
using static LaneBrawl.AssetGen.Art;

namespace LaneBrawl.AssetGen;

/// <summary>The hero's long coat, worn at the start and thrown off as the run begins.</summary>
public static class Coat
{
    static readonly SKColor Lining = new(0x8E, 0x2E, 0x2A);

    /// <summary>Worn coat seen from behind; drop slides it down the back (0 on the shoulders, 1 at the waist).</summary>
    public static void Worn(SKCanvas c, Pose p, float drop)
    {
        // With the default neck at -136 the top edge goes from -132 at drop 0 to -88 at drop 1,
        // while the hem sinks only 8 px, so the coat gets shorter as it slides.
        float top = p.Neck.Y + 4 + drop * 44;
        float hem = -34 + drop * 8;
        float cx = (p.Neck.X + p.Hip.X) / 2;
        float sw = 33 + drop * 6;
        using var body = new SKPath();
        body.MoveTo(cx - sw, top + 6);
        body.QuadTo(cx, top - 4, cx + sw, top + 6);
        body.LineTo(cx + 38, hem - 6);
        body.QuadTo(cx + 20, hem + 4, cx + 6, hem);
        body.QuadTo(cx - 14, hem + 5, cx - 38, hem - 4);
        body.Close();
        ShapeCel(c, body, CoatTan, -8, 0);
        c.Save();
        // Keeps seam, belt and creases inside the coat. The belt hangs from the hip and not from
        // the sliding top, so the clip trims it once the top edge comes down that far.
        c.ClipPath(body, SKClipOperation.Intersect, true);
        // Back seam and vent, a half belt with two buttons.
        Line(c, P(cx + 1, top + 4), P(cx + 1, hem + 2), A(Ink, 0.55f), 3);
        float belt = p.Hip.Y - 4;
        using (var b = RoundRect(cx - 24, belt - 6, 48, 12, 4)) Shape(c, b, Dark(CoatTan, 0.25f), 3.5f, 0);
        Circle(c, P(cx - 16, belt), 3.2f, Yellow, 2, 0);
        Circle(c, P(cx + 16, belt), 3.2f, Yellow, 2, 0);
        // Creases.
        using (var s = Stroke(A(Dark(CoatTan, 0.5f), 0.6f), 2.5f))
        {
            c.DrawLine(cx - 20, belt + 12, cx - 26, hem - 4, s);
            c.DrawLine(cx + 18, belt + 12, cx + 24, hem - 4, s);
        }
        c.Restore();
        // After a fifth of the slide the raised collar gives way to a turned-down fold that shows
        // the lining.
        if (drop < 0.2f)
        {
            // Raised collar round the neck.
            using var collar = new SKPath();
            collar.MoveTo(cx - 24, top + 4);
            collar.QuadTo(cx - 20, top - 16, cx, top - 14);
            collar.QuadTo(cx + 20, top - 16, cx + 24, top + 4);
            collar.QuadTo(cx, top + 2, cx - 24, top + 4);
            collar.Close();
            Shape(c, collar, Light(CoatTan, 0.08f), 4.5f, 0.2f);
        }
        else
        {
            using var fold = new SKPath();
            fold.MoveTo(cx - sw + 2, top + 6);
            fold.QuadTo(cx, top - 2, cx + sw - 2, top + 6);
            fold.QuadTo(cx, top + 14, cx - sw + 2, top + 6);
            fold.Close();
            Shape(c, fold, Lining, 4, 0.1f);
        }
    }

    public static void Sleeve(SKCanvas c, Limb arm, Look k)
    {
        Tube(c, [arm.A, arm.B], k.ArmW + 5, CoatTan);
        Tube(c, [arm.B, Lerp(arm.B, arm.C, 0.8f)], k.ArmW + 4, CoatTan);
        // Painted last, so the fist lies over the cuff, which ends 80 percent of the way down the
        // forearm.
        Circle(c, arm.C, k.ArmW * 0.72f, k.Skin);
    }

    /// <summary>The coat in the air: a flapping silhouette showing its red lining.</summary>
    public static void Flying(SKCanvas c, SKPoint at, float rotDeg, float scale, float flap)
    {
        c.Save();
        c.Translate(at.X, at.Y);
        c.RotateDegrees(rotDeg);
        c.Scale(scale);
        // Swings between -8 and 8 with a period of 1 in flap: 0.25 gives 8, 0.75 gives -8, and 0
        // and 1 match, so the motion can loop.
        float f = MathF.Sin(flap * MathF.PI * 2) * 8;
        using (var lining = new SKPath())
        {
            lining.MoveTo(-30, -52);
            lining.QuadTo(0, -62, 30, -52);
            lining.LineTo(44 + f, 50);
            lining.QuadTo(20, 62 - f, 0, 56);
            lining.QuadTo(-22, 64 + f, -44 - f, 48);
            lining.Close();
            // Despite the variable's name this outer shape is the tan cloth; the lining colour
            // goes on the smaller inner shape painted over it.
            ShapeCel(c, lining, CoatTan, -6, 0);
        }
        using (var inner = new SKPath())
        {
            inner.MoveTo(-18, -46);
            inner.QuadTo(0, -52, 18, -46);
            inner.LineTo(24 + f * 0.5f, 44);
            inner.QuadTo(0, 52, -24 - f * 0.5f, 42);
            inner.Close();
            Shape(c, inner, Lining, 4, 0.2f);
        }
        // Sleeves flailing.
        Tube(c, [P(-28, -46), P(-52, -30 + f), P(-66, -6 + f)], 17, CoatTan);
        Tube(c, [P(28, -46), P(52, -36 - f), P(70, -20 - f)], 17, CoatTan);
        using (var collar = new SKPath())
        {
            collar.MoveTo(-30, -52);
            collar.QuadTo(0, -70, 30, -52);
            collar.QuadTo(0, -56, -30, -52);
            collar.Close();
            Shape(c, collar, Light(CoatTan, 0.1f), 4, 0.1f);
        }
        c.Restore();
    }
}
