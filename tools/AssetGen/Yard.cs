using SkiaSharp;
using static LaneBrawl.AssetGen.Art;
using static LaneBrawl.AssetGen.Ui;

namespace LaneBrawl.AssetGen;

/// <summary>
/// The loading yard of game 3: its backdrop and ground, the truck (load bed 3.6 units long, 1.6 above the ground),
/// the props, the dumbbell's bar and plate, the ball, its title card, its start panel's picture and its four sounds.
/// </summary>
public static class Yard
{
    /// <summary>
    /// Base colour for both the strip at the foot of Backdrop and the whole of Ground, so the two
    /// stay related when it is changed.
    /// </summary>
    static readonly SKColor Asphalt = new(0x8A, 0x7E, 0x74);
    static readonly SKColor Steel = new(0x5C, 0x66, 0x78);
    static readonly SKColor TruckBlue = new(0x3E, 0x7C, 0xC8);

    public static void All(Output o)
    {
        o.Png("images/yard.png", Backdrop());
        o.Png("images/yard_ground.png", Ground());
        o.Png("images/truck.png", Truck());
        o.Png("images/crate.png", Crate());
        o.Png("images/barrel.png", Barrel());
        o.Png("images/sack.png", Sack());
        o.Png("images/dumbbell_bar.png", Bar());
        o.Png("images/dumbbell_plate.png", Plate());
        o.Png("images/yard_ball.png", Ball());
        o.Png("ui/btn_game3.png", Card());
        o.Png("ui/tip3_en.png", Tip(false));
        o.Png("ui/tip3_zh.png", Tip(true));
        o.Wav("sounds/yardPick.wav", Sweep(0.09f, 380, 760, 0.6f), Sounds.Rate);
        o.Wav("sounds/yardDrop.wav", Thud(0.22f, 120), Sounds.Rate);
        o.Wav("sounds/yardHit.wav", Boing(), Sounds.Rate);
        o.Wav("sounds/yardDeliver.wav", Horn(), Sounds.Rate);
    }

    /// <summary>Sky over a warehouse and a fence; the camera stretches it over the view.</summary>
    static SKBitmap Backdrop() => Make(540, 960, c =>
    {
        using (var sky = Fill(SKColors.White))
        {
            // The middle stop at 0.55 falls at y 528, close to the eaves of the warehouse. The
            // shader supplies the colour, but the paint's alpha still scales it, so the white fill
            // has to stay opaque.
            sky.Shader = SKShader.CreateLinearGradient(P(0, 0), P(0, 960),
                [new SKColor(0x6E, 0x7E, 0xB0), new SKColor(0xF0, 0x98, 0x62), new SKColor(0xFF, 0xD8, 0x90)], [0, 0.55f, 1], SKShaderTileMode.Clamp);
            c.DrawRect(0, 0, 540, 960, sky);
        }
        Circle(c, P(420, 300), 60, new SKColor(0xFF, 0xE7, 0x9A), 0, 0);
        // The warehouse with its roll-up doors.
        using (var shed = Poly(P(-10, 520), P(140, 440), P(420, 440), P(560, 520), P(560, 760), P(-10, 760)))
            ShapeCel(c, shed, new SKColor(0xC9, 0x8E, 0x5E), -12, 0, 5);
        // Doors are 120 wide on a step of 170, giving left edges at 40, 210 and 380 with 50 px
        // between them. The ribs repeat the same step and stop 4 px inside each side.
        for (int i = 0; i < 3; i++)
        {
            using var door = RoundRect(40 + i * 170, 560, 120, 200, 6);
            Shape(c, door, new SKColor(0x9C, 0x9A, 0xA6), 5);
            using var rib = Stroke(A(Ink, 0.35f), 3, false);
            for (float y = 580; y < 760; y += 22) c.DrawLine(44 + i * 170, y, 156 + i * 170, y, rib);
        }
        // A chain fence in front.
        using (var post = Stroke(Ink, 5))
            for (float x = 10; x < 560; x += 90) c.DrawLine(x, 700, x, 800, post);
        // Each wire leans 100 px across over a height of 100, so the loop starts at -100; starting
        // at 0 would leave a bare triangle at the left edge.
        using (var wire = Stroke(A(Ink, 0.4f), 2, false))
            for (float x = -100; x < 640; x += 24) { c.DrawLine(x, 700, x + 100, 800, wire); c.DrawLine(x + 100, 700, x, 800, wire); }
        // Painted last, from y 790, so that it covers the bottom 10 px of the fence and the posts
        // look planted in the ground.
        using (var ground = Fill(Asphalt)) c.DrawRect(0, 790, 540, 170, ground);
    });

    /// <summary>Ten units of yard ground, two deep, its top edge the surface.</summary>
    static SKBitmap Ground() => Make(1000, 200, c =>
    {
        using (var g = Fill(Asphalt))
        {
            g.Shader = SKShader.CreateLinearGradient(P(0, 0), P(0, 200), [Light(Asphalt, 0.2f), Dark(Asphalt, 0.3f)], null, SKShaderTileMode.Clamp);
            c.DrawRect(0, 6, 1000, 194, g);
        }
        // A 6 px line centred on y 6 covers 3 to 9 and so hides the upper edge of the fill, which
        // starts at 6.
        using (var edge = Stroke(Ink, 6, false)) c.DrawLine(0, 6, 1000, 6, edge);
        using var line = Stroke(A(Yellow, 0.8f), 8, false);
        for (float x = 20; x < 1000; x += 140) c.DrawLine(x, 60, x + 70, 60, line);
        var rng = new Rng(31);
        using var grit = Fill(A(Dark(Asphalt, 0.4f), 0.5f));
        // Arguments are evaluated left to right, so each grain takes its x, y and radius from rng
        // in that order. Adding or swapping a draw shifts all the later grains.
        for (int i = 0; i < 120; i++) c.DrawCircle(rng.F(0, 1000), rng.F(20, 200), rng.F(1.5f, 4f), grit);
    });

    /// <summary>The truck, facing right: bed from x 10 to 370 px with its floor 120 px from the top; wheels on the bottom edge.</summary>
    static SKBitmap Truck() => Make(580, 280, c =>
    {
        GroundShadow(c, P(290, 272), 270, 10);
        // Chassis and bed.
        using (var chassis = RoundRect(20, 160, 530, 50, 10)) ShapeCel(c, chassis, Steel, 0, -8, 5);
        // The bed's top at y 120 is 160 px above the bottom of the 280 px picture. That is 1.6
        // units at 100 px a unit, so moving it breaks the match with the stated bed height.
        using (var bed = RoundRect(10, 120, 370, 44, 8)) ShapeCel(c, bed, Wood, 0, -8, 5);
        using (var planks = Stroke(A(Ink, 0.35f), 3, false))
            for (float x = 70; x < 380; x += 60) c.DrawLine(x, 124, x, 160, planks);
        using (var rail = RoundRect(6, 84, 18, 80, 6)) ShapeCel(c, rail, Yellow, -4, 0, 5);
        using (var rail = RoundRect(362, 84, 18, 80, 6)) ShapeCel(c, rail, Yellow, -4, 0, 5);
        // Cab.
        using (var cab = Poly(P(390, 200), P(390, 40), P(480, 40), P(560, 120), P(566, 200)))
            ShapeCel(c, cab, TruckBlue, -10, 0, 6);
        using (var glass = Poly(P(410, 60), P(474, 60), P(530, 116), P(410, 116)))
        {
            Shape(c, glass, new SKColor(0xBF, 0xE4, 0xF2), 4, 0.3f);
            using var shine = Stroke(A(SKColors.White, 0.7f), 6);
            c.DrawLine(430, 106, 456, 70, shine);
        }
        Circle(c, P(556, 170), 10, Yellow, 4, 0.1f);
        // Drawn after chassis and cab so the wheels overlap them. Centre 236 plus radius 40 puts
        // the rim at 276, which leaves 4 px for the outline.
        foreach (float x in new[] { 90f, 300f, 480f })
        {
            Circle(c, P(x, 236), 40, new SKColor(0x33, 0x2C, 0x30), 6, 0.2f);
            Circle(c, P(x, 236), 17, Grey, 4, 0.2f);
        }
    });

    static SKBitmap Crate() => Make(100, 100, c =>
    {
        using (var box = RoundRect(5, 5, 90, 90, 6)) ShapeCel(c, box, Wood, -8, 0, 5);
        using var s = Stroke(Dark(Wood, 0.45f), 7);
        c.DrawLine(14, 14, 86, 86, s);
        c.DrawLine(86, 14, 14, 86, s);
        // The frame goes on last because its corners, at 14 and 86, cover the ends of the two
        // diagonal braces.
        using var frame = Stroke(Ink, 5, false);
        c.DrawRect(14, 14, 72, 72, frame);
    });

    static SKBitmap Barrel() => Make(90, 110, c =>
    {
        using (var body = RoundRect(6, 5, 78, 100, 18)) ShapeCel(c, body, Red, -10, 0, 5);
        using var hoop = Stroke(Dark(Red, 0.5f), 7, false);
        c.DrawLine(8, 32, 82, 32, hoop);
        c.DrawLine(8, 78, 82, 78, hoop);
    });

    static SKBitmap Sack() => Make(110, 80, c =>
    {
        using (var body = Smooth(P(10, 74), P(6, 30), P(30, 8), P(80, 8), P(104, 30), P(100, 74)))
            ShapeCel(c, body, new SKColor(0xD9, 0xC2, 0x8E), -8, 0, 5);
        using var tie = Stroke(Brown, 5);
        c.DrawLine(40, 18, 70, 18, tie);
    });

    /// <summary>The bar between the plates: 1.4 units long.</summary>
    static SKBitmap Bar() => Make(140, 30, c =>
    {
        // The picture is 140 px for 1.4 units, the same 100 px a unit as Ground.
        using var bar = RoundRect(3, 8, 134, 14, 7);
        Shape(c, bar, new SKColor(0xB8, 0xBE, 0xC8), 4, 0.3f);
    });

    /// <summary>A plate seen edge on; scaled from 0.33 to 0.9 by the dumbbell's mass.</summary>
    static SKBitmap Plate() => Make(40, 120, c =>
    {
        using var plate = RoundRect(4, 4, 32, 112, 10);
        ShapeCel(c, plate, new SKColor(0x3A, 0x34, 0x3E), -6, 0, 4);
        using var shine = Stroke(A(SKColors.White, 0.35f), 4);
        c.DrawLine(14, 18, 14, 100, shine);
    });

    static SKBitmap Ball() => Make(60, 60, c =>
    {
        Circle(c, P(30, 30), 26, Orange, 4, 0.3f);
        using var seam = Stroke(Ink, 3);
        c.DrawLine(4, 30, 56, 30, seam);
        c.DrawLine(30, 4, 30, 56, seam);
        using var arc = new SKPath();
        // Angles run clockwise from the right. This arc is the right side of an oval centred at x
        // 7, bulging to x 24; the next mirrors it, bulging to x 36. AddArc starts a new contour
        // each time, so no line joins the two.
        arc.AddArc(new SKRect(-10, 8, 24, 52), -60, 120);
        arc.AddArc(new SKRect(36, 8, 70, 52), 120, 120);
        c.DrawPath(arc, seam);
    });

    /// <summary>The title card: the truck loaded with a crate and a dumbbell, a ball on its way.</summary>
    static SKBitmap Card() => Make(420, 560, c =>
    {
        CardFrame(c, Light(TruckBlue, 0.35f), Dark(TruckBlue, 0.3f), pic =>
        {
            // The target reaches 60 px past pic at the sides and bottom and 300 px at the top, so
            // only an inner part of the backdrop lands inside pic.
            using (var back = Backdrop()) c.DrawBitmap(back, new SKRect(0, 0, 540, 960), new SKRect(pic.Left - 60, pic.Top - 300, pic.Right + 60, pic.Bottom + 60));
            // Scaled by 0.6, which puts the bed floor at 300 + 120 * 0.6 = 372. The crate and both
            // plates end at y 372 to stand on it, so they must move with the truck.
            using (var truck = Truck()) c.DrawBitmap(truck, new SKRect(0, 0, 580, 280), new SKRect(40, 300, 40 + 348, 300 + 168));
            using (var crate = Crate()) c.DrawBitmap(crate, new SKRect(0, 0, 100, 100), new SKRect(70, 306, 70 + 66, 306 + 66));
            using (var bar = Bar()) c.DrawBitmap(bar, new SKRect(0, 0, 140, 30), new SKRect(150, 338, 150 + 90, 338 + 20));
            using (var plate = Plate())
            {
                c.DrawBitmap(plate, new SKRect(0, 0, 40, 120), new SKRect(152, 324, 168, 372));
                c.DrawBitmap(plate, new SKRect(0, 0, 40, 120), new SKRect(222, 324, 238, 372));
            }
            using (var ball = Ball()) c.DrawBitmap(ball, new SKRect(0, 0, 60, 60), new SKRect(300, 120, 348, 168));
            // The trail is about 44 px long, so the 12 on, 12 off pattern shows two dashes, and it
            // ends close to the ball's rim.
            using (var trail = Stroke(A(SKColors.White, 0.6f), 5)) { trail.PathEffect = SKPathEffect.CreateDash([12, 12], 0); c.DrawLine(372, 100, 340, 130, trail); }
        });
        // The play badge.
        Circle(c, P(210, 500), 34, Yellow, 6, 0.2f);
        using var tri = Poly(P(198, 482), P(198, 518), P(228, 500));
        Shape(c, tri, Ink, 0, 0);
    });

    /// <summary>
    /// The start panel's picture: a crate dragged along an arrow from the yard onto the truck's bed, a ball tapped away
    /// before it lands, and the two rules under them.
    /// </summary>
    static SKBitmap Tip(bool zh) => Make(900, 700, c =>
    {
        DrawPanel(c, new SKRect(0, 0, 900, 700));
        // The yard: ground, the truck on the right (its bed from x 428 to 698, its floor at y 300).
        using (var pic = RoundRect(70, 70, 760, 380, 30))
        {
            using var sky = Fill(SKColors.White);
            sky.Shader = SKShader.CreateLinearGradient(P(0, 70), P(0, 450), [new SKColor(0x9E, 0xA8, 0xCC), new SKColor(0xF6, 0xC6, 0x94)], null, SKShaderTileMode.Clamp);
            c.DrawPath(pic, sky);
            c.Save();
            c.ClipPath(pic, SKClipOperation.Intersect, true);
            using (var ground = Fill(Asphalt)) c.DrawRect(70, 400, 760, 60, ground);
            using (var edge = Stroke(Ink, 5, false)) c.DrawLine(70, 400, 830, 400, edge);
            using (var truck = Truck()) c.DrawBitmap(truck, new SKRect(0, 0, 580, 280), new SKRect(420, 195, 420 + 435, 195 + 210));
            c.Restore();
            using var frame = Stroke(Ink, 6);
            c.DrawPath(pic, frame);
        }
        // A sack already loaded, a crate being dragged there along the arrow by the hand.
        using (var sack = Sack()) c.DrawBitmap(sack, new SKRect(0, 0, 110, 80), new SKRect(610, 246, 610 + 80, 246 + 58));
        using (var crate = Crate()) c.DrawBitmap(crate, new SKRect(0, 0, 100, 100), new SKRect(150, 300, 150 + 90, 300 + 90));
        using (var arc = Stroke(A(Orange, 0.95f), 9))
        {
            arc.PathEffect = SKPathEffect.CreateDash([22, 14], 0);
            using var path = new SKPath();
            path.MoveTo(215, 290);
            path.QuadTo(330, 110, 500, 236);
            c.DrawPath(path, arc);
        }
        // The head points along the arrow's end: from its control point to its end.
        var end = P(500, 236);
        var dir = new SKPoint(500 - 330, 236 - 110);
        float len = dir.Length;
        dir = new SKPoint(dir.X / len, dir.Y / len);
        var tip = Add(end, dir.X * 30, dir.Y * 30);
        using (var head = Poly(tip, Add(end, -dir.Y * 22 - dir.X * 8, dir.X * 22 - dir.Y * 8), Add(end, dir.Y * 22 - dir.X * 8, -dir.X * 22 - dir.Y * 8)))
            Shape(c, head, Orange, 5, 0.1f);
        PointingHand(c, P(232, 372), 0.8f, -10);
        // A ball on its way, tapped away.
        using (var ball = Ball()) c.DrawBitmap(ball, new SKRect(0, 0, 60, 60), new SKRect(700, 100, 700 + 64, 100 + 64));
        using (var s = Stroke(A(Teal, 0.85f), 6)) { c.DrawCircle(732, 132, 46, s); c.DrawCircle(732, 132, 64, s); }
        using (var trail = Stroke(A(SKColors.White, 0.8f), 6)) { trail.PathEffect = SKPathEffect.CreateDash([12, 12], 0); c.DrawLine(640, 110, 690, 126, trail); }
        PointingHand(c, P(770, 214), 0.7f, -30);
        // Each rule on one line, both at one size, a margin inside the panel's frame on both sides.
        var rules = zh ? new[] { "把东西都拖到卡车的车斗上", "点一下球，把它打飞" } : new[] { "Drag the props onto the truck's bed", "Tap a ball to knock it away" };
        float size = zh ? 54 : 44;
        foreach (var rule in rules) size = MathF.Min(size, size * 700 / Fonts.Width(rule, size));
        Fonts.Plain(c, rules[0], P(450, 530), size, Ink);
        Fonts.Plain(c, rules[1], P(450, 610), size, Ink);
    });

    // ---- sounds -------------------------------------------------------------------------------

    static float[] Buf(float seconds) => new float[(int)(seconds * Sounds.Rate)];

    /// <summary>
    /// Ramps both ends to zero so the sound starts and stops without a click. It changes the array
    /// in place and returns the same one. Lengths are in samples and capped at a quarter of the
    /// buffer, so the ramps cannot overlap: 1000 samples give 60 in and 250 out, while fewer than 4
    /// are left untouched.
    /// </summary>
    static float[] Fade(float[] s)
    {
        int a = Math.Min(s.Length / 4, 60), b = Math.Min(s.Length / 4, 400);
        for (int i = 0; i < a; i++) s[i] *= i / (float)a;
        for (int i = 0; i < b; i++) s[s.Length - 1 - i] *= i / (float)b;
        return s;
    }

    /// <summary>A short rising chirp: something lifted.</summary>
    static float[] Sweep(float seconds, float f0, float f1, float gain)
    {
        var s = Buf(seconds);
        float ph = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)s.Length;
            // Phase is summed in cycles, one sample at a time, so the wave stays continuous while
            // the pitch moves. From 380 to 760, the pitch halfway is 570 Hz.
            ph += (f0 + (f1 - f0) * t) / Sounds.Rate;
            s[i] = gain * MathF.Sin(ph * MathF.Tau) * (1 - t);
        }
        return Fade(s);
    }

    /// <summary>A low falling knock with a little noise: something set down.</summary>
    static float[] Thud(float seconds, float f)
    {
        var s = Buf(seconds);
        var rng = new Rng(7);
        float ph = 0, lp = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Sounds.Rate;
            // Here t is in seconds, not a fraction of the length as in Sweep. With f at 120 the
            // pitch starts at 192 Hz and is about 139 Hz at 0.22 s; the factor would reach zero at
            // 0.8 s.
            ph += f * (1.6f - t * 2f) / Sounds.Rate;
            // A simple low-pass filter: lp moves 8% of the way to a fresh random value each
            // sample, which dulls the hiss into a rumble.
            lp += (rng.F(-1, 1) - lp) * 0.08f;
            s[i] = (MathF.Sin(ph * MathF.Tau) * 0.9f + lp * 0.8f) * MathF.Exp(-t / 0.06f);
        }
        return Fade(s);
    }

    /// <summary>A rubbery bounce: the ball striking.</summary>
    static float[] Boing()
    {
        var s = Buf(0.35f);
        float ph = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Sounds.Rate;
            // Starts at 380 Hz and drops quickly towards 220, while the sine term sways it by up
            // to 30 Hz about six times a second.
            float f = 220 + 160 * MathF.Exp(-t / 0.05f) + 30 * MathF.Sin(t * 40);
            ph += f / Sounds.Rate;
            s[i] = MathF.Sin(ph * MathF.Tau) * MathF.Exp(-t / 0.12f);
        }
        return Fade(s);
    }

    /// <summary>Two honks of a truck's horn.</summary>
    static float[] Horn()
    {
        var s = Buf(0.7f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Sounds.Rate;
            bool on = t < 0.22f || (t > 0.32f && t < 0.66f);
            // Skipped samples keep the zero a new array holds, which makes the gap between the
            // honks and the silent tail.
            if (!on) continue;
            float a = 0;
            foreach (float f in new[] { 311f, 392f })
                a += MathF.Sign(MathF.Sin(t * f * MathF.Tau)) * 0.3f + MathF.Sin(t * f * 2 * MathF.Tau) * 0.15f;
            // Each honk rises over 10 ms and falls over 20 ms; at t 0.21 the second ratio gives
            // 0.5. The 0.3 test only tells the honks apart, as it lies in the gap. These ramps do
            // the work that Fade does for the other sounds.
            float edge = MathF.Min(1, MathF.Min((t < 0.3f ? t : t - 0.32f) / 0.01f, ((t < 0.3f ? 0.22f : 0.66f) - t) / 0.02f));
            s[i] = a * MathF.Max(0, edge) * 0.8f;
        }
        return s;
    }
}
