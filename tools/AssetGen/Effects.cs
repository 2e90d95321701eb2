/*
 * Paints light effects and backdrops as bitmaps, each method building one picture inside Make and
 * sharing no mutable state with the others. They work from back to front, with a soft glow or
 * gradient first and solid shapes, highlights and small stars after it, so the order of the draw
 * calls decides what shows. Where shapes are scattered, the numbers come in sequence from an Rng
 * whose seed is fixed or derived from the arguments, so adding or moving one draw changes the
 * shapes after it.
 */
using SkiaSharp;
using static LaneBrawl.AssetGen.Art;

namespace LaneBrawl.AssetGen;

/// <summary>Glows, skill balls, beams, auras and cut-in backdrops.</summary>
public static class Effects
{
    static readonly SKColor Hot = new(0xFF, 0xF6, 0xD8);

    public static SKBitmap GlowRing() => Make(300, 300, c =>
    {
        var ctr = P(150, 150);
        using var p = Fill(SKColors.White);
        // The ring itself is the 0.85 alpha stop at 0.74, 111 px from the centre. The last stop
        // has no alpha, so the disc ends without a visible edge.
        p.Shader = SKShader.CreateRadialGradient(ctr, 150,
            [A(Yellow, 0.12f), A(Yellow, 0.22f), A(new SKColor(0xFF, 0xE8, 0x8A), 0.85f), A(Orange, 0.45f), A(Orange, 0)],
            [0, 0.55f, 0.74f, 0.86f, 1], SKShaderTileMode.Clamp);
        c.DrawCircle(ctr, 150, p);
        var rng = new Rng(5);
        for (int i = 0; i < 14; i++)
        {
            var at = Polar(ctr, rng.F(100, 128), i * 360f / 14 + rng.S() * 8);
            using var s = Star(at, rng.F(6, 10), 2.2f, 4, 45);
            using var f = Fill(A(Hot, 0.9f));
            c.DrawPath(s, f);
        }
    });

    /// <summary>A crackling energy ball: hot core, orange rim, swirls and sparks.</summary>
    public static SKBitmap EnergyBall(int size, int detail) => Make(size, size, c =>
    {
        // size also seeds the scatter, so two sizes differ in pattern and not just in scale.
        // detail raises the counts and line widths: 1 gives 6 arcs and 3 forks, 2 gives 8 and 6.
        float r = size / 2f;
        var ctr = P(r, r);
        Glow(c, ctr, r, Orange, 0.8f);
        using (var p = Fill(SKColors.White))
        {
            // The gradient's centre sits up and to the left, so the colours fall off unevenly: the
            // near rim is about 0.48r away, between yellow and orange, while the far rim is 0.76r
            // away, past the gradient's 0.7r, where Clamp holds the red.
            p.Shader = SKShader.CreateRadialGradient(Add(ctr, -r * 0.1f, -r * 0.1f), r * 0.7f,
                [SKColors.White, Hot, Yellow, Orange, A(Red, 0.9f)], [0, 0.3f, 0.55f, 0.85f, 1], SKShaderTileMode.Clamp);
            c.DrawCircle(ctr, r * 0.62f, p);
        }
        // The rim grows with the ball, 6 px at size 300, but keeps at least 3 px so that small
        // balls still have an edge.
        using (var s = Stroke(A(Brick, 0.85f), Math.Max(3, size / 50f))) c.DrawCircle(ctr, r * 0.62f, s);
        var rng = new Rng((ulong)(60 + size));
        // Swirling arcs round the core.
        for (int i = 0; i < 4 + 2 * detail; i++)
        {
            float rr = r * rng.F(0.66f, 0.86f);
            using var arc = new SKPath();
            float start = rng.F(0, 360);
            arc.AddArc(new SKRect(ctr.X - rr, ctr.Y - rr, ctr.X + rr, ctr.Y + rr), start, rng.F(50, 110));
            using var s = Stroke(A(Hot, rng.F(0.6f, 0.95f)), rng.F(2.5f, 4.5f) * detail);
            c.DrawPath(arc, s);
        }
        // Little lightning forks.
        for (int i = 0; i < 3 * detail; i++)
        {
            float a = rng.F(0, 360);
            var pts = new List<SKPoint> { Polar(ctr, r * 0.6f, a) };
            // Each fork starts at 0.6r, just inside the rim at 0.62r, and steps out to 0.96r. Only
            // the angle is jittered, so a fork zigzags but does not turn back.
            for (int j = 1; j <= 3; j++) pts.Add(Polar(ctr, r * (0.6f + 0.12f * j), a + rng.S() * 14));
            using var path = new SKPath();
            path.AddPoly([.. pts], false);
            using var s = Stroke(A(SKColors.White, 0.9f), 2.5f * detail);
            c.DrawPath(path, s);
        }
        using (var hl = Fill(A(SKColors.White, 0.8f)))
            c.DrawOval(new SKRect(ctr.X - r * 0.38f, ctr.Y - r * 0.42f, ctr.X - r * 0.05f, ctr.Y - r * 0.22f), hl);
    });

    /// <summary>Beam body, even along its length so it can be stretched; the bottom edge is its start.</summary>
    public static SKBitmap Beam() => Make(200, 256, c =>
    {
        using var p = Fill(SKColors.White);
        // The gradient runs across the width only, so all rows are alike and a lengthwise stretch
        // leaves the colours alone. The stops mirror about the middle, and both sides fade to
        // nothing.
        p.Shader = SKShader.CreateLinearGradient(P(0, 0), P(200, 0),
            [A(Orange, 0), A(Orange, 0.55f), A(Yellow, 0.95f), Hot, SKColors.White, Hot, A(Yellow, 0.95f), A(Orange, 0.55f), A(Orange, 0)],
            [0, 0.12f, 0.28f, 0.4f, 0.5f, 0.6f, 0.72f, 0.88f, 1], SKShaderTileMode.Clamp);
        c.DrawRect(0, 0, 200, 256, p);
        // Edge lines run the full length: stretching only lengthens them.
        foreach (var (x, a, w) in new[] { (40f, 0.8f, 4f), (160f, 0.8f, 4f), (70f, 0.45f, 3f), (130f, 0.45f, 3f) })
        {
            using var s = Stroke(A(x < 100 || x > 100 ? Brick : Orange, a * 0.7f), w, false);
            c.DrawLine(x, 0, x, 256, s);
        }
    });

    public static SKBitmap HeartBall() => Make(160, 160, c =>
    {
        var ctr = P(80, 84);
        Glow(c, ctr, 80, Pink, 0.85f);
        using var h = Heart(ctr, 104);
        using (var p = Fill(SKColors.White))
        {
            p.Shader = SKShader.CreateRadialGradient(Add(ctr, -12, -14), 70, [SKColors.White, new SKColor(0xFF, 0xC4, 0xD4), Pink, Magenta], [0, 0.25f, 0.6f, 1], SKShaderTileMode.Clamp);
            c.DrawPath(h, p);
        }
        using (var s = Stroke(A(new SKColor(0x8A, 0x1C, 0x4A), 0.9f), 4)) c.DrawPath(h, s);
        using (var hl = Fill(A(SKColors.White, 0.8f))) c.DrawOval(new SKRect(48, 50, 70, 64), hl);
        var rng = new Rng(70);
        for (int i = 0; i < 8; i++)
        {
            var at = Polar(ctr, rng.F(56, 72), i * 45 + rng.S() * 10);
            using var st = Star(at, 6, 2, 4, 45);
            using var f = Fill(Cream);
            c.DrawPath(st, f);
        }
    });

    /// <summary>A wide front of hearts riding a glowing wave, enough to cover three lanes.</summary>
    public static SKBitmap HeartFront() => Make(1000, 360, c =>
    {
        // A bright band curving like a wave front.
        using (var band = new SKPath())
        {
            // Both edges are the same curve, the lower one 80 px further down, so the band keeps
            // its vertical thickness: it spans 170 to 250 in the middle and 250 to 330 at the
            // ends.
            band.MoveTo(0, 250);
            band.QuadTo(500, 90, 1000, 250);
            band.LineTo(1000, 330);
            band.QuadTo(500, 170, 0, 330);
            band.Close();
            using var p = Fill(SKColors.White);
            // The colours belong to canvas heights, not to the band, so the arch runs through
            // them: at its middle the top edge, y = 170, is still gaining strength, while the ends
            // fade out at 330.
            p.Shader = SKShader.CreateLinearGradient(P(0, 110), P(0, 330), [A(Pink, 0), A(Pink, 0.7f), A(new SKColor(0xFF, 0xD0, 0xDC), 0.9f), A(Magenta, 0)], [0, 0.35f, 0.55f, 1], SKShaderTileMode.Clamp);
            c.DrawPath(band, p);
        }
        (float x, float y, float s)[] hearts = [(110, 206, 120), (300, 150, 170), (500, 126, 220), (700, 150, 170), (890, 206, 120)];
        // The row mirrors about x = 500 with the largest heart highest. One heart is finished
        // before the next begins, so a later glow falls over what is already there.
        foreach (var (x, y, s) in hearts)
        {
            Glow(c, P(x, y), s * 0.9f, Pink, 0.6f);
            using var h = Heart(P(x, y), s);
            using var p = Fill(SKColors.White);
            p.Shader = SKShader.CreateRadialGradient(P(x - s * 0.12f, y - s * 0.15f), s * 0.7f, [SKColors.White, new SKColor(0xFF, 0xB8, 0xCC), A(Pink, 0.95f), A(Magenta, 0.9f)], [0, 0.25f, 0.6f, 1], SKShaderTileMode.Clamp);
            c.DrawPath(h, p);
            using var st = Stroke(A(new SKColor(0x8A, 0x1C, 0x4A), 0.8f), 5);
            c.DrawPath(h, st);
            using var hl = Fill(A(SKColors.White, 0.75f));
            c.DrawOval(new SKRect(x - s * 0.32f, y - s * 0.32f, x - s * 0.1f, y - s * 0.18f), hl);
        }
        var rng = new Rng(71);
        for (int i = 0; i < 40; i++)
        {
            var at = P(rng.F(20, 980), rng.F(60, 320));
            using var st = Star(at, rng.F(5, 11), 2, 4, 45);
            using var f = Fill(A(Cream, 0.9f));
            c.DrawPath(st, f);
        }
    });

    /// <summary>Flame burst behind the powering-up actor: tongues of fire round a bright centre.</summary>
    public static SKBitmap FlameAura() => Make(600, 600, c =>
    {
        var ctr = P(300, 330);
        var rng = new Rng(80);
        Glow(c, ctr, 300, Orange, 0.6f);
        for (int layer = 0; layer < 3; layer++)
        {
            // The largest and reddest layer goes first, as the smaller ones at scales 0.78 and
            // 0.56 are painted on top; in the reverse order the red would cover them.
            var col = layer switch { 0 => A(Red, 0.75f), 1 => A(Orange, 0.85f), _ => A(Yellow, 0.9f) };
            float scale = 1 - layer * 0.22f;
            int n = 14;
            var pts = new List<SKPoint>();
            for (int i = 0; i < n; i++)
            {
                float a = i * 360f / n + layer * 9;
                // Tongues lick upwards: longer at the top.
                float up = 0.65f + 0.35f * MathF.Max(0, -MathF.Sin(Rad(a)));
                // up is 1 straight above the centre and 0.65 in the whole lower half, so an outer
                // tip is placed 238 to 280 px away at the top but only 155 to 182 px away at the
                // bottom.
                pts.Add(Polar(ctr, 280 * scale * up * rng.F(0.85f, 1.0f), a));
                pts.Add(Polar(ctr, 150 * scale * up, a + 180f / n));
            }
            using var path = new SKPath();
            // Starts midway between the last and first points, which is also where the final curve
            // ends. Each point only pulls on a curve between two midpoints, so the joins are
            // smooth, the tongues are rounded and the outline stays short of the tips.
            path.MoveTo(Lerp(pts[^1], pts[0], 0.5f));
            for (int i = 0; i < pts.Count; i++) path.QuadTo(pts[i], Lerp(pts[i], pts[(i + 1) % pts.Count], 0.5f));
            path.Close();
            using var p = Fill(col);
            c.DrawPath(path, p);
            using var s = Stroke(A(Brick, 0.5f), 4);
            if (layer == 0) c.DrawPath(path, s);
        }
        Glow(c, ctr, 170, Hot, 0.7f);
        for (int i = 0; i < 26; i++)
        {
            var at = Polar(ctr, rng.F(120, 290), rng.F(0, 360));
            using var st = Star(at, rng.F(5, 10), 2, 4, 45);
            using var f = Fill(A(Hot, 0.9f));
            c.DrawPath(st, f);
        }
    });

    public static SKBitmap HeartAura() => Make(600, 600, c =>
    {
        var ctr = P(300, 310);
        var rng = new Rng(81);
        Glow(c, ctr, 300, Pink, 0.65f);
        // Soft rays.
        for (int i = 0; i < 16; i++)
        {
            float a = i * 22.5f;
            // Sixteen rays 22.5 degrees apart, each 10 degrees wide, leave gaps of 12.5 degrees.
            using var ray = Poly(ctr, Polar(ctr, 300, a - 5), Polar(ctr, 300, a + 5));
            using var p = Fill(A(new SKColor(0xFF, 0xD6, 0xE2), 0.35f));
            c.DrawPath(ray, p);
        }
        // Covers the point where the rays meet, and comes before the hearts so that it does not
        // wash them out.
        Glow(c, ctr, 170, SKColors.White, 0.6f);
        for (int i = 0; i < 12; i++)
        {
            var at = Polar(ctr, rng.F(170, 260), i * 30 + rng.S() * 8);
            float s = rng.F(34, 58);
            using var h = Heart(at, s);
            using var p = Fill(A(Pink, 0.9f));
            c.DrawPath(h, p);
            using var st = Stroke(A(new SKColor(0x8A, 0x1C, 0x4A), 0.8f), 3.5f);
            c.DrawPath(h, st);
            using var hl = Fill(A(SKColors.White, 0.7f));
            c.DrawOval(new SKRect(at.X - s * 0.3f, at.Y - s * 0.3f, at.X - s * 0.1f, at.Y - s * 0.18f), hl);
        }
        for (int i = 0; i < 24; i++)
        {
            var at = Polar(ctr, rng.F(90, 290), rng.F(0, 360));
            using var st = Star(at, rng.F(5, 10), 2, 4, 45);
            using var f = Fill(A(SKColors.White, 0.9f));
            c.DrawPath(st, f);
        }
    });

    /// <summary>Full-screen cut-in backdrop: radial speed lines bursting from behind the actor.</summary>
    public static SKBitmap CutinBackdrop(int skill) => Make(1080, 1920, c =>
    {
        var ctr = P(540, 860);
        SKColor inner = skill == 0 ? new SKColor(0xFF, 0xE0, 0x7A) : new SKColor(0xFF, 0xC6, 0xD8);
        SKColor mid = skill == 0 ? Orange : Pink;
        SKColor outer = skill == 0 ? new SKColor(0x8E, 0x22, 0x1C) : new SKColor(0x6A, 0x1C, 0x5A);
        SKColor line = skill == 0 ? new SKColor(0xFF, 0xF2, 0xC8) : new SKColor(0xFF, 0xEE, 0xF4);
        using (var p = Fill(SKColors.White))
        {
            // The bottom corners lie farthest from the centre, about 1190 px, so a radius of 1200
            // spreads the colours over the whole picture without a flat border.
            p.Shader = SKShader.CreateRadialGradient(ctr, 1200, [inner, mid, outer], [0, 0.35f, 1], SKShaderTileMode.Clamp);
            c.DrawRect(0, 0, 1080, 1920, p);
        }
        var rng = new Rng((ulong)(90 + skill));
        // Alternating dark and light wedges, then thin bright streaks.
        for (int i = 0; i < 48; i++)
        {
            float a = i * 7.5f + rng.S() * 2;
            float w = rng.F(1.2f, 3.2f);
            // The 2400 px length carries the wedges well past the corners, so their broad ends
            // stay off the picture. At 7.5 degrees each, 48 steps close the circle.
            using var wedge = Poly(Polar(ctr, 160, a), Polar(ctr, 2400, a - w), Polar(ctr, 2400, a + w));
            using var p = Fill(A(i % 2 == 0 ? outer : Teal, i % 2 == 0 ? 0.35f : 0.18f));
            c.DrawPath(wedge, p);
        }
        for (int i = 0; i < 120; i++)
        {
            float a = rng.F(0, 360);
            float r0 = rng.F(240, 700), len = rng.F(250, 900);
            using var s = Stroke(A(line, rng.F(0.35f, 0.8f)), rng.F(2, 7));
            c.DrawLine(Polar(ctr, r0, a), Polar(ctr, r0 + len, a), s);
        }
        // Halftone dots towards the edges, comic style.
        using (var dot = Fill(A(outer, 0.45f)))
            for (int y = 0; y < 1920; y += 36)
                for (int x = (y / 36 % 2) * 18; x < 1080; x += 36)
                {
                    // Odd rows start 18 px in, which gives a staggered grid.
                    float d = MathF.Sqrt((x - ctr.X) * (x - ctr.X) + (y - ctr.Y) * (y - ctr.Y));
                    // Dots grow with distance: none up to 680 px, where the radius is only 0.5,
                    // then 5 at 950 px and the full 9 from 1190 px, close to the bottom corners.
                    float r = Math.Clamp((d - 650) / 60f, 0, 9);
                    if (r > 0.5f) c.DrawCircle(x, y, r, dot);
                }
        // Comes last to soften the wedge points, which begin 160 px from the centre.
        Glow(c, ctr, 420, inner, 0.75f);
    });
}
