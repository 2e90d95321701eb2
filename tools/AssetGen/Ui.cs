/*
 * Paints the interface images in code and hands each finished bitmap to Output under a "ui/" name,
 * starting from All. Round buttons share RoundButton, which paints the disc and then calls an icon
 * method with a centre and a radius; title cards share CardFrame, tips share DrawPanel and banners
 * share Ribbon. Later strokes cover earlier ones, so the order of drawing calls is part of each
 * picture. Random detail comes from Rng with fixed seeds, which makes it repeat from run to run.
 * InkScale is static state that GameCard changes and sets back to 1 while it draws its figure.
 */
using SkiaSharp;
using static LaneBrawl.AssetGen.Art;

namespace LaneBrawl.AssetGen;

/// <summary>Interface pieces for the 1080 x 1920 reference canvas.</summary>
public static class Ui
{
    static readonly SKColor Parchment = new(0xF6, 0xE3, 0xB8);

    public static void All(Output o)
    {
        o.Png("ui/logo_en.png", Logo(false));
        o.Png("ui/logo_zh.png", Logo(true));
        o.Png("ui/btn_game0.png", GameCard(false));
        o.Png("ui/btn_game_locked.png", GameCard(true));
        o.Png("ui/arrow_left.png", RoundButton(180, Orange, (c, p, r) => Arrow(c, p, r, -1)));
        o.Png("ui/arrow_right.png", RoundButton(180, Orange, (c, p, r) => Arrow(c, p, r, 1)));
        o.Png("ui/btn_leaderboard.png", RoundButton(180, Teal, Podium));
        o.Png("ui/btn_settings.png", RoundButton(180, Teal, Gear));
        o.Png("ui/btn_sound_on.png", RoundButton(180, Teal, (c, p, r) => Speaker(c, p, r, true)));
        o.Png("ui/btn_sound_off.png", RoundButton(180, new SKColor(0x9A, 0x8E, 0x84), (c, p, r) => Speaker(c, p, r, false)));
        o.Png("ui/btn_music_on.png", RoundButton(180, Teal, (c, p, r) => Note(c, p, r, true)));
        o.Png("ui/btn_music_off.png", RoundButton(180, new SKColor(0x9A, 0x8E, 0x84), (c, p, r) => Note(c, p, r, false)));
        o.Png("ui/btn_fullscreen_on.png", RoundButton(180, Teal, Corners));
        o.Png("ui/btn_fullscreen_off.png", RoundButton(180, new SKColor(0x9A, 0x8E, 0x84), Corners));
        o.Png("ui/btn_privacy.png", RoundButton(180, Teal, Privacy));
        o.Png("ui/btn_back.png", RoundButton(180, Orange, Back));
        o.Png("ui/btn_replay.png", RoundButton(180, Orange, Replay));
        o.Png("ui/btn_menu.png", RoundButton(180, Orange, Menu));
        o.Png("ui/btn_close.png", RoundButton(180, Red, Close));
        o.Png("ui/btn_wide.png", WideButton());
        o.Png("ui/panel.png", Panel(900, 1100));
        // The last four sizes must agree between frame and fill: the frame's hole is 680 x 50,
        // just the size of the fill image, and sits centred with a margin of 10 on each side. The
        // loading pair works the same way with 780 x 44 in 800 x 60, which leaves 10 at the ends
        // and 8 above and below.
        o.Png("ui/rage_frame.png", BarFrame(700, 70, 680, 50, true));
        o.Png("ui/rage_fill.png", BarFill(680, 50, true));
        o.Png("ui/loading_frame.png", BarFrame(800, 60, 780, 44, false));
        o.Png("ui/loading_fill.png", BarFill(780, 44, false));
        o.Png("ui/skill0_on.png", SkillButton(0, true));
        o.Png("ui/skill0_off.png", SkillButton(0, false));
        o.Png("ui/skill1_on.png", SkillButton(1, true));
        o.Png("ui/skill1_off.png", SkillButton(1, false));
        o.Png("ui/tip0_en.png", Tip0(false));
        o.Png("ui/tip0_zh.png", Tip0(true));
        o.Png("ui/tip1_en.png", Tip1(false));
        o.Png("ui/tip1_zh.png", Tip1(true));
        o.Png("ui/failed_en.png", Failed(false));
        o.Png("ui/failed_zh.png", Failed(true));
        o.Png("ui/heart.png", Make(80, 80, c => HeartIcon(c, P(40, 42), 66)));
        o.Png("ui/coin.png", Make(100, 100, c => Coin(c, P(50, 50), 44)));
        o.Png("ui/tap_right.png", Make(250, 250, c => TapRight(c, P(125, 125))));
        o.Png("ui/tap_wrong.png", Make(250, 250, c => TapWrong(c, P(125, 125))));
        // At scale 1.3 the fingertip is 91 above the hand's centre and the cuff ends 91 below it,
        // so y = 120 puts them at 29 and 211, inside the height of 220.
        o.Png("ui/tap_hand.png", Make(200, 220, c => PointingHand(c, P(100, 120), 1.3f, 0)));
        o.Png("ui/run_up.png", RunObstacles.Up());
        o.Png("ui/run_down.png", RunObstacles.Down());
        o.Png("ui/run_center_0.png", RunObstacles.Center0());
        o.Png("ui/run_center_1.png", RunObstacles.Center1());
        // The jump-run's card and tip are written from here, so asking for the "ui" part covers
        // them without a call of their own.
        JumpRunUi.All(o);
    }

    // ---- shared shapes -------------------------------------------------------------------

    public static SKBitmap RoundButton(int size, SKColor baseColor, Action<SKCanvas, SKPoint, float> icon) => Make(size, size, c =>
    {
        // The centre sits 3 above the middle to make room for the drop edge, which is 7 lower than
        // the face. For a size of 180 the centre is (90, 87) and r is 80: the face spans 7 to 167
        // in height and the edge reaches 174 before its outline.
        var ctr = P(size / 2f, size / 2f - 3);
        float r = size / 2f - 10;
        // Drop edge, face, rim light, then the icon.
        Circle(c, Add(ctr, 0, 7), r, Dark(baseColor, 0.45f), 6, 0);
        using (var face = new SKPath())
        {
            face.AddCircle(ctr.X, ctr.Y, r);
            using var p = Fill(baseColor);
            p.Shader = SKShader.CreateRadialGradient(Add(ctr, -r * 0.3f, -r * 0.4f), r * 1.4f, [Light(baseColor, 0.35f), baseColor, Dark(baseColor, 0.2f)], [0, 0.5f, 1], SKShaderTileMode.Clamp);
            c.DrawPath(face, p);
            using var s = Stroke(Ink, 6);
            c.DrawPath(face, s);
        }
        using (var rim = Stroke(A(SKColors.White, 0.45f), 5))
        {
            using var arc = new SKPath();
            arc.AddArc(new SKRect(ctr.X - r + 12, ctr.Y - r + 12, ctr.X + r - 12, ctr.Y + r - 12), 200, 70);
            c.DrawPath(arc, rim);
        }
        // Icons measure themselves in fractions of the radius they get, here 0.62 x 80 = 49.6 for
        // a 180 button, so one icon method serves different button sizes. Nothing clips them to
        // the face, so an icon must keep its own bounds.
        icon(c, ctr, r * 0.62f);
    });

    /// <summary>
    /// Takes ownership of src: it is disposed here, and the caller must go on with the returned
    /// bitmap only.
    /// </summary>
    static SKBitmap Greyed(SKBitmap src)
    {
        var dst = NewBitmap(src.Width, src.Height);
        using var c = new SKCanvas(dst);
        using var p = new SKPaint();
        // Each row mixes one output channel from the input's red, green and blue plus a constant.
        // The red and green rows are equal and the blue one slightly higher, which gives a faintly
        // cool grey; the last row copies alpha, so transparent surroundings stay transparent.
        p.ColorFilter = SKColorFilter.CreateColorMatrix(
        [
            0.30f, 0.55f, 0.10f, 0, 0.04f,
            0.30f, 0.55f, 0.10f, 0, 0.04f,
            0.30f, 0.55f, 0.12f, 0, 0.06f,
            0, 0, 0, 1, 0,
        ]);
        c.DrawBitmap(src, 0, 0, p);
        src.Dispose();
        return dst;
    }

    /// <summary>
    /// The colour is nullable because a default argument must be a compile-time constant, which an
    /// SKColor cannot be; null means Cream.
    /// </summary>
    static void IconShape(SKCanvas c, SKPath path, SKColor? col = null) => Shape(c, path, col ?? Cream, 6, 0.12f);

    /// <summary>
    /// Multiplying each x offset by dir mirrors the arrow: with dir = -1 the tip lies 0.95 r to the
    /// left of the centre, with 1 the same distance to the right.
    /// </summary>
    static void Arrow(SKCanvas c, SKPoint p, float r, int dir)
    {
        using var a = Poly(P(p.X + dir * r * 0.95f, p.Y), P(p.X + dir * r * 0.05f, p.Y - r * 0.85f), P(p.X + dir * r * 0.05f, p.Y - r * 0.35f),
            P(p.X - dir * r * 0.85f, p.Y - r * 0.35f), P(p.X - dir * r * 0.85f, p.Y + r * 0.35f), P(p.X + dir * r * 0.05f, p.Y + r * 0.35f), P(p.X + dir * r * 0.05f, p.Y + r * 0.85f));
        IconShape(c, a);
    }

    /// <summary>
    /// The three blocks share one base line at 0.85 r below the centre (0.05 + 0.8, -0.4 + 1.25,
    /// 0.25 + 0.6), so changing a block's top means changing its height too. Gaps of 0.02 r part
    /// them.
    /// </summary>
    static void Podium(SKCanvas c, SKPoint p, float r)
    {
        using (var b1 = RoundRect(p.X - r * 0.95f, p.Y + r * 0.05f, r * 0.62f, r * 0.8f, 5)) IconShape(c, b1);
        using (var b2 = RoundRect(p.X - r * 0.31f, p.Y - r * 0.4f, r * 0.62f, r * 1.25f, 5)) IconShape(c, b2, Yellow);
        using (var b3 = RoundRect(p.X + r * 0.33f, p.Y + r * 0.25f, r * 0.62f, r * 0.6f, 5)) IconShape(c, b3);
        using var star = Star(P(p.X, p.Y - r * 0.72f), r * 0.3f, r * 0.13f, 5);
        IconShape(c, star, Yellow);
    }

    static void Gear(SKCanvas c, SKPoint p, float r)
    {
        var pts = new List<SKPoint>();
        // A tooth every 45 degrees takes four points: its foot 16 degrees either side on the inner
        // radius and its top 11 degrees either side on the outer one. That leaves 13 degrees of
        // flat rim between neighbouring teeth.
        for (int i = 0; i < 8; i++)
        {
            float a = i * 45;
            pts.Add(Polar(p, r * 0.72f, a - 16)); pts.Add(Polar(p, r * 0.98f, a - 11));
            pts.Add(Polar(p, r * 0.98f, a + 11)); pts.Add(Polar(p, r * 0.72f, a + 16));
        }
        using var g = Poly([.. pts]);
        // The hub runs against the direction of the teeth's outline, so the winding fill rule
        // leaves it as a hole instead of painting it over.
        g.AddCircle(p.X, p.Y, r * 0.3f, SKPathDirection.CounterClockwise);
        IconShape(c, g);
    }

    static void Speaker(SKCanvas c, SKPoint p, float r, bool on)
    {
        // The speaker moves left so that the waves or the cross have room; its right edge then
        // lies exactly at p.X.
        var o = Add(p, -r * 0.25f, 0);
        using var sp = Poly(P(o.X - r * 0.7f, o.Y - r * 0.3f), P(o.X - r * 0.25f, o.Y - r * 0.3f), P(o.X + r * 0.25f, o.Y - r * 0.75f),
            P(o.X + r * 0.25f, o.Y + r * 0.75f), P(o.X - r * 0.25f, o.Y + r * 0.3f), P(o.X - r * 0.7f, o.Y + r * 0.3f));
        IconShape(c, sp);
        if (on)
        {
            for (int i = 0; i < 2; i++)
            {
                // The two waves have radii of 0.5 r and 0.85 r and cover 45 degrees either side of
                // straight right. Their shared centre is 0.05 r left of p, so the outer one
                // reaches 0.8 r.
                float rr = r * (0.5f + i * 0.35f);
                using var arc = new SKPath();
                arc.AddArc(new SKRect(o.X + r * 0.2f - rr, o.Y - rr, o.X + r * 0.2f + rr, o.Y + rr), -45, 90);
                // The outline is a wider dark stroke under a narrower light one: 18 against 8
                // leaves 5 of ink on each side. The other line-drawn icons use the same pairing,
                // and swapping the two would hide the light stroke.
                using var s1 = Stroke(Ink, 18); c.DrawPath(arc, s1);
                using var s2 = Stroke(Cream, 8); c.DrawPath(arc, s2);
            }
        }
        else
        {
            var x = Add(p, r * 0.62f, 0);
            // Each diagonal gets both its strokes before the next begins, so the second one
            // crosses over the first with its dark edge showing.
            foreach (var (a, b) in new[] { (Add(x, -r * 0.28f, -r * 0.28f), Add(x, r * 0.28f, r * 0.28f)), (Add(x, -r * 0.28f, r * 0.28f), Add(x, r * 0.28f, -r * 0.28f)) })
            {
                Line(c, a, b, Ink, 20);
                Line(c, a, b, Red, 9);
            }
        }
    }

    /// <summary>Two quavers on a beam; switched off, the red cross of the muted speaker beside them.</summary>
    static void Note(SKCanvas c, SKPoint p, float r, bool on)
    {
        // Switched off, the notes move left by 0.3 r to make room for the cross; switched on, they
        // stay centred.
        var o = on ? p : Add(p, -r * 0.3f, 0);
        float left = o.X - r * 0.45f, right = o.X + r * 0.45f;
        using (var beam = Poly(P(left - r * 0.04f, o.Y - r * 0.78f), P(right + r * 0.04f, o.Y - r * 0.98f),
                   P(right + r * 0.04f, o.Y - r * 0.62f), P(left - r * 0.04f, o.Y - r * 0.42f)))
            IconShape(c, beam);
        // The stems start at 0.6 r and 0.8 r above the centre, halfway down the sloping beam at
        // each end, so beam and stems join without a gap.
        foreach (var (x, top) in new[] { (left, o.Y - r * 0.6f), (right, o.Y - r * 0.8f) })
        {
            Line(c, P(x, top), P(x, o.Y + r * 0.55f), Ink, 20);
            Line(c, P(x, top), P(x, o.Y + r * 0.55f), Cream, 8);
            using var head = new SKPath();
            // The oval reaches 0.5 r to the left of the stem but only 0.04 r to the right, which
            // hangs the head on the stem's left side. It is painted last and covers the stem's
            // foot.
            head.AddOval(new SKRect(x - r * 0.5f, o.Y + r * 0.35f, x + r * 0.04f, o.Y + r * 0.8f));
            IconShape(c, head);
        }
        if (on) return;
        var at = Add(p, r * 0.72f, r * 0.1f);
        foreach (var (a, b) in new[] { (Add(at, -r * 0.26f, -r * 0.26f), Add(at, r * 0.26f, r * 0.26f)), (Add(at, -r * 0.26f, r * 0.26f), Add(at, r * 0.26f, -r * 0.26f)) })
        {
            Line(c, a, b, Ink, 20);
            Line(c, a, b, Red, 9);
        }
    }

    /// <summary>Four corner brackets pointing out to the screen's corners (the switch's grey face says it is off).</summary>
    static void Corners(SKCanvas c, SKPoint p, float r)
    {
        float d = r * 0.82f, arm = r * 0.5f;
        // The signs place a corner and also pull its arms back towards the centre. For (-1, -1)
        // the corner is at -0.82 r on both axes, and the arms run right and down to -0.32 r.
        foreach (var (sx, sy) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
        {
            var corner = P(p.X + sx * d, p.Y + sy * d);
            using var path = new SKPath();
            path.MoveTo(corner.X - sx * arm, corner.Y); path.LineTo(corner); path.LineTo(corner.X, corner.Y - sy * arm);
            using (var s1 = Stroke(Ink, 26)) c.DrawPath(path, s1);
            using (var s2 = Stroke(Cream, 12)) c.DrawPath(path, s2);
        }
    }

    static void Privacy(SKCanvas c, SKPoint p, float r)
    {
        using var sh = new SKPath();
        // The outline runs clockwise from the top point: right shoulder, bottom tip, left shoulder
        // and back. The left half mirrors the right one, so a change to one side needs the same
        // change on the other.
        sh.MoveTo(p.X, p.Y - r);
        sh.QuadTo(p.X + r * 0.5f, p.Y - r * 0.75f, p.X + r * 0.85f, p.Y - r * 0.75f);
        sh.QuadTo(p.X + r * 0.9f, p.Y + r * 0.45f, p.X, p.Y + r);
        sh.QuadTo(p.X - r * 0.9f, p.Y + r * 0.45f, p.X - r * 0.85f, p.Y - r * 0.75f);
        sh.QuadTo(p.X - r * 0.5f, p.Y - r * 0.75f, p.X, p.Y - r);
        sh.Close();
        IconShape(c, sh);
        // Keyhole.
        using var kh = new SKPath();
        kh.AddCircle(p.X, p.Y - r * 0.15f, r * 0.2f);
        kh.AddPoly([P(p.X - r * 0.1f, p.Y - r * 0.05f), P(p.X + r * 0.1f, p.Y - r * 0.05f), P(p.X + r * 0.16f, p.Y + r * 0.45f), P(p.X - r * 0.16f, p.Y + r * 0.45f)], true);
        using var f = Fill(TealDark);
        // Simplify merges the overlapping circle and wedge into one outline; it returns null if it
        // fails, and then the path is filled as it stands.
        c.DrawPath(kh.Simplify() ?? kh, f);
    }

    static void CurvedArrow(SKCanvas c, SKPoint p, float r, float startDeg, float sweep, bool headAtEnd)
    {
        using var arc = new SKPath();
        var rect = new SKRect(p.X - r * 0.7f, p.Y - r * 0.7f, p.X + r * 0.7f, p.Y + r * 0.7f);
        arc.AddArc(rect, startDeg, sweep);
        using (var s1 = Stroke(Ink, 34, false)) c.DrawPath(arc, s1);
        using (var s2 = Stroke(Cream, 22, false)) c.DrawPath(arc, s2);
        // The arrowhead goes where the sweep ends and points along the direction of travel, a
        // quarter turn ahead for a clockwise sweep and behind for the other way. Replay starts at
        // -60 and sweeps 290, so the arc ends at 230, upper left, and the head points along 320,
        // up and to the right.
        float end = startDeg + sweep;
        var tip = Polar(p, r * 0.7f, end);
        float tangent = end + (sweep > 0 ? 90 : -90);
        // The nose lies 0.5 r ahead of the arc's end; the two rear corners lie 0.38 r outside and
        // inside it on the same radius, so the head straddles the stroke.
        using var head = Poly(Polar(tip, r * 0.5f, tangent), Polar(tip, r * 0.38f, end), Polar(tip, r * 0.38f, end + 180));
        IconShape(c, head);
    }

    static void Back(SKCanvas c, SKPoint p, float r)
    {
        // A U-turn arrow pointing left.
        using var path = new SKPath();
        path.MoveTo(p.X - r * 0.3f, p.Y - r * 0.35f);
        path.LineTo(p.X + r * 0.25f, p.Y - r * 0.35f);
        // The half circle starts at 0.3 r right of the centre while the line before it stops at
        // 0.25 r. Passing false for a forced move makes ArcTo bridge that gap with a line, so the
        // arrow stays one unbroken stroke.
        path.ArcTo(new SKRect(p.X - r * 0.15f, p.Y - r * 0.35f, p.X + r * 0.75f, p.Y + r * 0.55f), -90, 180, false);
        path.LineTo(p.X - r * 0.4f, p.Y + r * 0.55f);
        using (var s1 = Stroke(Ink, 34)) c.DrawPath(path, s1);
        using (var s2 = Stroke(Cream, 22)) c.DrawPath(path, s2);
        // The head spans from 0.85 r to 0.25 r left of the centre and is painted after the shaft,
        // which begins at 0.3 r, so it hides the shaft's end.
        var tip = P(p.X - r * 0.85f, p.Y - r * 0.35f);
        using var head = Poly(tip, P(tip.X + r * 0.6f, tip.Y - r * 0.45f), P(tip.X + r * 0.6f, tip.Y + r * 0.45f));
        IconShape(c, head);
    }

    static void Replay(SKCanvas c, SKPoint p, float r) => CurvedArrow(c, p, r, -60, 290, true);

    static void Menu(SKCanvas c, SKPoint p, float r)
    {
        for (int i = -1; i <= 1; i++)
        {
            // Subtracting half the bar's height centres each bar on its row, and a corner radius
            // of that same half gives fully round ends.
            using var bar = RoundRect(p.X - r * 0.8f, p.Y + i * r * 0.55f - r * 0.16f, r * 1.6f, r * 0.32f, r * 0.16f);
            IconShape(c, bar);
        }
    }

    static void Close(SKCanvas c, SKPoint p, float r)
    {
        foreach (var (a, b) in new[] { (Add(p, -r * 0.6f, -r * 0.6f), Add(p, r * 0.6f, r * 0.6f)), (Add(p, -r * 0.6f, r * 0.6f), Add(p, r * 0.6f, -r * 0.6f)) })
        {
            Line(c, a, b, Ink, 40);
            Line(c, a, b, Cream, 26);
        }
    }

    static SKBitmap WideButton() => Make(480, 150, c =>
    {
        // The edge is the face's own shape moved down by 14 and darkened, so just a strip below
        // the face stays visible. It ends at 142, which leaves room for its outline in the height
        // of 150.
        using (var edge = RoundRect(8, 22, 464, 120, 56)) Shape(c, edge, Dark(Orange, 0.45f), 6, 0);
        using var face = RoundRect(8, 8, 464, 120, 56);
        using (var p = Fill(Orange))
        {
            p.Shader = SKShader.CreateLinearGradient(P(0, 8), P(0, 128), [Light(Yellow, 0.2f), Orange, Dark(Orange, 0.12f)], [0, 0.55f, 1], SKShaderTileMode.Clamp);
            c.DrawPath(face, p);
        }
        using (var gloss = RoundRect(34, 18, 412, 36, 18))
        using (var gp = Fill(A(SKColors.White, 0.35f))) c.DrawPath(gloss, gp);
        using var s = Stroke(Ink, 6);
        c.DrawPath(face, s);
    });

    public static SKBitmap Panel(int w, int h) => Make(w, h, c => DrawPanel(c, new SKRect(0, 0, w, h)));

    /// <summary>
    /// Draws into a canvas the caller owns, so tips can put a panel under their own picture while
    /// Panel makes one as a separate image. The frame starts 6 inside r, which keeps its outline of
    /// 7, half of it outside the path, within the rectangle.
    /// </summary>
    public static void DrawPanel(SKCanvas c, SKRect r)
    {
        // Wooden frame round a parchment sheet, with nails in the corners.
        using (var frame = RoundRect(r.Left + 6, r.Top + 6, r.Width - 12, r.Height - 12, 46))
        {
            using var p = Fill(Wood);
            p.Shader = SKShader.CreateLinearGradient(P(r.Left, r.Top), P(r.Left, r.Bottom), [Light(Wood, 0.15f), Wood, Dark(Wood, 0.2f)], [0, 0.5f, 1], SKShaderTileMode.Clamp);
            c.DrawPath(frame, p);
            // The clip trims the grain to the rounded frame. It must be lifted before the outline
            // is drawn, or the outer half of that stroke would be cut off.
            c.Save(); c.ClipPath(frame, SKClipOperation.Intersect, true);
            using var grain = Stroke(A(Dark(Wood, 0.4f), 0.45f), 3);
            // A new generator with the same seed on each call gives panels of equal size the same
            // grain.
            var rng = new Rng(300);
            for (float y = r.Top + 14; y < r.Bottom; y += 22)
            {
                using var path = new SKPath();
                path.MoveTo(r.Left, y);
                for (float x = r.Left; x <= r.Right; x += 60) path.LineTo(x, y + rng.S() * 4);
                c.DrawPath(path, grain);
            }
            c.Restore();
            using var s = Stroke(Ink, 7);
            c.DrawPath(frame, s);
        }
        // The sheet begins 44 inside r and the frame 6 inside, so a wooden border 38 wide stays
        // visible; the nails at 26 sit near its middle.
        var inner = new SKRect(r.Left + 44, r.Top + 44, r.Right - 44, r.Bottom - 44);
        using (var sheet = RoundRect(inner.Left, inner.Top, inner.Width, inner.Height, 26))
        {
            using var p = Fill(Parchment);
            p.Shader = SKShader.CreateRadialGradient(P(inner.MidX, inner.MidY), Math.Max(inner.Width, inner.Height) * 0.7f,
                [Light(Parchment, 0.3f), Parchment, Dark(Parchment, 0.12f)], [0, 0.6f, 1], SKShaderTileMode.Clamp);
            c.DrawPath(sheet, p);
            using var s = Stroke(Ink, 5);
            c.DrawPath(sheet, s);
        }
        foreach (var (x, y) in new[] { (r.Left + 26, r.Top + 26), (r.Right - 26, r.Top + 26), (r.Left + 26, r.Bottom - 26), (r.Right - 26, r.Bottom - 26) })
            Circle(c, P(x, y), 8, new SKColor(0xC8, 0xC0, 0xB0), 3.5f, 0.3f);
    }

    static SKBitmap BarFrame(int w, int h, int iw, int ih, bool rage) => Make(w, h, c =>
    {
        using var outer = RoundRect(3, 3, w - 6, h - 6, (h - 6) / 2f);
        float ix = (w - iw) / 2f, iy = (h - ih) / 2f;
        using var hole = RoundRect(ix, iy, iw, ih, ih / 2f);
        // Cutting the hole out of the outer shape keeps the frame's opaque paint off it. Just the
        // faint trough lies there, so what is behind the image still shows through.
        using var ring = outer.Op(hole, SKPathOp.Difference);
        var col = rage ? new SKColor(0x5A, 0x2A, 0x22) : new SKColor(0x4A, 0x3A, 0x34);
        using (var p = Fill(col))
        {
            p.Shader = SKShader.CreateLinearGradient(P(0, 0), P(0, h), [Light(col, 0.3f), col], null, SKShaderTileMode.Clamp);
            c.DrawPath(ring, p);
        }
        // A faint dark trough so the empty bar still reads.
        using (var trough = Fill(A(Ink, 0.35f))) c.DrawPath(hole, trough);
        using var s = Stroke(Ink, 4);
        c.DrawPath(outer, s);
        c.DrawPath(hole, s);
    });

    static SKBitmap BarFill(int w, int h, bool rage) => Make(w, h, c =>
    {
        using var bar = RoundRect(0, 0, w, h, h / 2f);
        using (var p = Fill(Orange))
        {
            p.Shader = rage
                ? SKShader.CreateLinearGradient(P(0, 0), P(w, 0), [Red, Orange, Yellow], null, SKShaderTileMode.Clamp)
                : SKShader.CreateLinearGradient(P(0, 0), P(w, 0), [TealDark, Teal, new SKColor(0x7A, 0xD6, 0xC4)], null, SKShaderTileMode.Clamp);
            c.DrawPath(bar, p);
        }
        // The stripes, gloss and shade below run past the bar's rounded ends, and this clip trims
        // them. The stripes start one bar height left of the image so that the slanted pattern
        // already covers the left edge; for h = 50 they begin at -50 and repeat every 45.
        c.Save(); c.ClipPath(bar, SKClipOperation.Intersect, true);
        using (var st = Fill(A(SKColors.White, 0.18f)))
            for (float x = -h; x < w + h; x += h * 0.9f)
            {
                using var band = Poly(P(x, h), P(x + h * 0.45f, h), P(x + h * 0.95f, 0), P(x + h * 0.5f, 0));
                c.DrawPath(band, st);
            }
        using (var gloss = Fill(A(SKColors.White, 0.35f))) c.DrawRoundRect(new SKRect(h * 0.4f, h * 0.1f, w - h * 0.4f, h * 0.38f), h * 0.14f, h * 0.14f, gloss);
        // The strip runs from 0.72 h to 1.02 h; the part beyond the bottom is cut by the clip.
        using (var shade = Fill(A(Ink, 0.18f))) c.DrawRect(0, h * 0.72f, w, h * 0.3f, shade);
        c.Restore();
    });

    static SKBitmap SkillButton(int skill, bool on)
    {
        var col = skill == 0 ? Orange : Pink;
        // One lambda draws either icon: skill 0 gets a glowing ball, any other value a heart. At a
        // size of 220 the face radius is 100, so r arrives here as 62.
        var b = RoundButton(220, col, (c, p, r) =>
        {
            if (skill == 0)
            {
                Glow(c, p, r * 1.2f, Yellow, 0.9f);
                using var ball = Fill(SKColors.White);
                ball.Shader = SKShader.CreateRadialGradient(Add(p, -r * 0.15f, -r * 0.15f), r * 0.8f, [SKColors.White, Yellow, Orange], [0, 0.4f, 1], SKShaderTileMode.Clamp);
                c.DrawCircle(p, r * 0.72f, ball);
                using var s = Stroke(Ink, 6); c.DrawCircle(p, r * 0.72f, s);
                using var sw = Stroke(A(SKColors.White, 0.9f), 5);
                using var arc = new SKPath();
                arc.AddArc(new SKRect(p.X - r * 0.95f, p.Y - r * 0.95f, p.X + r * 0.95f, p.Y + r * 0.95f), 200, 110);
                c.DrawPath(arc, sw);
            }
            else
            {
                Glow(c, p, r * 1.2f, new SKColor(0xFF, 0xD0, 0xDC), 0.9f);
                using var h = Heart(Add(p, 0, 4), r * 1.55f);
                Shape(c, h, new SKColor(0xFF, 0x4A, 0x7A), 6, 0.2f);
                using var hl = Fill(A(SKColors.White, 0.75f));
                c.DrawOval(new SKRect(p.X - r * 0.55f, p.Y - r * 0.45f, p.X - r * 0.2f, p.Y - r * 0.22f), hl);
            }
        });
        if (on) return b;
        // Greyed disposes b, so from here on g is the bitmap to use. The padlock is painted after
        // the greying and therefore keeps its colours.
        var g = Greyed(b);
        using (var c = new SKCanvas(g)) Padlock(c, P(150, 150), 0.9f);
        return g;
    }

    public static void Padlock(SKCanvas c, SKPoint p, float s)
    {
        using (var shackle = new SKPath())
        {
            // The arc covers the upper half from left to right and then runs down the right leg.
            // The left leg is a separate piece because the arc began at its top. Both legs stop at
            // 22 s above p, just below the body's top at 24 s, so the body drawn afterwards hides
            // their ends.
            shackle.AddArc(new SKRect(p.X - 22 * s, p.Y - 52 * s, p.X + 22 * s, p.Y - 8 * s), 180, 180);
            shackle.LineTo(p.X + 22 * s, p.Y - 22 * s);
            shackle.MoveTo(p.X - 22 * s, p.Y - 22 * s);
            shackle.LineTo(p.X - 22 * s, p.Y - 30 * s);
            using var s1 = Stroke(Ink, 22 * s, false); c.DrawPath(shackle, s1);
            using var s2 = Stroke(new SKColor(0xB8, 0xB4, 0xAC), 10 * s, false); c.DrawPath(shackle, s2);
        }
        using var body = RoundRect(p.X - 34 * s, p.Y - 24 * s, 68 * s, 54 * s, 10 * s);
        Shape(c, body, Yellow, 6 * s, 0.25f);
        using var kh = Fill(Ink);
        c.DrawCircle(p.X, p.Y - 2 * s, 7 * s, kh);
        c.DrawRect(p.X - 3 * s, p.Y, 6 * s, 16 * s, kh);
    }

    public static void HeartIcon(SKCanvas c, SKPoint p, float size)
    {
        using var h = Heart(p, size);
        Shape(c, h, Red, 5, 0.25f);
        using var hl = Fill(A(SKColors.White, 0.7f));
        c.DrawOval(new SKRect(p.X - size * 0.34f, p.Y - size * 0.3f, p.X - size * 0.12f, p.Y - size * 0.14f), hl);
    }

    public static void Coin(SKCanvas c, SKPoint p, float r)
    {
        // A darker disc 3 lower shows as the coin's thickness, so a coin needs more space below
        // than above: radius 44 centred at 50 reaches 97 before its outline.
        Circle(c, Add(p, 0, 3), r, Dark(Yellow, 0.45f), 5, 0);
        Circle(c, p, r, Yellow, 5, 0.3f);
        using (var s = Stroke(A(Dark(Yellow, 0.4f), 0.8f), 3.5f)) c.DrawCircle(p, r * 0.72f, s);
        using var star = Star(p, r * 0.45f, r * 0.2f, 5);
        Shape(c, star, Light(Yellow, 0.4f), 3.5f, 0.1f);
        using var hl = Fill(A(SKColors.White, 0.7f));
        c.DrawOval(new SKRect(p.X - r * 0.7f, p.Y - r * 0.65f, p.X - r * 0.25f, p.Y - r * 0.35f), hl);
    }

    /// <summary>A cartoon hand with the index finger out; rot turns it (0 points up).</summary>
    public static void PointingHand(SKCanvas c, SKPoint p, float s, float rot)
    {
        // The canvas calls apply to a shape in reverse: it is scaled, then turned, then moved to
        // p. The point p is in the fist and not at the fingertip, which lies 70 x s away along the
        // finger, so a caller who aims at something must allow for that distance.
        c.Save();
        c.Translate(p.X, p.Y);
        c.RotateDegrees(rot);
        c.Scale(s);
        var skin = Skin;
        // Cuff, fist, folded fingers, index finger and thumb.
        using (var cuff = RoundRect(-30, 44, 60, 26, 6)) Shape(c, cuff, Teal, 5, 0.15f);
        using (var fist = Smooth(P(-32, 4), P(-20, -12), P(24, -10), P(34, 10), P(30, 40), P(-26, 46)))
            Shape(c, fist, skin, 5, 0.18f);
        using (var finger = RoundRect(-14, -70, 26, 80, 13)) Shape(c, finger, skin, 5, 0.15f);
        using (var nail = RoundRect(-8, -64, 14, 14, 5)) Shape(c, nail, Light(skin, 0.5f), 2.5f, 0);
        // The folded fingers are 16 tall at steps of 14, so each overlaps the one above by 2 and
        // they read as one closed fist.
        foreach (var y in new[] { 0f, 14f, 28f })
        {
            using var f = RoundRect(14, y - 4, 24, 16, 8);
            Shape(c, f, skin, 4.5f, 0.1f);
        }
        using (var thumb = Smooth(P(-34, 14), P(-46, 0), P(-40, -14), P(-20, 4)))
            Shape(c, thumb, skin, 4.5f, 0.15f);
        c.Restore();
    }

    /// <summary>
    /// There is no size argument; callers who want a smaller gift scale the canvas and pass the
    /// origin, as the tips and cards do. At full size the glow's radius of 120 just fits the 250
    /// image centred at 125.
    /// </summary>
    public static void TapRight(SKCanvas c, SKPoint p)
    {
        // A friendly gift box with a teal ribbon and a sparkle: the one to tap.
        Glow(c, p, 120, Yellow, 0.45f);
        using (var box = RoundRect(p.X - 80, p.Y - 30, 160, 120, 14)) ShapeCel(c, box, Orange, -18, 0);
        using (var lid = RoundRect(p.X - 92, p.Y - 62, 184, 40, 12)) ShapeCel(c, lid, Light(Orange, 0.15f), -18, 0);
        using (var rib = RoundRect(p.X - 16, p.Y - 62, 32, 152, 6)) Shape(c, rib, Teal, 5, 0.15f);
        using (var bow1 = Smooth(P(p.X, p.Y - 64), P(p.X - 50, p.Y - 104), P(p.X - 58, p.Y - 70))) Shape(c, bow1, Teal, 5, 0.15f);
        using (var bow2 = Smooth(P(p.X, p.Y - 64), P(p.X + 50, p.Y - 104), P(p.X + 58, p.Y - 70))) Shape(c, bow2, Teal, 5, 0.15f);
        Circle(c, P(p.X, p.Y - 66), 12, TealDark, 5, 0.1f);
        using var st = Star(P(p.X + 86, p.Y - 90), 18, 6, 4, 0);
        Shape(c, st, Cream, 3.5f, 0);
    }

    public static void TapWrong(SKCanvas c, SKPoint p)
    {
        // A spiky black bomb with a lit fuse: never tap this one.
        var body = Add(p, 0, 16);
        var spikes = new List<SKPoint>();
        // Even points lie at 100 and odd ones at 82, so 24 points at 15 degrees make 12 spikes.
        // The dark ball of radius 80 is painted over them and leaves only the rim visible.
        for (int i = 0; i < 24; i++) spikes.Add(Polar(body, i % 2 == 0 ? 100 : 82, i * 15));
        using (var sp = Poly([.. spikes])) Shape(c, sp, Brick, 5, 0.2f);
        Circle(c, body, 80, new SKColor(0x3A, 0x34, 0x3E), 5, 0.3f);
        using (var hl = Fill(A(SKColors.White, 0.5f))) c.DrawOval(new SKRect(body.X - 52, body.Y - 56, body.X - 16, body.Y - 30), hl);
        using (var cap = RoundRect(p.X + 30, p.Y - 72, 34, 26, 5)) Shape(c, cap, Grey, 5, 0.2f);
        // The fuse is drawn twice along the same points, dark and then light, so both calls must
        // change together.
        Curve(c, P(p.X + 47, p.Y - 74), P(p.X + 60, p.Y - 108), P(p.X + 82, p.Y - 104), Ink, 8);
        Curve(c, P(p.X + 47, p.Y - 74), P(p.X + 60, p.Y - 108), P(p.X + 82, p.Y - 104), Cream, 3);
        using (var spark = Star(P(p.X + 86, p.Y - 106), 20, 8, 8)) Shape(c, spark, Yellow, 3.5f, 0.1f);
        // Angry eyes.
        Line(c, Add(body, -40, -14), Add(body, -12, -4), Cream, 8);
        Line(c, Add(body, 40, -14), Add(body, 12, -4), Cream, 8);
        Circle(c, Add(body, -24, 8), 8, Cream, 0, 0);
        Circle(c, Add(body, 24, 8), 8, Cream, 0, 0);
    }

    // ---- composed pieces ------------------------------------------------------------------

    static SKBitmap Logo(bool zh) => Make(920, 420, c =>
    {
        var ctr = P(460, 210);
        var rng = new Rng(400);
        // Burst plate behind the title.
        var pts = new SKPoint[36];
        for (int i = 0; i < 36; i++)
        {
            float a = i * 10;
            // Even points become uneven spikes between 0.95 and 1.05, odd ones stay at 0.8. The
            // widest reach is 430 x 1.05 = 451.5 from the centre at 460, which keeps the burst
            // inside the width of 920.
            float k = i % 2 == 0 ? rng.F(0.95f, 1.05f) : 0.8f;
            pts[i] = new SKPoint(ctr.X + 430 * k * MathF.Cos(Rad(a)), ctr.Y + 190 * k * MathF.Sin(Rad(a)));
        }
        using (var burst = Poly(pts))
        {
            using var p = Fill(Red);
            p.Shader = SKShader.CreateRadialGradient(ctr, 440, [Orange, Red, Brick], [0, 0.6f, 1], SKShaderTileMode.Clamp);
            c.DrawPath(burst, p);
            using var s = Stroke(Ink, 8);
            c.DrawPath(burst, s);
        }
        // Three lane stripes racing across.
        for (int i = -1; i <= 1; i++)
        {
            // Each stripe is 14 thick at both ends and its right end lies 10 higher. The titles
            // are painted later and cover the stripes where they meet.
            using var stripe = Poly(P(120, ctr.Y + i * 56 - 8), P(800, ctr.Y + i * 56 - 18), P(800, ctr.Y + i * 56 - 4), P(120, ctr.Y + i * 56 + 6));
            using var p = Fill(A(Yellow, 0.35f));
            c.DrawPath(stripe, p);
        }
        // The tilt of 4 degrees applies only to the title; the restore afterwards leaves the star
        // and fist upright.
        c.Save();
        c.RotateDegrees(-4, ctr.X, ctr.Y);
        if (zh)
            Fonts.Comic(c, "街头乱斗", Add(ctr, 0, 4), 190, Yellow, new SKColor(0xF0, 0x78, 0x1E), 12, 8, Cream, 14);
        else
        {
            Fonts.Comic(c, "LANE", Add(ctr, -150, -68), 130, new SKColor(0x9A, 0xF0, 0xE0), Teal, 11, 4, Cream, 12);
            Fonts.Comic(c, "BRAWL", Add(ctr, 40, 66), 170, Yellow, new SKColor(0xF0, 0x78, 0x1E), 13, 4, Cream, 14);
        }
        c.Restore();
        // A fist bursting through the corner.
        using var star = Star(P(812, 94), 52, 24, 10, 8);
        Shape(c, star, Yellow, 6, 0.15f);
        Circle(c, P(812, 94), 26, Skin, 6, 0.25f);
        foreach (var dy in new[] { -10f, 2f, 14f }) Line(c, P(796, 94 + dy), P(812, 94 + dy), A(Ink, 0.7f), 4);
    });

    /// <summary>
    /// A title card's frame (420 x 560): the rounded card in a gradient from <paramref name="top"/> to
    /// <paramref name="bottom"/>, outlined; <paramref name="picture"/> draws clipped to the picture's window, which is
    /// outlined after it.
    /// </summary>
    internal static void CardFrame(SKCanvas c, SKColor top, SKColor bottom, Action<SKRect> picture)
    {
        using var card = RoundRect(8, 8, 404, 544, 40);
        using (var p = Fill(top))
        {
            p.Shader = SKShader.CreateLinearGradient(P(0, 0), P(0, 560), [top, bottom], null, SKShaderTileMode.Clamp);
            c.DrawPath(card, p);
        }
        using (var s = Stroke(Ink, 8)) c.DrawPath(card, s);
        // The picture's window is 352 x 412. GameCard repeats these numbers for the veil on a
        // locked card, so the two must move together.
        var pic = new SKRect(34, 34, 386, 446);
        using var picPath = RoundRect(pic.Left, pic.Top, pic.Width, pic.Height, 26);
        // The picture may draw past its window, since the clip trims it. The callback must balance
        // its own saves: a leftover one would take this restore, and the clip would then cut the
        // window's outline.
        c.Save();
        c.ClipPath(picPath, SKClipOperation.Intersect, true);
        picture(pic);
        c.Restore();
        using (var s = Stroke(Ink, 6)) c.DrawPath(picPath, s);
    }

    static SKBitmap GameCard(bool locked)
    {
        var b = Make(420, 560, c =>
        {
            CardFrame(c, Yellow, Orange, pic =>
            {
                using (var sky = Fill(SKColors.White))
                {
                    sky.Shader = SKShader.CreateLinearGradient(P(0, pic.Top), P(0, pic.Bottom), [new SKColor(0x6E, 0x7E, 0xB0), new SKColor(0xF0, 0x98, 0x62), new SKColor(0xFF, 0xD8, 0x90)], [0, 0.5f, 1], SKShaderTileMode.Clamp);
                    c.DrawRect(pic, sky);
                }
                // The road running into the distance.
                using (var road = Poly(P(180, 250), P(240, 250), P(420, 460), P(0, 460)))
                {
                    using var rp = Fill(new SKColor(0x72, 0x66, 0x60));
                    c.DrawPath(road, rp);
                    using var rs = Stroke(Ink, 5); c.DrawPath(road, rs);
                }
                // Each dash covers 0.09 of its line out of every step of 0.2. The two lines spread
                // from 200 and 220 at the horizon to 130 and 290 at the bottom, which gives the
                // depth.
                using (var dash = Stroke(Cream, 6, false))
                    foreach (var (x0, x1) in new[] { (200f, 130f), (220f, 290f) })
                        for (float t = 0; t < 1; t += 0.2f)
                            c.DrawLine(Lerp(P(x0, 250), P(x1, 460), t), Lerp(P(x0, 250), P(x1, 460), t + 0.09f), dash);
                // The hills come after the road so that their lower edge at 262 covers the road's
                // far end, which starts at 250.
                using (var hills = Fill(new SKColor(0x7E, 0x64, 0x8E)))
                {
                    using var hp = new SKPath();
                    hp.MoveTo(0, 260); hp.QuadTo(90, 200, 180, 252); hp.LineTo(240, 252); hp.QuadTo(330, 196, 420, 258); hp.LineTo(420, 262); hp.LineTo(0, 262); hp.Close();
                    c.DrawPath(hp, hills);
                }
                // The hero in front, fists on hips.
                c.Save();
                // The figure stands at 472, below the window's lower edge at 446, so the clip cuts
                // it off above the feet: they lie 8 units up, which at 1.55 is about 460.
                c.Translate(210, 472);
                c.Scale(1.55f);
                // InkScale is shared by all drawing that reads it, so it goes back to 1 once the
                // figure is done; left at 0.75 it would carry over into later pieces.
                InkScale = 0.75f;
                var p2 = new Pose(View.Front) { Face = Face.Grin };
                p2.LegL = new Limb(P(-12, -82), P(-16, -44), P(-18, -8), 2) { Foot = FootLook.Toe };
                p2.LegR = new Limb(P(12, -82), P(16, -44), P(18, -8), 2) { Foot = FootLook.Toe };
                p2.SetShoulders();
                p2.ArmL.B = P(-48, -106); p2.ArmL.C = P(-26, -88);
                p2.ArmR.B = P(44, -128); p2.ArmR.C = P(40, -160);
                Figure.Draw(c, p2, Look.HeroLook());
                InkScale = 1;
                c.Restore();
            });
            // Play badge below the picture.
            Circle(c, P(210, 500), 38, Teal, 6, 0.2f);
            using var tri = Poly(P(198, 480), P(232, 500), P(198, 520));
            Shape(c, tri, Cream, 5, 0);
        });
        if (!locked) return b;
        // Greying takes in the whole card, play badge included, and disposes b. The veil, padlock
        // and question marks follow so that they keep their own tones.
        var g = Greyed(b);
        using (var c = new SKCanvas(g))
        {
            using var veil = Fill(A(new SKColor(0x40, 0x3C, 0x3A), 0.45f));
            using var pic = RoundRect(34, 34, 352, 412, 26);
            c.DrawPath(pic, veil);
            Padlock(c, P(210, 250), 2.0f);
            Fonts.Comic(c, "?", P(90, 110), 90, Cream, new SKColor(0xC0, 0xB8, 0xB0), 6);
            Fonts.Comic(c, "?", P(330, 130), 70, Cream, new SKColor(0xC0, 0xB8, 0xB0), 6);
        }
        return g;
    }

    static SKBitmap Tip0(bool zh) => Make(900, 700, c =>
    {
        DrawPanel(c, new SKRect(0, 0, 900, 700));
        // Road with three lanes seen from behind, the hero in the middle lane.
        using (var road = Poly(P(330, 120), P(570, 120), P(760, 440), P(140, 440)))
        {
            using var rp = Fill(new SKColor(0x72, 0x66, 0x60));
            c.DrawPath(road, rp);
            using var rs = Stroke(Ink, 5); c.DrawPath(road, rs);
        }
        // The dashes split the road into equal thirds: its far edge runs from 330 to 570, which
        // puts the lines at 410 and 490, and its near edge from 140 to 760, which puts them close
        // to 345 and 555.
        using (var dash = Stroke(Cream, 7, false))
            foreach (var (x0, x1) in new[] { (410f, 345f), (490f, 555f) })
                for (float t = 0; t < 1; t += 0.25f)
                    c.DrawLine(Lerp(P(x0, 120), P(x1, 440), t), Lerp(P(x0, 120), P(x1, 440), t + 0.12f), dash);
        // A man knocked flying off to the right.
        c.Save(); c.Translate(660, 250); c.RotateDegrees(35); c.Scale(0.7f);
        Figure.Draw(c, Man.RunTowards(0), Look.ManLook());
        c.Restore();
        using (var star = Star(P(585, 262), 34, 15, 8)) Shape(c, star, Yellow, 4, 0.1f);
        c.Save(); c.Translate(450, 440); c.Scale(1.2f);
        Figure.Draw(c, Hero.RunPose(0, false), Look.HeroLook());
        c.Restore();
        // Arrows both ways beside the hero, and the swiping hand.
        foreach (var d in new[] { -1, 1 })
        {
            var at = P(450 + d * 150, 330);
            // As with the other paired arrows, d mirrors the x offsets: the arrow at 300 points
            // left to 240 and the one at 600 points right to 660.
            using var ar = Poly(Add(at, d * 60, 0), Add(at, d * 10, -40), Add(at, d * 10, -16), Add(at, -d * 50, -16), Add(at, -d * 50, 16), Add(at, d * 10, 16), Add(at, d * 10, 40));
            Shape(c, ar, Orange, 5, 0.2f);
        }
        PointingHand(c, P(175, 370), 0.85f, 25);
        using (var sw = Stroke(A(Teal, 0.8f), 6))
        {
            using var arc = new SKPath();
            arc.MoveTo(110, 300); arc.QuadTo(175, 270, 240, 300);
            c.DrawPath(arc, sw);
        }
        // The Chinese text fits on one line at 540; the English takes two, at 510 and 578, which
        // lie almost evenly round that height.
        if (zh) Fonts.Plain(c, "左右滑动冲刺，撞飞他们！", P(450, 540), 56, Ink);
        else
        {
            Fonts.Plain(c, "Swipe left/right to dash", P(450, 510), 52, Ink);
            Fonts.Plain(c, "and knock them away", P(450, 578), 52, Ink);
        }
    });

    static SKBitmap Tip1(bool zh) => Make(900, 700, c =>
    {
        DrawPanel(c, new SKRect(0, 0, 900, 700));
        c.Save(); c.Translate(290, 270); c.Scale(0.85f); TapRight(c, P(0, 0)); c.Restore();
        c.Save(); c.Translate(610, 270); c.Scale(0.85f); TapWrong(c, P(0, 0)); c.Restore();
        // Tick under the right one, cross under the wrong one.
        Line(c, P(260, 420), P(282, 444), Ink, 20); Line(c, P(282, 444), P(322, 396), Ink, 20);
        Line(c, P(260, 420), P(282, 444), Teal, 9); Line(c, P(282, 444), P(322, 396), Teal, 9);
        // Both dark strokes come before both red ones here, so the arms merge at the crossing with
        // no dark edge between them.
        Line(c, P(588, 400), P(632, 444), Ink, 20); Line(c, P(588, 444), P(632, 400), Ink, 20);
        Line(c, P(588, 400), P(632, 444), Red, 9); Line(c, P(588, 444), P(632, 400), Red, 9);
        // Turned by -20 degrees, the fingertip lands near (325, 295), on the gift's box; moving
        // either one means placing the other again.
        PointingHand(c, P(350, 360), 1.0f, -20);
        // Tap ripple.
        using (var s = Stroke(A(Teal, 0.8f), 6)) { c.DrawCircle(300, 250, 96, s); c.DrawCircle(300, 250, 120, s); }
        Fonts.Plain(c, zh ? "点击正确的那个！" : "Tap the right one!", P(450, 548), 60, Ink);
    });

    /// <summary>A banner's ribbon (800 x 250) in <paramref name="color"/>, its ends folded back, for a title across it.</summary>
    internal static void Ribbon(SKCanvas c, SKColor color)
    {
        // The tails are drawn first and the band over them. On the right x is 730, so the tail
        // runs from 670 to 796 with its notch at 766, and the part up to 730 disappears under the
        // band.
        foreach (var d in new[] { -1, 1 })
        {
            float x = 400 + d * 330;
            using var end = Poly(P(x - d * 60, 70), P(x + d * 66, 70), P(x + d * 36, 128), P(x + d * 66, 186), P(x - d * 60, 186));
            Shape(c, end, Dark(color, 0.35f), 6, 0.1f);
        }
        using var band = new SKPath();
        band.MoveTo(70, 44);
        band.QuadTo(400, 14, 730, 44);
        band.LineTo(730, 170);
        band.QuadTo(400, 140, 70, 170);
        band.Close();
        Shape(c, band, color, 7, 0.25f);
        // The two trim lines follow the band's curves 14 inside its top and bottom edge (44 to 58,
        // 170 to 156). They start and stop at the band's ends, where the clip trims the stroke.
        c.Save(); c.ClipPath(band, SKClipOperation.Intersect, true);
        using var edge = Stroke(A(Cream, 0.6f), 4, false);
        using var top = new SKPath(); top.MoveTo(70, 58); top.QuadTo(400, 28, 730, 58); c.DrawPath(top, edge);
        using var bot = new SKPath(); bot.MoveTo(70, 156); bot.QuadTo(400, 126, 730, 156); c.DrawPath(bot, edge);
        c.Restore();
    }

    static SKBitmap Failed(bool zh) => Make(800, 250, c =>
    {
        Ribbon(c, Red);
        // The two languages differ in size and in the argument after the outline width because
        // four wide characters and nine letters have to fill the same band.
        Fonts.Comic(c, zh ? "挑战失败" : "GAME OVER", P(400, 96), zh ? 96 : 92, Cream, new SKColor(0xF0, 0xC0, 0x80), 8, zh ? 10 : 2, Ink, 8);
        // Broken heart hanging below.
        HeartIcon(c, P(400, 212), 58);
        // The crack is two ink lines meeting at (404, 206), drawn over the finished heart; they
        // have to move with its centre at (400, 212).
        Line(c, P(392, 186), P(404, 206), Ink, 4);
        Line(c, P(404, 206), P(394, 224), Ink, 4);
    });
}
