/*
 * Draws posed cartoon figures. A Pose holds joint positions, view and expression, a Look holds
 * colours and build, and Figure.Draw combines them on a canvas, painting limbs, torso and head
 * from back to front. A caller starts from the standing pose, moves joints directly or through
 * Shift and Upper, can solve elbows and knees with Ik, and calls SetShoulders to fit the arms to
 * the torso again before drawing. Torso and shoulders take their direction from the same
 * hip-to-neck axis, so they lean together. Drawing only reads the pose and the look.
 */
using SkiaSharp;
using static LaneBrawl.AssetGen.Art;

namespace LaneBrawl.AssetGen;

public enum View { Back, Front, Side }
/// <summary>
/// Acts on the front and side heads only. Focus has no mouth of its own: it takes the default one
/// in both views, with the same slanted brows as Angry and Shout.
/// </summary>
public enum Face { Smile, Grin, Shout, Angry, Hurt, Focus }
/// <summary>
/// Picked per limb and not derived from View: limbs start at Heel, so a side pose has to set Side
/// itself to get the profile shoe.
/// </summary>
public enum FootLook { Heel, Sole, Toe, Side }

/// <summary>One arm or leg: root, joint, end, and the layer it is drawn on.</summary>
public sealed class Limb
{
    /// <summary>
    /// Shoulder, elbow and hand, or hip, knee and ankle. They are absolute positions, so moving A
    /// does not carry B and C along.
    /// </summary>
    public SKPoint A, B, C;
    /// <summary>0 behind everything, 1 behind the torso, 2 over the torso, 3 over the head.</summary>
    public int Layer = 2;
    public FootLook Foot = FootLook.Heel;
    /// <summary>
    /// Read for arms only: an open palm in place of the fist.
    /// </summary>
    public bool Open;
    public Limb(SKPoint a, SKPoint b, SKPoint c, int layer = 2) { A = a; B = b; C = c; Layer = layer; }
}

/// <summary>Who is drawn: colours and build.</summary>
public sealed class Look
{
    /// <summary>
    /// Chooses the costume as well as the colours: true gives tank top, wrist wraps, hair and
    /// headband; false gives a shirt, a bald head and shades.
    /// </summary>
    public bool Hero = true;
    /// <summary>
    /// Skin and Hair need the Art prefix, because the fields of the same name hide the imported
    /// colours.
    /// </summary>
    public SKColor Skin = Art.Skin, Top = Orange, TopTrim = Teal, Pants = TealDark, Shoe = Brick, Hair = Art.Hair, Band = Red;
    public float HeadR = 26, LegW = 19, ArmW = 14;
    /// <summary>
    /// Adds a short sleeve in the Top colour over the first 55 percent of the upper arm.
    /// </summary>
    public bool Sleeves;

    public static Look HeroLook() => new();

    /// <summary>
    /// Without a shirt colour the man wears Brick.
    /// </summary>
    public static Look ManLook(SKColor? shirt = null) => new()
    {
        Hero = false, Skin = SkinMan, Top = shirt ?? Brick, TopTrim = new SKColor(0xE8, 0xD8, 0xB8), Pants = Denim,
        Shoe = new SKColor(0x4A, 0x34, 0x28), Hair = new SKColor(0x2E, 0x22, 0x1E), HeadR = 25, LegW = 21, ArmW = 16, Sleeves = true,
    };
}

/// <summary>A posed figure in body space: feet on y = 0, up is negative, about 200 px tall.</summary>
public sealed class Pose
{
    public View View;
    public SKPoint Hip = P(0, -84), Neck = P(0, -136), Head = P(0, -164);
    /// <summary>
    /// HeadDeg turns the head about its own centre. ShoulderW and WaistW are half-widths, so 28
    /// gives shoulders 56 px across; the side view replaces both with fixed depths.
    /// </summary>
    public float HeadDeg, ShoulderW = 28, WaistW = 21;
    public Limb ArmL, ArmR, LegL, LegR;
    public Face Face = Face.Smile;
    /// <summary>Headband tails: -1 blown left, +1 blown right.</summary>
    public float Wind = 0.3f, Flutter;
    /// <summary>Blend of a three-quarter turn in the back view (head turned to the right).</summary>
    public float Turn;
    /// <summary>
    /// AngerMark shows in all views, RedFace on the front and side heads, Blush on the front head
    /// only.
    /// </summary>
    public bool AngerMark, Blush, RedFace;

    /// <summary>
    /// The limbs start in the same mirrored standing position whatever the view, so a side pose has
    /// to place them for itself.
    /// </summary>
    public Pose(View v)
    {
        View = v;
        ArmL = new Limb(P(-27, -130), P(-34, -104), P(-36, -78), 2);
        ArmR = new Limb(P(27, -130), P(34, -104), P(36, -78), 2);
        LegL = new Limb(P(-12, -82), P(-13, -44), P(-14, -8), 2);
        LegR = new Limb(P(12, -82), P(13, -44), P(14, -8), 2);
    }

    /// <summary>
    /// Changes this pose and returns it for chaining. Hip, neck, head and arms move while the leg
    /// joints stay, their hip ends included, so a dy of 10 lowers the body towards feet that keep
    /// their place.
    /// </summary>
    public Pose Shift(float dx, float dy)
    {
        Hip = Add(Hip, dx, dy); Neck = Add(Neck, dx, dy); Head = Add(Head, dx, dy);
        foreach (var l in new[] { ArmL, ArmR }) { l.A = Add(l.A, dx, dy); l.B = Add(l.B, dx, dy); l.C = Add(l.C, dx, dy); }
        return this;
    }

    /// <summary>Moves the upper body (torso, head, arms) keeping the legs where they are.</summary>
    public Pose Upper(float dx, float dy)
    {
        // Hip is left alone here, unlike in Shift, so the torso leans or stretches: a dx of 10
        // tilts the axis that the torso is drawn along.
        Neck = Add(Neck, dx, dy); Head = Add(Head, dx, dy);
        foreach (var l in new[] { ArmL, ArmR }) { l.A = Add(l.A, dx, dy); l.B = Add(l.B, dx, dy); l.C = Add(l.C, dx, dy); }
        return this;
    }

    /// <summary>
    /// Call it after changing Hip, Neck, ShoulderW or View, since the arm roots are stored points
    /// and do not follow. Elbows and hands keep their places, so the upper arms change length and
    /// angle.
    /// </summary>
    public void SetShoulders()
    {
        var (sl, sr) = Figure.Shoulders(this);
        ArmL.A = sl; ArmR.A = sr;
    }
}

/// <summary>Draws posed figures in one consistent cartoon look.</summary>
public static class Figure
{
    /// <summary>
    /// Puts the arm roots 6 px below the neck along the torso axis and 1 px inside the shoulder
    /// width. The default pose gives (-27, -130) and (27, -130), the same points the Pose
    /// constructor uses.
    /// </summary>
    public static (SKPoint L, SKPoint R) Shoulders(Pose p)
    {
        var (u, n) = Axis(p);
        var top = Add(p.Neck, u.X * -6, u.Y * -6);
        float w = p.View == View.Side ? 6 : p.ShoulderW - 1;
        return (new SKPoint(top.X - n.X * w, top.Y - n.Y * w), new SKPoint(top.X + n.X * w, top.Y + n.Y * w));
    }

    /// <summary>Unit vector from hip to neck and its perpendicular pointing to screen right.</summary>
    private static (SKPoint u, SKPoint n) Axis(Pose p)
    {
        float dx = p.Neck.X - p.Hip.X, dy = p.Neck.Y - p.Hip.Y;
        // Hip and Neck must not coincide, as both components are divided by this length.
        float len = MathF.Sqrt(dx * dx + dy * dy);
        var u = new SKPoint(dx / len, dy / len);
        // A quarter turn of u: for an upright body u is (0, -1), which gives n = (1, 0), screen
        // right.
        return (u, new SKPoint(-u.Y, u.X));
    }

    /// <summary>Two-bone solve for side views: joint position for root a reaching c.</summary>
    public static SKPoint Ik(SKPoint a, SKPoint c, float l1, float l2, float bend)
    {
        float dx = c.X - a.X, dy = c.Y - a.Y;
        // Keeps the triangle solvable: the lower bound avoids dividing by zero, the upper one
        // covers targets out of reach. With two 40 px bones and a target 100 px away d becomes
        // 79.99 and ux 1.25, so the joint lands about 50 px along and the drawn limb stretches to
        // the target. If both points coincide the result is a.
        float d = Math.Clamp(MathF.Sqrt(dx * dx + dy * dy), 0.01f, l1 + l2 - 0.01f);
        // Law of cosines: the distance from a to the foot of the joint's perpendicular. Bones of
        // 40 and 40 with d = 60 give along = 30 and h = sqrt(1600 - 900), about 26.5.
        float along = (l1 * l1 - l2 * l2 + d * d) / (2 * d);
        float h = MathF.Sqrt(Math.Max(0, l1 * l1 - along * along));
        float ux = dx / d, uy = dy / d;
        // The sign of bend picks the side the joint goes to: for a limb reaching straight down, 1
        // sends it to screen left and -1 to screen right.
        return new SKPoint(a.X + ux * along - uy * h * bend, a.Y + uy * along + ux * h * bend);
    }

    /// <summary>
    /// Paints layers 0 and 1, the remaining legs, torso, layer 2 arms, head, then layer 3 arms. An
    /// arm on a layer outside 0 to 3 is not drawn, while a leg on layer 3 is treated like one on 2.
    /// </summary>
    public static void Draw(SKCanvas c, Pose p, Look k)
    {
        var limbs = new (Limb l, bool arm)[] { (p.LegL, false), (p.LegR, false), (p.ArmL, true), (p.ArmR, true) };
        foreach (var layer in new[] { 0, 1 })
            foreach (var (l, arm) in limbs)
                if (l.Layer == layer) { if (arm) DrawArm(c, l, k, p); else DrawLeg(c, l, k, p); }
        // Legs on layer 2 sit under the torso all the same.
        foreach (var (l, arm) in limbs) if (!arm && l.Layer >= 2) DrawLeg(c, l, k, p);
        DrawTorso(c, p, k);
        foreach (var (l, arm) in limbs) if (arm && l.Layer == 2) DrawArm(c, l, k, p);
        DrawHead(c, p, k);
        foreach (var (l, arm) in limbs) if (arm && l.Layer == 3) DrawArm(c, l, k, p);
    }

    /// <summary>Far-side limbs in side views sit in shadow.</summary>
    private static Look Far(Limb l, Look k, Pose p)
    {
        // Only layers 0 and 1 of a side view count as far, and other limbs get the caller's look
        // back unchanged.
        if (p.View != View.Side || l.Layer > 1) return k;
        // A fresh object, so the caller's look keeps its colours for the near limbs. A field added
        // to Look has to be copied here too, or far limbs would fall back to its default.
        return new Look
        {
            Hero = k.Hero, Skin = Dark(k.Skin, 0.18f), Top = Dark(k.Top, 0.18f), TopTrim = k.TopTrim, Pants = Dark(k.Pants, 0.2f),
            Shoe = Dark(k.Shoe, 0.15f), Hair = k.Hair, Band = k.Band, HeadR = k.HeadR, LegW = k.LegW, ArmW = k.ArmW, Sleeves = k.Sleeves,
        };
    }

    public static void DrawLeg(SKCanvas c, Limb l, Look k, Pose p)
    {
        // From here on k is the shaded look, so the shoe darkens together with the leg.
        k = Far(l, k, p);
        Tube(c, [l.A, l.B], k.LegW, k.Pants);
        // The shin is slimmer and painted after the thigh, so it overlaps at the knee; the shoe
        // then covers its lower end.
        Tube(c, [l.B, l.C], k.LegW * 0.86f, k.Pants);
        DrawShoe(c, l, k, p);
    }

    private static void DrawShoe(SKCanvas c, Limb l, Look k, Pose p)
    {
        var f = l.C;
        // Half the shoe's width: a LegW of 19 gives 14.8, so a shoe nearly 30 px across.
        float w = k.LegW * 0.78f;
        switch (l.Foot)
        {
            case FootLook.Heel:
                // C is the ankle, not the ground: at its default y of -8 the shoe spans -12 to 1
                // and the pale sole reaches 2.
                using (var path = RoundRect(f.X - w, f.Y - 4, w * 2, 13, 6)) Shape(c, path, k.Shoe);
                using (var path = RoundRect(f.X - w + 1, f.Y + 5, w * 2 - 2, 5, 2.5f)) Shape(c, path, Cream, 3, 0);
                break;
            case FootLook.Sole:
                // The sole seen from behind as the foot kicks up.
                using (var path = RoundRect(f.X - w, f.Y - 6, w * 2, 20, 8)) Shape(c, path, Cream, OL, 0.15f);
                using (var s = Stroke(A(Ink, 0.5f), 2.5f))
                    for (int i = 0; i < 3; i++) c.DrawLine(f.X - w + 5, f.Y + 2 * i - 1, f.X + w - 5, f.Y + 2 * i - 1, s);
                using (var path = RoundRect(f.X - w, f.Y - 10, w * 2, 7, 3)) Shape(c, path, k.Shoe, 3.5f, 0);
                break;
            case FootLook.Toe:
                Ellipse(c, Add(f, 0, 3), w + 2, 9, k.Shoe);
                using (var path = RoundRect(f.X - w - 1, f.Y + 6, w * 2 + 2, 6, 3)) Shape(c, path, Cream, 3, 0);
                break;
            case FootLook.Side:
            {
                // Toe points the way the figure faces (right in side views).
                float dir = 1;
                using var path = new SKPath();
                path.MoveTo(f.X - 9 * dir, f.Y - 6);
                path.LineTo(f.X + 10 * dir, f.Y - 5);
                path.QuadTo(f.X + 24 * dir, f.Y - 2, f.X + 22 * dir, f.Y + 7);
                path.LineTo(f.X - 10 * dir, f.Y + 7);
                path.Close();
                Shape(c, path, k.Shoe);
                // Runs from 10 px behind the ankle to 22 px in front, hence the width of 32.
                using var sole = RoundRect(Math.Min(f.X - 10 * dir, f.X + 22 * dir), f.Y + 4, 32, 5, 2.5f);
                Shape(c, sole, Cream, 3, 0);
                break;
            }
        }
    }

    public static void DrawArm(SKCanvas c, Limb l, Look k, Pose p)
    {
        k = Far(l, k, p);
        if (k.Sleeves)
        {
            // The whole upper arm is painted in skin first, and the wider sleeve then covers its
            // upper part, leaving the elbow bare.
            Tube(c, [l.A, l.B], k.ArmW, k.Skin);
            var mid = Lerp(l.A, l.B, 0.55f);
            Tube(c, [l.A, mid], k.ArmW + 5, k.Top);
        }
        else Tube(c, [l.A, l.B], k.ArmW, k.Skin);
        Tube(c, [l.B, l.C], k.ArmW * 0.92f, k.Skin);
        // Wrist wrap, then the fist.
        var wrist = Lerp(l.B, l.C, 0.78f);
        // A band from 66 to 78 percent of the forearm, a little wider than the arm so that it
        // reads as wrapped around it.
        if (k.Hero) Tube(c, [Lerp(l.B, l.C, 0.66f), wrist], k.ArmW * 1.02f, Cream, 3.5f, false);
        if (l.Open)
        {
            // Open hand: a palm with the fingers together and a thumb, along the forearm.
            var dx = l.C.X - l.B.X; var dy = l.C.Y - l.B.Y; var len = MathF.Sqrt(dx * dx + dy * dy);
            // After this rotation local x runs along the forearm, so the hand below is drawn once,
            // pointing right, and fits any arm angle.
            float deg = MathF.Atan2(dy, dx) * 180 / MathF.PI;
            c.Save();
            c.Translate(l.C.X, l.C.Y);
            c.RotateDegrees(deg);
            // The hand is drawn for an ArmW of 14 and scales with the arm: 16 gives 1.14.
            float s = k.ArmW / 14f;
            // Comes before the palm, which covers the thumb's base. It lies on the negative y side
            // for both arms, so on an arm pointing right it is at the top.
            using (var thumb = Smooth(P(-2 * s, -5 * s), P(6 * s, -13 * s), P(11 * s, -12 * s), P(6 * s, -3 * s)))
                Shape(c, thumb, k.Skin, OL * 0.8f);
            using (var palm = Smooth(P(-6 * s, -8 * s), P(10 * s, -9 * s), P(19 * s, -5 * s), P(21 * s, 1 * s), P(17 * s, 7 * s), P(4 * s, 9 * s), P(-6 * s, 7 * s)))
                Shape(c, palm, k.Skin, OL * 0.9f);
            using (var fs = Stroke(A(Ink, 0.55f), 2f * s))
            {
                c.DrawLine(9 * s, -2 * s, 18 * s, -2 * s, fs);
                c.DrawLine(9 * s, 3 * s, 17 * s, 3 * s, fs);
            }
            c.Restore();
        }
        else
        {
            Circle(c, l.C, k.ArmW * 0.72f, k.Skin);
            using var s = Stroke(A(Ink, 0.6f), 2.2f);
            c.DrawLine(l.C.X - 4, l.C.Y - 2, l.C.X + 3, l.C.Y - 3, s);
        }
    }

    public static void DrawTorso(SKCanvas c, Pose p, Look k)
    {
        var (u, n) = Axis(p);
        // Half-widths at shoulder and waist. The side view uses body depth instead, and the man
        // gets extra bulk in either case.
        float sw = p.View == View.Side ? 15 : p.ShoulderW, ww = p.View == View.Side ? 13 : p.WaistW;
        if (!k.Hero) { sw += p.View == View.Side ? 6 : 5; ww += 5; }
        // u points from hip to neck, so top lies 4 px below the neck and bot 4 px above the hip: y
        // = -132 and -88 in the default pose.
        var top = Add(p.Neck, -u.X * 4, -u.Y * 4);
        var bot = Add(p.Hip, u.X * 4, u.Y * 4);
        // Steps sideways from a point on the axis: negative is screen left on an upright figure,
        // and the offset tilts with a leaning torso.
        SKPoint At(SKPoint o, float side) => new(o.X + n.X * side, o.Y + n.Y * side);
        var sl = At(top, -sw); var sr = At(top, sw);
        var wl = At(bot, -ww); var wr = At(bot, ww);
        // Makes the chest slightly wider than the shoulders: for the hero 28 * 0.82 + 21 * 0.3 =
        // 29.3 against 28.
        var midL = At(Lerp(top, bot, 0.45f), -(sw * 0.82f + ww * 0.3f));
        var midR = At(Lerp(top, bot, 0.45f), sw * 0.82f + ww * 0.3f);
        // In profile the right side is the front, so the chest bulges further there: 15 * 1.25 =
        // 18.8 px against 16.2 px at the back.
        if (p.View == View.Side) { midR = At(Lerp(top, bot, 0.4f), sw * 1.25f); }

        // Neck first so the shirt covers its base.
        var neckTop = Lerp(p.Neck, p.Head, 0.55f);
        Tube(c, [p.Neck, neckTop], k.Hero ? 16 : 20, k.Skin, OL, false);

        using var body = Smooth(Add(sl, 0, 2), Lerp(sl, sr, 0.5f), Add(sr, 0, 2), midR, wr, Lerp(wl, wr, 0.5f), wl, midL);
        if (k.Hero)
        {
            // Tank top: bare shoulders around the straps.
            Shape(c, body, k.Skin);
            c.Save();
            c.ClipPath(body, SKClipOperation.Intersect, true);
            var strapL = Lerp(sl, sr, 0.26f); var strapR = Lerp(sl, sr, 0.74f);
            using var top2 = new SKPath();
            if (p.View == View.Side)
            {
                // Drawn larger than the body on purpose of coverage: the clip trims the overshoot,
                // so the shirt meets the body's edge without a gap.
                top2.MoveTo(At(top, -sw - 4)); top2.LineTo(At(top, sw + 4));
                top2.LineTo(At(bot, ww + 30)); top2.LineTo(At(bot, -ww - 30)); top2.Close();
            }
            else
            {
                // Runs from the left armhole up to the strap, across the neckline, down the right
                // armhole and round the hem. The points outside the body are cut off by the clip.
                top2.MoveTo(At(Lerp(top, bot, 0.3f), -sw - 10));
                top2.QuadTo(Lerp(sl, strapL, 0.6f), strapL);
                top2.LineTo(Add(strapL, 5 * n.X, 5 * n.Y));
                // The control point sets the depth of the neckline: 28 percent down the torso in
                // front, only 6 percent at the back.
                if (p.View == View.Front) top2.QuadTo(Lerp(top, bot, 0.28f), Add(strapR, -5 * n.X, -5 * n.Y));
                else top2.QuadTo(Lerp(top, bot, 0.06f), Add(strapR, -5 * n.X, -5 * n.Y));
                top2.LineTo(strapR);
                top2.QuadTo(Lerp(sr, strapR, 0.6f), At(Lerp(top, bot, 0.3f), sw + 10));
                top2.LineTo(At(bot, ww + 30)); top2.LineTo(At(bot, -ww - 30)); top2.Close();
            }
            ShapeCel(c, top2, k.Top, -6, 0, 4);
            if (p.View == View.Front)
            {
                // A teal flash on the chest: the hero's mark.
                var chest = Lerp(top, bot, 0.42f);
                // At -90 the star stands upright, and it turns with HeadDeg, not with the lean of
                // the torso.
                using var star = Star(chest, 13, 6, 5, -90 + p.HeadDeg);
                Shape(c, star, Teal, 3, 0.1f);
            }
            c.Restore();
            // The shirt has covered the inner half of the body's outline, so it is stroked again,
            // after the clip is gone.
            using (var s = Stroke(Ink, OL)) c.DrawPath(body, s);
        }
        else
        {
            ShapeCel(c, body, k.Top, -7, 0);
            c.Save();
            c.ClipPath(body, SKClipOperation.Intersect, true);
            if (p.View == View.Front)
            {
                // Open collar and a row of buttons.
                var nt = Lerp(top, bot, 0.02f);
                using var v = Poly(At(nt, -11), At(nt, 11), Lerp(top, bot, 0.32f));
                Shape(c, v, k.Skin, 3.5f, 0);
                using var s = Fill(k.TopTrim);
                // Buttons at 42, 59 and 76 percent of the torso, the first one below the collar's
                // point at 32.
                for (int i = 0; i < 3; i++) { var bp = Lerp(top, bot, 0.42f + i * 0.17f); c.DrawCircle(bp, 2.6f, s); }
            }
            c.Restore();
        }
        // Belt.
        var b1 = At(bot, -ww - 2); var b2 = At(bot, ww + 2);
        using (var belt = Poly(Add(b1, -u.X * 2, -u.Y * 2 - 0), Add(b2, -u.X * 2, -u.Y * 2), Add(b2, u.X * 7, u.Y * 7), Add(b1, u.X * 7, u.Y * 7)))
            Shape(c, belt, k.Hero ? Brown : new SKColor(0x3A, 0x2A, 0x22), 4, 0.1f);
        if (p.View != View.Back)
        {
            // Centred from the front, but at 80 percent of the belt in profile, towards the side
            // the figure faces.
            var bc = Lerp(Add(b1, u.X * 2.5f, u.Y * 2.5f), Add(b2, u.X * 2.5f, u.Y * 2.5f), p.View == View.Side ? 0.8f : 0.5f);
            using var buckle = RoundRect(bc.X - 6, bc.Y - 5, 12, 10, 2);
            Shape(c, buckle, Yellow, 3, 0.1f);
        }
    }

    public static void DrawHead(SKCanvas c, Pose p, Look k)
    {
        var h = p.Head; float r = k.HeadR;
        c.Save();
        c.RotateDegrees(p.HeadDeg, h.X, h.Y);
        switch (p.View)
        {
            case View.Back: HeadBack(c, p, k, h, r); break;
            case View.Front: HeadFront(c, p, k, h, r); break;
            default: HeadSide(c, p, k, h, r); break;
        }
        // The tilt ends here, so the anger mark keeps its angle and its place at the upper right
        // however the head is turned.
        c.Restore();
        if (p.AngerMark) AngerMark(c, Add(h, r * 0.9f, -r * 0.9f), 11);
    }

    public static void AngerMark(SKCanvas c, SKPoint at, float s)
    {
        using var st = Stroke(Red, 4.5f);
        using var st2 = Stroke(Ink, 8.5f);
        for (int i = 0; i < 4; i++)
        {
            c.Save();
            // One corner curve is drawn four times, a quarter turn apart, which makes the
            // four-part mark.
            c.RotateDegrees(45 + 90 * i, at.X, at.Y);
            using var path = new SKPath();
            path.MoveTo(at.X + s * 0.35f, at.Y - s);
            path.QuadTo(at.X + s * 0.35f, at.Y - s * 0.35f, at.X + s, at.Y - s * 0.35f);
            // The wide dark stroke goes under the narrow red one and leaves (8.5 - 4.5) / 2 = 2 px
            // of ink on either side.
            c.DrawPath(path, st2);
            c.DrawPath(path, st);
            c.Restore();
        }
    }

    private static void Bandana(SKCanvas c, Pose p, Look k, SKPoint h, float r, bool back)
    {
        // h is the centre the caller wants the band placed by, which may be shifted from the
        // head's real centre; the band lies 0.42 radii above it.
        float y = h.Y - r * 0.42f;
        using (var band = new SKPath())
        {
            band.MoveTo(h.X - r * 1.02f, y - 6);
            band.QuadTo(h.X, y - 12, h.X + r * 1.02f, y - 6);
            band.LineTo(h.X + r * 1.0f, y + 5);
            band.QuadTo(h.X, y - 1, h.X - r * 1.0f, y + 5);
            band.Close();
            Shape(c, band, k.Band, 4.5f, 0.15f);
        }
        // The tails belong to the back view; the front needs the band alone.
        if (!back) return;
        // Knot and two tails blowing in the wind.
        var knot = P(h.X + r * (0.55f + 0.2f * p.Turn), y - 1);
        for (int i = 0; i < 2; i++)
        {
            // Only the sign of Wind picks the side, with 0 counting as right. Its size lengthens
            // and lifts the tails: the first spans 34 * 0.75 = 25.5 px in still air and the full
            // 34 at 1 or -1.
            float dir = p.Wind >= 0 ? 1 : -1;
            float len = 34 + 8 * i;
            // One unit of Flutter is a full wave, so whole numbers give the same shape. The offset
            // of 1.7 keeps the two tails from moving in step.
            float wave = MathF.Sin(p.Flutter * MathF.PI * 2 + i * 1.7f) * 7;
            var end = P(knot.X + dir * len * (0.75f + 0.25f * MathF.Abs(p.Wind)), knot.Y + 14 + i * 12 - 10 * MathF.Abs(p.Wind) + wave * 0.4f);
            var ctrl = P((knot.X + end.X) / 2, knot.Y + wave + 4 + i * 6);
            using var tail = new SKPath();
            tail.MoveTo(knot.X, knot.Y - 3);
            tail.QuadTo(ctrl.X, ctrl.Y - 5, end.X, end.Y - 4);
            tail.LineTo(end.X - dir * 3, end.Y + 5);
            tail.QuadTo(ctrl.X, ctrl.Y + 5, knot.X, knot.Y + 4);
            tail.Close();
            Shape(c, tail, k.Band, 4, 0.15f);
        }
        // The knot is painted last to cover the roots of both tails.
        Circle(c, knot, 6, Dark(k.Band, 0.1f), 4, 0);
    }

    private static void SpikyHair(SKCanvas c, Look k, SKPoint h, float r, float coverBottom, float lean)
    {
        // A crown of rounded spikes; coverBottom is how far down the head the hair reaches (in radii).
        var pts = new List<SKPoint>();
        int spikes = 7;
        // Runs to 7 inclusive, so both ends of the half circle get a tip: 8 tips with 7 valleys
        // between them. lean swings the tips only, which tilts the spikes without moving their
        // roots.
        for (int i = 0; i <= spikes; i++)
        {
            float a = 180 + 180f * i / spikes;
            var outer = Polar(h, r * 1.28f, a + lean);
            var inner = Polar(h, r * 0.98f, a + 180f / spikes / 2);
            pts.Add(outer);
            if (i < spikes) pts.Add(inner);
        }
        // Closes the shape along the hairline. A negative coverBottom lies above the head's
        // centre: -0.45 stops the side hair well over the eyes.
        pts.Add(P(h.X + r * 1.04f, h.Y + r * coverBottom));
        pts.Add(P(h.X, h.Y + r * (coverBottom + 0.12f)));
        pts.Add(P(h.X - r * 1.04f, h.Y + r * coverBottom));
        using var path = new SKPath();
        path.MoveTo(pts[0]);
        for (int i = 1; i < pts.Count; i++)
        {
            // Points act as controls between midpoints, which rounds the spikes. The path starts
            // on the first point itself and is closed by a straight line, here along the lower
            // left.
            var mid = Lerp(pts[i - 1], pts[i], 0.5f);
            path.QuadTo(pts[i - 1], mid);
        }
        path.Close();
        ShapeCel(c, path, k.Hair, -5, -3, 4.5f);
        using var hl = Stroke(A(Light(k.Hair, 0.5f), 0.6f), 3);
        using var arc = new SKPath();
        arc.AddArc(new SKRect(h.X - r * 0.7f, h.Y - r * 0.95f, h.X + r * 0.5f, h.Y - r * 0.1f), 200, 60);
        c.DrawPath(arc, hl);
    }

    /// <summary>Back of the hero's head: a crown of spikes and a ragged nape, with strands.</summary>
    private static void BackHair(SKCanvas c, Look k, SKPoint h, float r)
    {
        var pts = new List<SKPoint>();
        int spikes = 9;
        for (int i = 0; i <= spikes; i++)
        {
            // The crown covers 210 degrees, from 165 to 375, so it reaches 15 degrees below the
            // middle on either side; long and short tips alternate.
            float a = 165 + 210f * i / spikes;
            pts.Add(Polar(h, r * (i % 2 == 0 ? 1.34f : 1.26f), a));
            if (i < spikes) pts.Add(Polar(h, r * 1.0f, a + 210f / spikes / 2));
        }
        // Nape: spikes hanging down.
        float[] nx = [1.0f, 0.7f, 0.45f, 0.15f, -0.15f, -0.45f, -0.7f, -1.0f];
        // The crown ends on the right, so the nape runs from right to left; the other order would
        // make the outline cross itself. Odd points hang lower, 0.86 against 0.62 radii.
        for (int i = 0; i < nx.Length; i++)
            pts.Add(P(h.X + r * nx[i], h.Y + r * (i % 2 == 1 ? 0.86f : 0.62f)));
        using var path = new SKPath();
        path.MoveTo(Lerp(pts[^1], pts[0], 0.5f));
        // The modulo joins the last point to the first, so this outline is smooth all the way
        // round.
        for (int i = 0; i < pts.Count; i++)
            path.QuadTo(pts[i], Lerp(pts[i], pts[(i + 1) % pts.Count], 0.5f));
        path.Close();
        ShapeCel(c, path, k.Hair, -5, -4, 4.5f);
        c.Save();
        c.ClipPath(path, SKClipOperation.Intersect, true);
        using (var s = Stroke(A(Light(k.Hair, 0.45f), 0.7f), 2.5f))
        {
            for (int i = -2; i <= 2; i++)
            {
                // Five strands fan out, from 0.6 radii at the top to 0.84 at the bottom for the
                // outer pair, and the clip cuts them at the hair's edge.
                var a = P(h.X + i * r * 0.3f, h.Y - r * 0.95f);
                var b = P(h.X + i * r * 0.42f, h.Y + r * 0.5f);
                using var strand = new SKPath();
                strand.MoveTo(a);
                strand.QuadTo(P(h.X + i * r * 0.45f, h.Y - r * 0.2f), b);
                c.DrawPath(strand, s);
            }
        }
        c.Restore();
    }

    /// <summary>
    /// Ears are centred almost on the head's edge and are drawn before it, so their inner halves
    /// end up hidden. y is in radii below the centre.
    /// </summary>
    private static void Ears(SKCanvas c, Look k, SKPoint h, float r, float y = 0.05f)
    {
        Ellipse(c, P(h.X - r * 0.98f, h.Y + r * y), 6, 9, k.Skin, 4);
        Ellipse(c, P(h.X + r * 0.98f, h.Y + r * y), 6, 9, k.Skin, 4);
    }

    private static void HeadBack(SKCanvas c, Pose p, Look k, SKPoint h, float r)
    {
        Ears(c, k, h, r);
        Circle(c, h, r, k.Skin);
        if (k.Hero)
        {
            BackHair(c, k, h, r);
            // The band goes over the hair. Moving the centre down by 0.12 radii sets it 0.3 above
            // the real centre instead of 0.42.
            Bandana(c, p, k, P(h.X, h.Y + r * 0.12f), r, true);
        }
        else
        {
            // Bald brawler: a shine and a fold at the nape.
            using var shine = Fill(A(SKColors.White, 0.55f));
            c.DrawOval(new SKRect(h.X - r * 0.55f, h.Y - r * 0.8f, h.X - r * 0.05f, h.Y - r * 0.45f), shine);
            Curve(c, P(h.X - r * 0.5f, h.Y + r * 0.75f), P(h.X, h.Y + r * 0.62f), P(h.X + r * 0.5f, h.Y + r * 0.75f), A(Ink, 0.7f), 3);
            // Strap of the shades.
            using var band = RoundRect(h.X - r, h.Y - r * 0.15f, r * 2, 6, 3);
            Shape(c, band, new SKColor(0x22, 0x22, 0x26), 2.5f, 0);
        }
        // Any positive Turn shows the eye at the same spot; the amount only matters to the
        // headband's knot.
        if (p.Turn > 0)
        {
            // Cheek and an eye peeking round when he turns his head.
            var eye = P(h.X + r * 0.82f, h.Y - r * 0.05f);
            if (k.Hero) Ellipse(c, eye, 3, 5, Ink, 0, 0);
            else { using var g = RoundRect(eye.X - 7, eye.Y - 5, 12, 10, 3); Shape(c, g, new SKColor(0x22, 0x22, 0x26), 2.5f, 0); }
            if (p.AngerMark) Curve(c, Add(eye, -8, -10), Add(eye, -2, -12), Add(eye, 6, -6), Ink, 3.5f);
        }
    }

    /// <summary>
    /// left says which eye this is, so that the pupil can sit 1.2 px towards the nose. Hurt is a
    /// cross, Grin a closed arc, and the other faces share the open eye.
    /// </summary>
    private static void Eye(SKCanvas c, SKPoint e, float sx, Face f, bool left)
    {
        switch (f)
        {
            case Face.Grin when left:
            case Face.Grin:
                Curve(c, Add(e, -6, 2), Add(e, 0, -6), Add(e, 6, 2), Ink, 3.5f);
                break;
            case Face.Hurt:
                Line(c, Add(e, -5, -5), Add(e, 5, 5), Ink, 3.2f);
                Line(c, Add(e, -5, 5), Add(e, 5, -5), Ink, 3.2f);
                break;
            default:
                Ellipse(c, e, 6.5f * sx, 8, SKColors.White, 3, 0);
                Ellipse(c, Add(e, left ? 1.2f : -1.2f, 1), 3.6f * sx, 4.8f, Ink, 0, 0);
                using (var hl = Fill(SKColors.White)) c.DrawCircle(e.X - 1, e.Y - 1.5f, 1.4f, hl);
                break;
        }
    }

    private static void HeadFront(SKCanvas c, Pose p, Look k, SKPoint h, float r)
    {
        Ears(c, k, h, r, 0.1f);
        using (var head = Smooth(P(h.X - r, h.Y - r * 0.1f), P(h.X - r * 0.8f, h.Y - r * 0.85f), P(h.X, h.Y - r * 1.02f),
                   P(h.X + r * 0.8f, h.Y - r * 0.85f), P(h.X + r, h.Y - r * 0.1f), P(h.X + r * 0.78f, h.Y + r * 0.7f), P(h.X, h.Y + r * 1.02f), P(h.X - r * 0.78f, h.Y + r * 0.7f)))
        {
            var skin = p.RedFace ? Mix(k.Skin, Red, 0.35f) : k.Skin;
            Shape(c, head, skin, OL, 0.15f);
            if (!k.Hero)
            {
                // Stubble round the jaw.
                c.Save(); c.ClipPath(head, SKClipOperation.Intersect, true);
                // An oval larger than the jaw, trimmed by the clip. It tints the inner half of the
                // outline too, so the head is stroked again afterwards.
                using var st = Fill(A(Dark(k.Skin, 0.5f), 0.35f));
                c.DrawOval(new SKRect(h.X - r * 0.85f, h.Y + r * 0.2f, h.X + r * 0.85f, h.Y + r * 1.3f), st);
                c.Restore();
                using (var s2 = Stroke(Ink, OL)) c.DrawPath(head, s2);
            }
        }
        var f = p.Face;
        float ey = h.Y - r * 0.02f;
        if (k.Hero)
        {
            Eye(c, P(h.X - r * 0.38f, ey), 1, f, true);
            Eye(c, P(h.X + r * 0.38f, ey), 1, f, false);
        }
        else
        {
            // Shades.
            using var g = new SKPath();
            g.AddRoundRect(new SKRect(h.X - r * 0.82f, ey - 8, h.X - r * 0.08f, ey + 8), 5, 5);
            g.AddRoundRect(new SKRect(h.X + r * 0.08f, ey - 8, h.X + r * 0.82f, ey + 8), 5, 5);
            Shape(c, g, new SKColor(0x24, 0x2A, 0x30), 3.5f, 0);
            Line(c, P(h.X - r * 0.1f, ey - 3), P(h.X + r * 0.1f, ey - 3), Ink, 3);
            using var shine = Stroke(A(Teal, 0.9f), 2.5f);
            c.DrawLine(h.X - r * 0.7f, ey - 3, h.X - r * 0.5f, ey - 6, shine);
            c.DrawLine(h.X + r * 0.2f, ey - 3, h.X + r * 0.4f, ey - 6, shine);
        }
        // Brows: angry ones slope down to the middle.
        bool cross = f is Face.Angry or Face.Shout or Face.Focus || !k.Hero;
        // Offsets for the inner and outer ends, with y growing downwards: 4 and -4 put the inner
        // end 8 px lower, while -2 and -1 leave the brow almost level.
        float bIn = cross ? 4 : -2, bOut = cross ? -4 : -1;
        float by = ey - (k.Hero ? 13 : 12);
        Line(c, P(h.X - r * 0.62f, by + bOut), P(h.X - r * 0.14f, by + bIn), Ink, 4.5f);
        Line(c, P(h.X + r * 0.62f, by + bOut), P(h.X + r * 0.14f, by + bIn), Ink, 4.5f);
        // Nose.
        Curve(c, P(h.X - 1, ey + 5), P(h.X + 4, ey + 11), P(h.X - 2, ey + 12), A(Ink, 0.75f), 2.5f);
        // The hero has a faint colour in his cheeks even without Blush; the man gets it only when
        // it is set.
        if (p.Blush || k.Hero)
        {
            using var bl = Fill(A(Red, p.Blush ? 0.45f : 0.18f));
            c.DrawOval(new SKRect(h.X - r * 0.78f, ey + 7, h.X - r * 0.42f, ey + 13), bl);
            c.DrawOval(new SKRect(h.X + r * 0.42f, ey + 7, h.X + r * 0.78f, ey + 13), bl);
        }
        float my = h.Y + r * 0.55f;
        switch (f)
        {
            // A shouting and a hurt mouth look the same, so eyes and brows have to tell the two
            // apart.
            case Face.Shout:
            case Face.Hurt:
            {
                using var m = Smooth(P(h.X - 9, my - 5), P(h.X + 9, my - 5), P(h.X + 7, my + 6), P(h.X, my + 9), P(h.X - 7, my + 6));
                Shape(c, m, new SKColor(0x7A, 0x1E, 0x22), 3.5f, 0);
                using var teeth = RoundRect(h.X - 7, my - 5, 14, 4, 1.5f);
                Shape(c, teeth, SKColors.White, 0, 0, false);
                break;
            }
            case Face.Grin:
            case Face.Smile:
            {
                using var m = new SKPath();
                m.MoveTo(h.X - 10, my - 3);
                m.QuadTo(h.X, my + 9, h.X + 10, my - 3);
                m.QuadTo(h.X, my + 1, h.X - 10, my - 3);
                m.Close();
                Shape(c, m, new SKColor(0x8A, 0x24, 0x26), 3.5f, 0);
                break;
            }
            case Face.Angry:
                Curve(c, P(h.X - 9, my + 3), P(h.X, my - 4), P(h.X + 9, my + 3), Ink, 3.5f);
                break;
            default:
                Curve(c, P(h.X - 8, my), P(h.X + 1, my + 3), P(h.X + 9, my - 2), Ink, 3.5f);
                break;
        }
        if (k.Hero)
        {
            // Hair, fringe and band follow the face in this order: the fringe overlaps the
            // forehead, and the band then hides where it meets the crown.
            SpikyHair(c, k, P(h.X, h.Y - 2), r, -0.45f, 0);
            // Fringe spikes over the forehead.
            using var fr = Poly(P(h.X - r * 0.95f, h.Y - r * 0.5f), P(h.X - r * 0.55f, h.Y - r * 0.28f), P(h.X - r * 0.35f, h.Y - r * 0.62f),
                P(h.X - r * 0.05f, h.Y - r * 0.3f), P(h.X + r * 0.2f, h.Y - r * 0.64f), P(h.X + r * 0.5f, h.Y - r * 0.32f), P(h.X + r * 0.95f, h.Y - r * 0.52f),
                P(h.X + r * 0.9f, h.Y - r * 0.9f), P(h.X - r * 0.9f, h.Y - r * 0.9f));
            Shape(c, fr, k.Hair, 4, 0.1f);
            Bandana(c, p, k, P(h.X, h.Y + 2), r, false);
        }
        else
        {
            using var shine = Fill(A(SKColors.White, 0.55f));
            c.DrawOval(new SKRect(h.X - r * 0.45f, h.Y - r * 0.85f, h.X + r * 0.05f, h.Y - r * 0.55f), shine);
        }
    }

    /// <summary>
    /// The profile faces right, and no left-facing one is built here, so the caller has to mirror
    /// the canvas for that.
    /// </summary>
    private static void HeadSide(SKCanvas c, Pose p, Look k, SKPoint h, float r)
    {
        // Facing right.
        using (var head = Smooth(P(h.X - r * 0.95f, h.Y), P(h.X - r * 0.7f, h.Y - r * 0.8f), P(h.X + r * 0.1f, h.Y - r * 1.02f), P(h.X + r * 0.85f, h.Y - r * 0.6f),
                   P(h.X + r * 1.02f, h.Y), P(h.X + r * 1.2f, h.Y + r * 0.12f), P(h.X + r * 0.95f, h.Y + r * 0.3f), P(h.X + r * 0.75f, h.Y + r * 0.85f), P(h.X - r * 0.1f, h.Y + r * 0.95f), P(h.X - r * 0.7f, h.Y + r * 0.65f)))
        {
            var skin = p.RedFace ? Mix(k.Skin, Red, 0.35f) : k.Skin;
            Shape(c, head, skin, OL, 0.15f);
        }
        // In profile the ear lies on the head, so it is drawn after it and not before as in the
        // other views.
        Ellipse(c, P(h.X - r * 0.2f, h.Y + r * 0.1f), 6, 9, k.Skin, 4);
        var eye = P(h.X + r * 0.55f, h.Y - r * 0.1f);
        if (k.Hero)
        {
            if (p.Face == Face.Hurt) { Line(c, Add(eye, -4, -4), Add(eye, 4, 4), Ink, 3); Line(c, Add(eye, -4, 4), Add(eye, 4, -4), Ink, 3); }
            else { Ellipse(c, eye, 4.5f, 7, SKColors.White, 2.5f, 0); Ellipse(c, Add(eye, 1.5f, 0.5f), 2.6f, 4, Ink, 0, 0); }
            // Only the front end moves: from 1 px above the rear end to 3 px below it for the
            // stern faces.
            Line(c, Add(eye, -6, -11), Add(eye, 6, p.Face is Face.Angry or Face.Shout or Face.Focus ? -8 : -12), Ink, 4);
        }
        else
        {
            using var g = RoundRect(eye.X - 7, eye.Y - 6, 16, 11, 4);
            Shape(c, g, new SKColor(0x24, 0x2A, 0x30), 3, 0);
            Line(c, Add(eye, -7, -11), Add(eye, 8, -7), Ink, 4.5f);
            // The arm of the shades, running back from the lens towards the ear.
            Line(c, Add(eye, -7, -2), P(h.X - r * 0.3f, h.Y - r * 0.05f), new SKColor(0x22, 0x22, 0x26), 3);
        }
        var mouth = P(h.X + r * 0.7f, h.Y + r * 0.52f);
        if (p.Face is Face.Shout or Face.Hurt)
        {
            using var m = Poly(Add(mouth, -6, -4), Add(mouth, 6, -5), Add(mouth, 4, 5));
            Shape(c, m, new SKColor(0x7A, 0x1E, 0x22), 3, 0);
        }
        else Curve(c, Add(mouth, -7, 0), Add(mouth, -1, 3), Add(mouth, 5, -2), Ink, 3);
        if (k.Hero)
        {
            // Hair swept back in spikes.
            using var hair = Poly(P(h.X + r * 0.75f, h.Y - r * 0.55f), P(h.X + r * 0.5f, h.Y - r * 1.22f), P(h.X + r * 0.1f, h.Y - r * 0.95f),
                P(h.X - r * 0.2f, h.Y - r * 1.38f), P(h.X - r * 0.45f, h.Y - r * 0.95f), P(h.X - r * 0.95f, h.Y - r * 1.22f), P(h.X - r * 0.9f, h.Y - r * 0.62f),
                P(h.X - r * 1.42f, h.Y - r * 0.4f), P(h.X - r * 1.0f, h.Y - r * 0.02f), P(h.X - r * 1.3f, h.Y + r * 0.3f), P(h.X - r * 0.7f, h.Y + r * 0.45f),
                P(h.X - r * 0.35f, h.Y - r * 0.2f), P(h.X + r * 0.2f, h.Y - r * 0.45f));
            // Covers the crown and the back of the head down to 0.45 radii below the centre; the
            // band is painted over it next.
            ShapeCel(c, hair, k.Hair, -4, -3, 4.5f);
            // Band with tails streaming back.
            float y = h.Y - r * 0.42f;
            using (var band = Poly(P(h.X - r * 0.95f, y - 7), P(h.X + r * 0.88f, y - 9), P(h.X + r * 0.92f, y + 1), P(h.X - r * 0.9f, y + 4)))
                Shape(c, band, k.Band, 4, 0.12f);
            for (int i = 0; i < 2; i++)
            {
                // Tails trail to the left, away from the face, with lengths of 38 and 46 px.
                // Flutter moves them as in the back view, but Wind has no effect in profile.
                float wave = MathF.Sin(p.Flutter * MathF.PI * 2 + i * 1.6f) * 6;
                var k0 = P(h.X - r * 0.9f, y - 2);
                var end = P(k0.X - 38 - i * 8, k0.Y + 4 + i * 10 + wave);
                using var tail = new SKPath();
                tail.MoveTo(k0.X, k0.Y - 4);
                tail.QuadTo((k0.X + end.X) / 2, k0.Y - 6 + wave, end.X, end.Y - 3);
                tail.LineTo(end.X + 3, end.Y + 5);
                tail.QuadTo((k0.X + end.X) / 2, k0.Y + 6 + wave, k0.X, k0.Y + 4);
                tail.Close();
                Shape(c, tail, k.Band, 4, 0.12f);
            }
        }
        else
        {
            using var shine = Fill(A(SKColors.White, 0.5f));
            c.DrawOval(new SKRect(h.X - r * 0.3f, h.Y - r * 0.9f, h.X + r * 0.3f, h.Y - r * 0.6f), shine);
        }
    }

    /// <summary>Speed streaks: translucent lines trailing behind a moving figure.</summary>
    public static void Streaks(SKCanvas c, Rng rng, SKRect area, bool vertical, int count, SKColor color)
    {
        // The caller's rng advances by five draws per streak, so a change of count also shifts
        // whatever is drawn from it later. Start points lie inside area, but a streak runs down or
        // to the left from there and can pass the edge by up to 60 px.
        for (int i = 0; i < count; i++)
        {
            float len = rng.F(25, 60);
            float x = rng.F(area.Left, area.Right), y = rng.F(area.Top, area.Bottom);
            using var s = Stroke(A(color, rng.F(0.45f, 0.85f)), rng.F(2.5f, 5f));
            if (vertical) c.DrawLine(x, y, x, y + len, s); else c.DrawLine(x, y, x - len, y, s);
        }
    }
}
