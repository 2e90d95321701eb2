/*
 * Draws the hero's animation frames as lists of bitmaps: two close-up cut-ins and a flight
 * sequence. Frame sets up the close-up canvas, Base and the poses built on it supply the body, and
 * Figure.Draw paints it between glows behind and energy streaks in front. Body coordinates have y
 * growing downwards with the feet near 0, so heights are negative. Random details come from
 * generators with fixed seeds. Frame changes the shared Art.InkScale while it draws, so frames
 * have to be drawn one after another.
 */
using SkiaSharp;
using static LaneBrawl.AssetGen.Art;

namespace LaneBrawl.AssetGen;

/// <summary>Cut-in close-ups of the hero facing the camera (400 x 480), and the side game's flying player.</summary>
public static class Actors
{
    const int W = 400, H = 480;
    /// <summary>
    /// The body's y 0 lies 40 pixels below the 480-pixel canvas. At this scale about y -212 to -16
    /// is visible, so feet at -8 fall off the bottom edge.
    /// </summary>
    const float Scale = 2.45f, OriginY = 520;

    static SKBitmap Frame(Action<SKCanvas> draw) => Make(W, H, c =>
    {
        // Translate comes before Scale, so the origin is given in canvas pixels and not in scaled
        // body units.
        c.Translate(W / 2f, OriginY);
        c.Scale(Scale);
        // Keep the outlines as bold as elsewhere, not 2.45 times bolder.
        InkScale = 0.5f;
        // A default outline becomes 5 x 0.5 x 2.45, about 6 pixels instead of 12. The finally puts
        // the shared scale back even if drawing throws, or later pictures would get thin outlines.
        try { draw(c); } finally { InkScale = 1; }
    });

    static Pose Base(Face f)
    {
        var p = new Pose(View.Front) { Face = f };
        p.LegL = new Limb(P(-12, -82), P(-16, -44), P(-18, -8), 2) { Foot = FootLook.Toe };
        p.LegR = new Limb(P(12, -82), P(16, -44), P(18, -8), 2) { Foot = FootLook.Toe };
        // Sets the shoulders for the finished body; the poses built on this one then replace only
        // the arm points B and C.
        p.SetShoulders();
        return p;
    }

    static Pose Stand()
    {
        var p = Base(Face.Grin);
        // Fists on hips.
        p.ArmL.B = P(-48, -106); p.ArmL.C = P(-26, -88);
        p.ArmR.B = P(48, -106); p.ArmR.C = P(26, -88);
        return p;
    }

    static Pose PowerUp()
    {
        var p = Base(Face.Shout);
        // The hip sinks by 3 and the upper body gets the same offset; the leg tops below start at
        // -79 instead of -82 to stay joined to it.
        p.Hip = Add(p.Hip, 0, 3); p.Upper(0, 3);
        p.LegL = new Limb(P(-12, -79), P(-24, -44), P(-30, -8), 2) { Foot = FootLook.Toe };
        p.LegR = new Limb(P(12, -79), P(24, -44), P(30, -8), 2) { Foot = FootLook.Toe };
        p.ArmL.B = P(-44, -102); p.ArmL.C = P(-46, -80);
        p.ArmR.B = P(44, -102); p.ArmR.C = P(46, -80);
        return p;
    }

    /// <summary>
    /// The order of the random draws is part of the picture: adding, removing or swapping one
    /// changes what follows for the same seed.
    /// </summary>
    static void Energy(SKCanvas c, Rng rng, SKColor col, int lines)
    {
        // Rising energy streaks and sparks around the body.
        for (int i = 0; i < lines; i++)
        {
            float x = rng.F(-75, 75), y = rng.F(-190, -20), len = rng.F(14, 34);
            // Clears the head and chest: above y -60, a streak at x 10 moves to 45 and one at -20
            // to -55.
            if (MathF.Abs(x) < 35 && y < -60) x += x < 0 ? -35 : 35;
            using var s = Stroke(A(col, rng.F(0.5f, 0.9f)), rng.F(1.5f, 3f));
            // y is the lower end; the streak rises from it by len.
            c.DrawLine(x, y, x, y - len, s);
        }
        // Half as many sparks as streaks, so 22 streaks come with 11 sparks.
        for (int i = 0; i < lines / 2; i++)
        {
            var at = P(rng.F(-80, 80), rng.F(-200, -30));
            using var st = Star(at, rng.F(3, 6), 1.5f, 4, 45);
            using var f = Fill(A(Cream, 0.9f));
            c.DrawPath(st, f);
        }
    }

    static void RimGlow(SKCanvas c, SKColor col)
    {
        // Has to be called before Figure.Draw, or the glow would cover the body instead of
        // surrounding it.
        Glow(c, P(0, -110), 80, col, 0.55f);
    }

    public static List<SKBitmap> Skill0Frames()
    {
        var k = Look.HeroLook();
        var list = new List<SKBitmap>
        {
            Frame(c => Figure.Draw(c, Stand(), k)),
            Frame(c => { RimGlow(c, Yellow); Figure.Draw(c, PowerUp(), k); Energy(c, new Rng(11), Yellow, 22); }),
        };
        // Hands round the ball: the ball sits at (-21, -118) on frame 2 and (-36, -106) on frame 3 in body space.
        for (int f = 0; f < 2; f++)
        {
            // A for loop shares one variable among its lambdas; the copy ties each drawing to its
            // own frame.
            int n = f;
            list.Add(Frame(c =>
            {
                var ball = n == 0 ? P(-21, -118) : P(-36, -106);
                // Only a glow marks the ball here; the ball itself is not drawn, and the hands are
                // placed around this point.
                Glow(c, ball, 60, Yellow, 0.7f);
                var p = Base(Face.Shout);
                p.Upper(-3, 2);
                p.LegL = new Limb(P(-12, -82), P(-26, -44), P(-32, -8), 2) { Foot = FootLook.Toe };
                p.LegR = new Limb(P(12, -82), P(24, -44), P(30, -8), 2) { Foot = FootLook.Toe };
                // Needed again because Upper has moved the body since Base set the shoulders.
                p.SetShoulders();
                if (n == 0)
                {
                    // One hand goes 34 above the ball and the other 32 below, and the next frame
                    // swaps them. Here the ball at (-21, -118) puts the left hand at (-19, -152)
                    // and the right at (-17, -86).
                    p.ArmL.B = P(-50, -132); p.ArmL.C = Add(ball, 2, -34); p.ArmL.Open = true;
                    p.ArmR.B = P(18, -92); p.ArmR.C = Add(ball, 4, 32); p.ArmR.Open = true;
                }
                else
                {
                    p.ArmR.B = P(8, -142); p.ArmR.C = Add(ball, 6, -34); p.ArmR.Open = true;
                    p.ArmL.B = P(-58, -94); p.ArmL.C = Add(ball, -2, 32); p.ArmL.Open = true;
                }
                Figure.Draw(c, p, k);
                Energy(c, new Rng(20 + (ulong)n), Yellow, 12);
            }));
        }
        return list;
    }

    public static List<SKBitmap> Skill1Frames()
    {
        var k = Look.HeroLook();
        var list = new List<SKBitmap>
        {
            Frame(c => Figure.Draw(c, Stand(), k)),
            Frame(c => { RimGlow(c, Pink); Figure.Draw(c, PowerUp(), k); Energy(c, new Rng(12), Pink, 22); }),
        };
        // 2 hands low, 3 rising, 4 half heart, 5 held heart, 6 heart pushed out.
        (SKPoint l, SKPoint r, SKPoint el, SKPoint er, float heart)[] keys =
        [
            (P(-14, -92), P(14, -92), P(-40, -104), P(40, -104), 0),
            (P(-16, -110), P(16, -110), P(-46, -108), P(46, -108), 0.3f),
            (P(-14, -124), P(14, -124), P(-52, -114), P(52, -114), 0.7f),
            (P(-17, -128), P(17, -128), P(-54, -118), P(54, -118), 1f),
            (P(-19, -132), P(19, -132), P(-50, -126), P(50, -126), 1.15f),
        ];
        // The five keys follow the two opening frames, so key n becomes frame n + 2 of seven.
        for (int i = 0; i < keys.Length; i++)
        {
            var key = keys[i];
            int n = i;
            list.Add(Frame(c =>
            {
                var heartAt = P(0, -118);
                // The glow grows with the heart: 0.3 gives radius 49 and alpha 0.54. At 1.15 the
                // radius is 74.5, but the alpha stops at 0.75.
                if (key.heart > 0) Glow(c, heartAt, 40 + 30 * key.heart, Pink, 0.45f + 0.3f * Math.Min(1, key.heart));
                var p = Base(n >= 3 ? Face.Grin : Face.Smile);
                p.Blush = true;
                p.ArmL.B = key.el; p.ArmL.C = key.l; p.ArmL.Open = true;
                p.ArmR.B = key.er; p.ArmR.C = key.r; p.ArmR.Open = true;
                Figure.Draw(c, p, k);
                // Smaller values show only the glow. From 0.7 the outline appears, 21 units wide,
                // and it reaches 34.5 at 1.15.
                if (key.heart >= 0.7f)
                {
                    using var h = Heart(heartAt, 30 * key.heart);
                    // The wider cream line goes first, so a rim of about 0.85 stays visible on
                    // each side of the pink one.
                    using var s = Stroke(A(Cream, 0.9f), 3.5f);
                    c.DrawPath(h, s);
                    using var s2 = Stroke(A(Pink, 0.9f), 1.8f);
                    c.DrawPath(h, s2);
                }
                if (n >= 3) Energy(c, new Rng(30 + (ulong)n), Pink, 10);
            }));
        }
        return list;
    }

    /// <summary>A one-shot hop into flight: crouch, launch, tumble and glide, 200 x 200.</summary>
    public static List<SKBitmap> FlyFrames()
    {
        var k = Look.HeroLook();
        var list = new List<SKBitmap>();
        for (int i = 0; i < 8; i++)
        {
            int n = i;
            list.Add(Make(200, 200, c =>
            {
                c.Translate(100, 100);
                c.Scale(0.8f);
                // Together the three transforms put body point (0, -100) on the centre of the
                // picture: 100 + 0.8 x (100 - 100) = 100. That is also the pivot used for the
                // rotation below.
                c.Translate(0, 100);
                Pose p;
                float rot = 0;
                if (n == 0)
                {
                    p = Hero.AttackPose();
                    p.Hip = P(-6, -62); p.Neck = P(10, -110); p.Head = P(20, -136); p.Face = Face.Focus;
                    var (s, _) = Figure.Shoulders(p);
                    // Arm points are offsets from the shoulder found for this pose, so the arms
                    // stay attached after the neck and head were moved.
                    p.ArmL = new Limb(s, P(s.X - 10, s.Y + 26), P(s.X + 8, s.Y + 44), 2);
                    p.ArmR = new Limb(s, P(s.X - 20, s.Y + 20), P(s.X - 30, s.Y + 40), 1);
                    p.LegL = new Limb(P(-4, -62), P(26, -40), P(14, -8), 2) { Foot = FootLook.Side };
                    p.LegR = new Limb(P(-8, -62), P(-26, -36), P(-20, -8), 1) { Foot = FootLook.Side };
                    c.Translate(0, 26);
                }
                else if (n == 1)
                {
                    p = Hero.AttackPose();
                    var (s, _) = Figure.Shoulders(p);
                    p.ArmL = new Limb(s, P(s.X + 16, s.Y - 30), P(s.X + 26, s.Y - 62), 2);
                    p.ArmR = new Limb(s, P(s.X - 10, s.Y - 26), P(s.X - 6, s.Y - 58), 1);
                    p.LegL = new Limb(P(-6, -78), P(0, -44), P(-8, -10), 2) { Foot = FootLook.Side };
                    p.LegR = new Limb(P(-10, -78), P(-24, -50), P(-40, -24), 1) { Foot = FootLook.Side };
                    c.Translate(0, -4); rot = -10;
                }
                else if (n < 7)
                {
                    // Tucked somersault.
                    p = Hero.AttackPose();
                    p.Hip = P(0, -80); p.Neck = P(14, -122); p.Head = P(24, -144); p.Face = Face.Grin;
                    var (s, _) = Figure.Shoulders(p);
                    p.ArmL = new Limb(s, P(s.X + 20, s.Y + 14), P(s.X + 20, s.Y + 40), 2);
                    p.ArmR = new Limb(s, P(s.X + 12, s.Y + 20), P(s.X + 6, s.Y + 42), 1);
                    p.LegL = new Limb(P(0, -80), P(34, -78), P(20, -50), 2) { Foot = FootLook.Side };
                    p.LegR = new Limb(P(-4, -80), P(28, -84), P(14, -58), 1) { Foot = FootLook.Side };
                    // Frames 2 to 6 turn by 72, 144, 216, 288 and 360 degrees: one full somersault
                    // that ends upright before the glide.
                    rot = (n - 1) * 72;
                    c.Translate(-12, 8);
                }
                else
                {
                    // Gliding, fist first.
                    p = Hero.AttackPose();
                    p.Face = Face.Grin;
                    var (s, _) = Figure.Shoulders(p);
                    p.ArmL = new Limb(s, P(s.X + 30, s.Y - 14), P(s.X + 58, s.Y - 30), 2);
                    p.ArmR = new Limb(s, P(s.X - 22, s.Y + 14), P(s.X - 40, s.Y + 20), 1);
                    p.LegL = new Limb(P(-6, -78), P(-40, -70), P(-74, -66), 2) { Foot = FootLook.Side };
                    p.LegR = new Limb(P(-10, -78), P(-40, -84), P(-70, -90), 1) { Foot = FootLook.Side };
                    rot = -62;
                    c.Translate(-6, 10);
                }
                var pivot = P(0, -100);
                if (n >= 2)
                {
                    var rng = new Rng(40 + (ulong)n);
                    c.Save();
                    // The streaks have their own tilt, undone by Restore so it does not add to the
                    // body's rotation. Drawn before the figure, they stay behind it.
                    c.RotateDegrees(n == 7 ? -30 : -20, pivot.X, pivot.Y);
                    Figure.Streaks(c, rng, new SKRect(-110, -170, -40, -40), false, 7, Cream);
                    c.Restore();
                }
                c.RotateDegrees(rot, pivot.X, pivot.Y);
                Figure.Draw(c, p, k);
            }));
        }
        return list;
    }
}
