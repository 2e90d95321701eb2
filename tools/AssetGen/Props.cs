/*
 * Paints standing game props in code, one public method per prop, and returns a new bitmap to the
 * caller. A method hands Make a size and a drawing callback; coordinates are pixels from the top
 * left, fixed for that one size except in House, which works them out from the width and height
 * given. Painting goes from back to front, so the order of the calls decides what covers what.
 * Blob, DrawWindow and Crate draw repeated parts, and nothing is kept between calls.
 */
using SkiaSharp;
using static LaneBrawl.AssetGen.Art;

namespace LaneBrawl.AssetGen;

/// <summary>Upright billboard props: trees, houses, obstacles and the shield pick-up.</summary>
public static class Props
{
    static readonly SKColor Leaf = new(0x5E, 0x9A, 0x3E);

    /// <summary>
    /// Sets lobes * 2 points round an ellipse, in turn at full radius and pulled in by bump, and
    /// lets Smooth join them. With 9 lobes that is 18 points, 20 degrees apart. The jitter comes
    /// from seed, so neighbouring blobs need different seeds to look different.
    /// </summary>
    static SKPath Blob(SKPoint ctr, float rx, float ry, int lobes, ulong seed, float bump = 0.16f)
    {
        var rng = new Rng(seed);
        var pts = new SKPoint[lobes * 2];
        for (int i = 0; i < lobes * 2; i++)
        {
            float a = i * 180f / lobes;
            float k = i % 2 == 0 ? 1 : 1 - bump;
            k *= rng.F(0.94f, 1.04f);
            pts[i] = new SKPoint(ctr.X + rx * k * MathF.Cos(Rad(a)), ctr.Y + ry * k * MathF.Sin(Rad(a)));
        }
        return Smooth(pts);
    }

    public static SKBitmap Tree0() => Make(280, 400, c =>
    {
        GroundShadow(c, P(140, 388), 70, 10);
        // The trunk comes before the leaves because the first clump has to hide its forked top, at
        // y 200 to 228.
        using (var trunk = Poly(P(122, 392), P(128, 250), P(112, 220), P(130, 228), P(140, 200), P(150, 228), P(170, 214), P(154, 252), P(160, 392)))
            ShapeCel(c, trunk, Brown, -8, 0);
        // Three layered clumps of leaves with lit tops.
        (float x, float y, float rx, float ry)[] clumps = [(140, 150, 118, 100), (92, 196, 64, 52), (190, 190, 70, 56), (140, 96, 80, 66)];
        ulong seed = 10;
        foreach (var (x, y, rx, ry) in clumps)
        {
            using var b = Blob(P(x, y), rx, ry, 9, seed++);
            ShapeCel(c, b, Leaf, 10, 12);
            using var hl = Fill(A(Light(Leaf, 0.45f), 0.6f));
            // The light patch sits up and to the left: on the first clump it spans x 75 to 152 and
            // y 80 to 125.
            c.DrawOval(new SKRect(x - rx * 0.55f, y - ry * 0.7f, x + rx * 0.1f, y - ry * 0.25f), hl);
        }
        // A few oranges, for warmth.
        foreach (var (x, y) in new[] { (100f, 150f), (176f, 120f), (150f, 196f), (206f, 176f), (80f, 200f) })
            Circle(c, P(x, y), 8, Orange, 3.5f, 0.2f);
    });

    public static SKBitmap Tree1() => Make(200, 400, c =>
    {
        GroundShadow(c, P(100, 388), 56, 9);
        using (var trunk = RoundRect(88, 300, 24, 92, 6)) ShapeCel(c, trunk, Brown, -6, 0);
        // A tall cypress: stacked tiers.
        var col = new SKColor(0x3F, 0x7E, 0x4A);
        // Tiers go from top to bottom, so a lower one laps over the hem of the one above: tier 0
        // ends at y 150 and tier 1 starts at 82. The last spans 206 to 324 and hides the top of
        // the trunk, which starts at 300.
        for (int i = 0; i < 4; i++)
        {
            float top = 20 + i * 62, bottom = 150 + i * 58, half = 46 + i * 14;
            using var tier = new SKPath();
            tier.MoveTo(100, top);
            tier.QuadTo(100 + half * 0.55f, top + (bottom - top) * 0.4f, 100 + half, bottom);
            // The control point 16 px below the corners makes the hem sag by 8 px in the middle.
            tier.QuadTo(100, bottom + 16, 100 - half, bottom);
            tier.QuadTo(100 - half * 0.55f, top + (bottom - top) * 0.4f, 100, top);
            tier.Close();
            ShapeCel(c, tier, col, 10, 4);
        }
    });

    /// <summary>
    /// variant picks colours and details and must be 0, 1 or 2, as other values fall outside the
    /// two arrays. Variant 0 gets an awning, 1 brick courses, and 2 a door left of the middle with
    /// a wide window to its right.
    /// </summary>
    public static SKBitmap House(int w, int h, int variant) => Make(w, h, c =>
    {
        SKColor[] walls = [new(0xE8, 0xC9, 0x98), new(0xC9, 0x6A, 0x4A), new(0xF0, 0xDC, 0xB4)];
        SKColor[] roofs = [Brick, new(0x5A, 0x3E, 0x36), Teal];
        var wall = walls[variant]; var roof = roofs[variant];
        float roofH = h * 0.34f, m = 10;
        float wallTop = roofH + 4;
        GroundShadow(c, P(w / 2f, h - 6), w * 0.5f, 8);
        // The body starts 10 px above wallTop so that the roof, painted later down to wallTop + 8,
        // leaves no gap.
        using (var body = RoundRect(m + 8, wallTop - 10, w - 2 * m - 16, h - wallTop - 2, 6)) ShapeCel(c, body, wall, -14, 0);
        if (variant == 1)
        {
            // Brick courses on the red house.
            c.Save();
            using var clip = RoundRect(m + 8, wallTop, w - 2 * m - 16, h - wallTop - 10, 6);
            c.ClipPath(clip, SKClipOperation.Intersect, true);
            using var s = Stroke(A(Dark(wall, 0.4f), 0.5f), 2, false);
            for (float y = wallTop + 12; y < h; y += 16)
            {
                c.DrawLine(0, y, w, y, s);
                // y grows by 16 a row, so y / 16 switches between even and odd, and every other
                // row starts 18 px further right, half of the 36 px brick length.
                for (float x = ((int)(y / 16) % 2) * 18; x < w; x += 36) c.DrawLine(x, y, x, y + 16, s);
            }
            c.Restore();
            // The brick lines ran over the inner half of the outline, so it is drawn again once
            // the clip is gone.
            using var o2 = Stroke(Ink, OL);
            c.DrawPath(clip, o2);
        }
        // Roof with an overhang and a chimney.
        using (var ch = RoundRect(w * 0.68f, 14, 26, roofH * 0.7f, 3)) ShapeCel(c, ch, Dark(wall, 0.2f), -6, 0);
        // Painted after the chimney to hide its foot.
        using (var r = Poly(P(m - 2, wallTop + 8), P(w * 0.5f, 8), P(w - m + 2, wallTop + 8)))
            ShapeCel(c, r, roof, 0, -12);
        using (var s = Stroke(A(Dark(roof, 0.45f), 0.7f), 3))
            for (int i = 1; i < 5; i++)
            {
                // t is 0.2, 0.4, 0.6 and 0.8; taking points at the same fraction of both slopes
                // keeps the lines level.
                float t = i / 5f;
                c.DrawLine(Lerp(P(w * 0.5f, 8), P(m - 2, wallTop + 8), t), Lerp(P(w * 0.5f, 8), P(w - m + 2, wallTop + 8), t), s);
            }
        // Door and windows glowing with evening light.
        float doorW = 46, doorH = h * 0.3f;
        float doorX = variant == 2 ? w * 0.3f - doorW / 2 : w * 0.5f - doorW / 2;
        using (var d = RoundRect(doorX, h - doorH - 8, doorW, doorH, 10)) ShapeCel(c, d, Brown, -8, 0);
        Circle(c, P(doorX + doorW - 10, h - doorH / 2 - 8), 3.5f, Yellow, 2, 0);
        // One column per full 90 px of width after 60 px are taken off, but two at least: a width
        // of 330 gives 3, and 200 gives 2.
        int cols = Math.Max(2, (w - 60) / 90);
        float winW = 44, winH = 48;
        for (int i = 0; i < cols; i++)
        {
            // Spreads the windows so that the first and the last stand 34 px from the sides. At a
            // width of 330 the three start at 34, 143 and 252.
            float x = m + 24 + i * ((w - 2 * m - 48 - winW) / Math.Max(1, cols - 1));
            float y = wallTop + 18;
            // Leaves out a window whose centre is less than 40 px from the middle, where the door
            // is; at a width of 330 that drops the second. Variant 2 has its door elsewhere and
            // keeps them.
            if (variant != 2 && Math.Abs(x + winW / 2 - w / 2f) < 40) continue;
            DrawWindow(c, x, y, winW, winH, i % 2 == 0);
        }
        if (variant == 2) DrawWindow(c, w * 0.62f, h - doorH - 4, 70, 56, true);
        if (variant == 0)
        {
            // Striped shop awning.
            float ay = h - doorH - 26;
            using var aw = Poly(P(doorX - 16, ay), P(doorX + doorW + 16, ay), P(doorX + doorW + 24, ay + 22), P(doorX - 24, ay + 22));
            Shape(c, aw, Cream, OL, 0.1f);
            c.Save(); c.ClipPath(aw, SKClipOperation.Intersect, true);
            using var st = Fill(Red);
            // Stripes of 11 px with gaps of 11, cut to the slanted sides of the awning by the
            // clip.
            for (float x = doorX - 24; x < doorX + doorW + 24; x += 22) c.DrawRect(x, ay, 11, 22, st);
            c.Restore();
            using var o2 = Stroke(Ink, OL); c.DrawPath(aw, o2);
        }
    });

    static void DrawWindow(SKCanvas c, float x, float y, float w, float h, bool lit)
    {
        using var frame = RoundRect(x, y, w, h, 5);
        using (var p = Fill(SKColors.White))
        {
            p.Shader = SKShader.CreateLinearGradient(P(x, y), P(x, y + h),
                lit ? new SKColor[] { new(0xFF, 0xE8, 0x9A), new(0xF6, 0xA8, 0x48) } : new SKColor[] { new(0x7A, 0xA8, 0xB0), new(0x3E, 0x64, 0x74) }, (float[]?)null, SKShaderTileMode.Clamp);
            c.DrawPath(frame, p);
        }
        Line(c, P(x + w / 2, y + 2), P(x + w / 2, y + h - 2), Ink, 3.5f);
        Line(c, P(x + 2, y + h / 2), P(x + w - 2, y + h / 2), Ink, 3.5f);
        // The frame goes over the ends of both bars, so it has to come after them.
        using (var s = Stroke(Ink, 4.5f)) c.DrawPath(frame, s);
        using var sill = RoundRect(x - 5, y + h - 2, w + 10, 8, 3);
        Shape(c, sill, Cream, 3.5f, 0.1f);
    }

    static void Crate(SKCanvas c, float x, float y, float s, SKColor wood)
    {
        using var box = RoundRect(x, y, s, s, 6);
        ShapeCel(c, box, wood, -s * 0.12f, 0);
        float b = s * 0.14f;
        c.Save(); c.ClipPath(box, SKClipOperation.Intersect, true);
        using (var plank = Stroke(A(Dark(wood, 0.35f), 0.6f), 2.5f, false))
            for (int i = 1; i < 4; i++) c.DrawLine(x, y + i * s / 4, x + s, y + i * s / 4, plank);
        c.Restore();
        // Frame and diagonal brace.
        using (var fr = new SKPath())
        {
            fr.AddRect(new SKRect(x, y, x + s, y + s));
            // The inner rectangle runs the other way round, so under the default winding fill it
            // cuts a hole and just the border gets painted.
            fr.AddRect(new SKRect(x + b, y + b, x + s - b, y + s - b), SKPathDirection.CounterClockwise);
            Shape(c, fr, Light(wood, 0.12f), 4, 0.15f);
        }
        using (var brace = Poly(P(x + b, y + s - b - 6), P(x + s - b - 6, y + b), P(x + s - b, y + b + 6), P(x + b + 6, y + s - b)))
            Shape(c, brace, Light(wood, 0.12f), 4, 0.15f);
        // Half of b puts the nails in the centre of the frame's corners: at s = 78, b is 10.92 and
        // a nail sits 5.46 px in.
        foreach (var (nx, ny) in new[] { (x + b / 2, y + b / 2), (x + s - b / 2, y + b / 2), (x + b / 2, y + s - b / 2), (x + s - b / 2, y + s - b / 2) })
            using (var n = Fill(Ink)) c.DrawCircle(nx, ny, 2.6f, n);
    }

    /// <summary>A stack of three crates, 1.6 units wide.</summary>
    public static SKBitmap Crates() => Make(176, 170, c =>
    {
        GroundShadow(c, P(88, 162), 86, 9);
        Crate(c, 8, 86, 78, Wood);
        Crate(c, 90, 86, 78, Dark(Wood, 0.08f));
        Crate(c, 46, 10, 78, Light(Wood, 0.06f));
        // Warning sticker.
        using var tri = Poly(P(85, 30), P(102, 60), P(68, 60));
        // The sticker is centred on the upper crate, at 46 + 78 / 2 = 85, and must move with it.
        Shape(c, tri, Yellow, 3.5f, 0.1f);
        Line(c, P(85, 40), P(85, 50), Ink, 3.5f);
        using var dot = Fill(Ink); c.DrawCircle(85, 55, 2, dot);
    });

    /// <summary>A standing dog, three-quarter towards the camera, 1.2 units long.</summary>
    public static SKBitmap Dog() => Make(140, 130, c =>
    {
        var fur = new SKColor(0xD8, 0x8A, 0x40);
        var belly = new SKColor(0xF6, 0xDC, 0xB0);
        GroundShadow(c, P(70, 122), 56, 8);
        // Far legs, tail, body, near legs, head.
        Tube(c, [P(96, 84), P(100, 116)], 12, Dark(fur, 0.2f));
        Tube(c, [P(54, 86), P(50, 116)], 12, Dark(fur, 0.2f));
        Tube(c, [P(112, 66), P(128, 48), P(132, 34)], 9, fur);
        // The body covers the upper ends of the far legs and the root of the tail; the near legs
        // follow it so that they stand in front.
        using (var body = Smooth(P(36, 70), P(70, 56), P(112, 60), P(120, 78), P(104, 96), P(60, 98), P(36, 92)))
            ShapeCel(c, body, fur, 0, 8);
        using (var b2 = Smooth(P(56, 88), P(86, 86), P(100, 92), P(80, 98), P(58, 97)))
            Shape(c, b2, belly, 0, 0.1f, false);
        Tube(c, [P(108, 86), P(112, 118)], 13, fur);
        Tube(c, [P(44, 88), P(40, 118)], 13, fur);
        Tube(c, [P(68, 90), P(66, 119)], 13, fur);
        // These x values are the lower ends of the three near legs above; moving a leg means
        // changing both.
        foreach (var px in new[] { 40f, 66f, 112f })
            Ellipse(c, P(px, 118), 9, 5, belly, 3.5f, 0);
        // Head turned to the camera.
        var h = P(40, 50);
        // Ears first, so the head covers their inner edges. The parts from here on are placed
        // relative to h, so moving h moves the face, collar and tag together.
        Ellipse(c, Add(h, -22, -16), 10, 18, Dark(fur, 0.35f), 4, 0.1f);
        Ellipse(c, Add(h, 22, -16), 10, 18, Dark(fur, 0.35f), 4, 0.1f);
        using (var head = Smooth(Add(h, -24, -4), Add(h, -14, -24), Add(h, 14, -24), Add(h, 24, -4), Add(h, 16, 18), Add(h, -16, 18)))
            ShapeCel(c, head, fur, 0, 6);
        Ellipse(c, Add(h, 0, 10), 15, 11, belly, 4, 0.05f);
        Ellipse(c, Add(h, 0, 4), 6, 4.5f, Ink, 0, 0);
        using (var tongue = Smooth(Add(h, -4, 14), Add(h, 4, 14), Add(h, 5, 24), Add(h, -5, 24)))
            Shape(c, tongue, Pink, 3, 0.1f);
        Curve(c, Add(h, -9, 12), Add(h, 0, 18), Add(h, 9, 12), Ink, 3);
        Circle(c, Add(h, -10, -8), 4.5f, Ink, 0, 0);
        Circle(c, Add(h, 10, -8), 4.5f, Ink, 0, 0);
        using (var hl = Fill(SKColors.White)) { c.DrawCircle(h.X - 11, h.Y - 9.5f, 1.6f, hl); c.DrawCircle(h.X + 9, h.Y - 9.5f, 1.6f, hl); }
        // Collar with a tag.
        using (var col = RoundRect(h.X - 18, h.Y + 18, 36, 8, 4)) Shape(c, col, Teal, 3.5f, 0.1f);
        Circle(c, Add(h, 0, 30), 5, Yellow, 3, 0.1f);
    });

    /// <summary>A striped road barrier on two legs with a warning lamp.</summary>
    public static SKBitmap Barrier() => Make(200, 130, c =>
    {
        GroundShadow(c, P(100, 122), 92, 8);
        foreach (var x in new[] { 34f, 166f })
        {
            Tube(c, [P(x, 50), P(x - 14, 120)], 9, Grey);
            Tube(c, [P(x, 50), P(x + 14, 120)], 9, Grey);
        }
        using var board = RoundRect(8, 44, 184, 40, 8);
        Shape(c, board, Cream, OL, 0.1f, false);
        c.Save(); c.ClipPath(board, SKClipOperation.Intersect, true);
        using (var st = Fill(Red))
            for (float x = -40; x < 220; x += 40)
            {
                // A band leans 30 px to the right on its way down, so the loop starts at -40, left
                // of the board: the foot of that band ends at x 10 and just reaches the lower left
                // corner.
                using var band = Poly(P(x, 44), P(x + 20, 44), P(x + 50, 84), P(x + 30, 84));
                c.DrawPath(band, st);
            }
        using (var sh = Fill(A(Ink, 0.18f))) c.DrawRect(8, 70, 184, 14, sh);
        c.Restore();
        // Drawn after Restore, since the clip would cut away its outer half.
        using (var s = Stroke(Ink, OL)) c.DrawPath(board, s);
        foreach (var x in new[] { 34f, 166f })
        {
            using var lampBase = RoundRect(x - 8, 30, 16, 14, 3);
            Shape(c, lampBase, new SKColor(0x3E, 0x4A, 0x52), 3.5f, 0.1f);
            Glow(c, P(x, 24), 22, Orange, 0.7f);
            Circle(c, P(x, 24), 9, Orange, 3.5f, 0.2f);
        }
    });

    /// <summary>The shield pick-up: a teal crest with a gold rim, glowing.</summary>
    public static SKBitmap Shield() => Make(140, 140, c =>
    {
        var ctr = P(70, 70);
        Glow(c, ctr, 70, Yellow, 0.75f);
        using var outer = new SKPath();
        // The two halves mirror about x = 70: 116 pairs with 24, 118 with 22 and 96 with 44.
        // Change a point together with its partner.
        outer.MoveTo(70, 18);
        outer.QuadTo(96, 30, 116, 30);
        outer.QuadTo(118, 86, 70, 122);
        outer.QuadTo(22, 86, 24, 30);
        outer.QuadTo(44, 30, 70, 18);
        outer.Close();
        Shape(c, outer, Yellow, OL, 0.3f);
        // The inner crest stays 12 px inside the outer one at the top and 14 px at the bottom tip,
        // which leaves the gold rim showing.
        using var inner = new SKPath();
        inner.MoveTo(70, 30);
        inner.QuadTo(90, 40, 104, 40);
        inner.QuadTo(104, 82, 70, 108);
        inner.QuadTo(36, 82, 36, 40);
        inner.QuadTo(50, 40, 70, 30);
        inner.Close();
        ShapeCel(c, inner, Teal, 6, 0, 4);
        using var star = Star(P(70, 66), 20, 9, 5);
        Shape(c, star, Cream, 3.5f, 0.1f);
        using var shine = Stroke(A(SKColors.White, 0.7f), 4);
        using var arc = new SKPath();
        arc.MoveTo(44, 46); arc.QuadTo(46, 70, 58, 88);
        c.DrawPath(arc, shine);
    });
}
