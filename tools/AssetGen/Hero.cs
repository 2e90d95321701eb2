/*
 * Draws the hero's pictures from poses: a method places the joints of a Pose by hand, and Figure
 * and Coat paint body and clothes on them. Frames calls these methods in sheet order through
 * Frame, which moves the origin to the ground under his feet, (100, 232) at the default size, so y
 * is negative upwards. Painting goes from back to front, so the order of calls decides what hides
 * what. Frame and Mirror also serve the brawlers in Man.
 */
using SkiaSharp;
using static LaneBrawl.AssetGen.Art;

namespace LaneBrawl.AssetGen;

/// <summary>The hero's runner sheet: 22 frames of 200 x 240, feet 8 px above the bottom edge.</summary>
public static class Hero
{
    public const int W = 200, H = 240, Foot = 8;

    /// <summary>
    /// A frame is known only by its place in the list: 0 stands, 1-9 take the coat off, 10-13 run,
    /// 14-17 run fast, 18 attacks, 19 and 20 are skills, 21 falls. Inserting one renumbers all that
    /// follow.
    /// </summary>
    public static List<SKBitmap> Frames()
    {
        var k = Look.HeroLook();
        var frames = new List<SKBitmap> { Frame(c => Stand(c, k)) };
        // A for loop has a single i that its lambdas share; the copy n gives each lambda a number
        // that later turns can't change.
        for (int i = 1; i <= 9; i++) { int n = i; frames.Add(Frame(c => Undress(c, k, n))); }
        for (int i = 0; i < 4; i++) { int n = i; frames.Add(Frame(c => Run(c, k, n, false))); }
        for (int i = 0; i < 4; i++) { int n = i; frames.Add(Frame(c => Run(c, k, n, true))); }
        frames.Add(Frame(c => Attack(c, k)));
        frames.Add(Frame(c => Skill0(c, k)));
        frames.Add(Frame(c => Skill1(c, k)));
        frames.Add(Frame(c => Fall(c, k)));
        return frames;
    }

    public static SKBitmap Frame(Action<SKCanvas> draw, int w = W, int h = H) => Make(w, h, c =>
    {
        c.Translate(w / 2f, h - Foot);
        draw(c);
    });

    /// <summary>
    /// Negates x and also swaps left with right, so ArmL still holds the limb at negative x: a
    /// right hip at (12, -87) becomes the left hip at (-12, -87). Layer, Foot and Open travel with
    /// their limb, and p is not changed. A property that isn't copied here is lost from the
    /// mirrored pose.
    /// </summary>
    public static Pose Mirror(Pose p)
    {
        static SKPoint M(SKPoint a) => new(-a.X, a.Y);
        static Limb ML(Limb l) => new(M(l.A), M(l.B), M(l.C), l.Layer) { Foot = l.Foot, Open = l.Open };
        return new Pose(p.View)
        {
            Hip = M(p.Hip), Neck = M(p.Neck), Head = M(p.Head), HeadDeg = -p.HeadDeg, ShoulderW = p.ShoulderW, WaistW = p.WaistW,
            ArmL = ML(p.ArmR), ArmR = ML(p.ArmL), LegL = ML(p.LegR), LegR = ML(p.LegL),
            Face = p.Face, Wind = p.Wind, Flutter = p.Flutter, Turn = p.Turn, AngerMark = p.AngerMark, Blush = p.Blush, RedFace = p.RedFace,
        };
    }

    /// <summary>
    /// Callers draw this first, since it lies at foot level and would otherwise cover the feet. rx
    /// follows the stance: 34 in the fast run, 50 for the attack's lunge.
    /// </summary>
    static void Shadow(SKCanvas c, float rx = 40) => GroundShadow(c, P(0, -2), rx, 9);

    static void Stand(SKCanvas c, Look k)
    {
        Shadow(c);
        var p = new Pose(View.Back) { Turn = 0.6f, Wind = 0.4f };
        p.ArmL = new Limb(P(-30, -130), P(-38, -104), P(-39, -80), 2);
        p.ArmR = new Limb(P(30, -130), P(38, -104), P(39, -80), 2);
        DrawCoated(c, p, k, 0, true);
    }

    /// <summary>Figure with the coat on: legs, coat body, sleeves, head.</summary>
    static void DrawCoated(SKCanvas c, Pose p, Look k, float drop, bool sleeves)
    {
        // Arms are painted in two passes round the coat. Layer 1 puts them beneath it, as in
        // undress frame 1, where his hands are at his chest and he is seen from behind; Layer 2
        // puts them on top. The head comes last, over the collar.
        Figure.DrawLeg(c, p.LegL, k, p);
        Figure.DrawLeg(c, p.LegR, k, p);
        // With drop 0 the coat covers the back, so only a neck is drawn, reaching 55% of the way
        // to the head. Once the coat slips, the torso shows and has to be there.
        if (drop > 0) Figure.DrawTorso(c, p, k);
        else Tube(c, [p.Neck, Lerp(p.Neck, p.Head, 0.55f)], 16, k.Skin, OL, false);
        foreach (var arm in new[] { p.ArmL, p.ArmR })
            if (arm.Layer < 2) { if (sleeves) Coat.Sleeve(c, arm, k); else Figure.DrawArm(c, arm, k, p); }
        Coat.Worn(c, p, drop);
        foreach (var arm in new[] { p.ArmL, p.ArmR })
            if (arm.Layer >= 2) { if (sleeves) Coat.Sleeve(c, arm, k); else Figure.DrawArm(c, arm, k, p); }
        Figure.DrawHead(c, p, k);
    }

    /// <summary>
    /// Takes n from 1 to 9. Frames 1 to 3 wear the coat at drop 0, 0.4 and 0.85, the third with
    /// bare arms; 4 and 5 swing it by hand; 6 to 8 let it fly; 9 has none.
    /// </summary>
    static void Undress(SKCanvas c, Look k, int n)
    {
        Shadow(c);
        var p = new Pose(View.Back) { Turn = n <= 3 ? 0.6f : 0, Wind = 0.4f, Flutter = n * 0.17f };
        switch (n)
        {
            case 1:
                // Grabs the lapels: elbows out, hands at the chest.
                p.ArmL = new Limb(P(-30, -130), P(-44, -114), P(-16, -122), 1);
                p.ArmR = new Limb(P(30, -130), P(44, -114), P(16, -122), 1);
                DrawCoated(c, p, k, 0, true);
                break;
            case 2:
                p.ArmL = new Limb(P(-30, -128), P(-42, -104), P(-30, -84), 2);
                p.ArmR = new Limb(P(30, -128), P(42, -104), P(30, -84), 2);
                DrawCoated(c, p, k, 0.4f, true);
                break;
            case 3:
                p.ArmL = new Limb(P(-28, -130), P(-38, -104), P(-26, -80), 2);
                p.ArmR = new Limb(P(28, -130), P(40, -106), P(30, -82), 2);
                DrawCoated(c, p, k, 0.85f, false);
                break;
            case 4:
            {
                // Swings the coat up with his right hand.
                p.ArmL = new Limb(P(-28, -130), P(-38, -106), P(-40, -82), 2);
                p.ArmR = new Limb(P(28, -130), P(48, -140), P(56, -166), 2);
                Figure.Draw(c, p, k);
                Coat.Flying(c, P(66, -122), 20, 0.7f, 0.1f);
                // Paints the arm once more over the coat, so the hand seems to hold it. In frame 5
                // the coat is drawn before the figure and stays behind him.
                Figure.DrawArm(c, p.ArmR, k, p);
                break;
            }
            case 5:
            {
                p.ArmL = new Limb(P(-28, -130), P(-42, -112), P(-44, -90), 2);
                p.ArmR = new Limb(P(28, -130), P(38, -164), P(44, -196), 2);
                Coat.Flying(c, P(62, -196), -35, 0.62f, 0.4f);
                Figure.Draw(c, p, k);
                break;
            }
            default:
            {
                // Coat gone, double flex, then into the ready stance.
                float t = (n - 6) / 3f;
                if (n <= 8) Coat.Flying(c, P(70 + t * 60, -196 - t * 60), 25 + t * 140, 0.55f - t * 0.25f, 0.3f + t);
                if (n <= 7)
                {
                    p.ArmL = new Limb(P(-28, -130), P(-50, -136), P(-44, -166), 2);
                    p.ArmR = new Limb(P(28, -130), P(50, -136), P(44, -166), 2);
                    if (n == 7) p.Shift(0, -3);
                }
                else
                {
                    p.ArmL = new Limb(P(-28, -128), P(-42, -110), P(-34, -98), 2);
                    p.ArmR = new Limb(P(28, -128), P(42, -110), P(34, -98), 2);
                    p.Upper(0, 4); p.Hip = Add(p.Hip, 0, 4);
                    p.LegL = new Limb(P(-12, -78), P(-18, -42), P(-18, -8), 2);
                    p.LegR = new Limb(P(12, -78), P(18, -42), P(18, -8), 2);
                }
                Figure.Draw(c, p, k);
                break;
            }
        }
    }

    /// <summary>Running away from the camera; frames 0/2 are contacts, 1/3 passing positions.</summary>
    public static Pose RunPose(int n, bool fast)
    {
        var p = new Pose(View.Back) { Wind = 0.6f, Flutter = n * 0.25f };
        // Parity picks the pose and the half picks the side: 2 and 3 are 0 and 1 mirrored, so two
        // drawn poses give both steps of the stride. Flutter still differs in all four.
        bool contact = n % 2 == 0;
        float kick = fast ? 1.35f : 1f;
        if (contact)
        {
            p.LegL = new Limb(P(-12, -82), P(-14, -44), P(-15, -8), 1);
            p.LegR = new Limb(P(12, -82), P(17, -50), P(21, -50 + 14 / kick), 2) { Foot = FootLook.Sole };
            if (fast) p.LegR.C = P(22, -60);
            p.ArmL = new Limb(P(-27, -130), P(-40, -108), P(-36, -86), 2);
            p.ArmR = new Limb(P(27, -130), P(40, -120), P(22, -128), 1);
        }
        else
        {
            // The limbs are replaced after this shift, so their numbers already include it: hips
            // at -87 instead of -82, shoulders at -135 instead of -130.
            p.Shift(0, -5);
            p.LegL = new Limb(P(-12, -87), P(-13, -48), P(-13, -12), 1);
            p.LegR = new Limb(P(12, -87), P(14, -62), P(14, -36), 2);
            p.ArmL = new Limb(P(-27, -135), P(-38, -112), P(-34, -96), 2);
            p.ArmR = new Limb(P(27, -135), P(38, -114), P(30, -104), 1);
        }
        if (fast)
        {
            // Leaning into the run: the upper body tips away, so it looks shorter.
            p.Upper(0, 10);
            p.Head = Add(p.Head, 0, 4);
            p.ArmL.C = Add(p.ArmL.C, -6, 6);
            p.Wind = 0.9f;
        }
        p.SetShoulders();
        return n >= 2 ? Mirror(p) : p;
    }

    static void Run(SKCanvas c, Look k, int n, bool fast)
    {
        Shadow(c, fast ? 34 : 38);
        var p = RunPose(n, fast);
        if (fast)
        {
            // Seeding from n gives each frame its own streaks, repeated on every run. The dust has
            // a second Rng, so changing the number of streaks doesn't move it.
            var rng = new Rng(100 + (ulong)n);
            Figure.Streaks(c, rng, new SKRect(-95, -220, -50, -20), true, 6, Cream);
            Figure.Streaks(c, rng, new SKRect(50, -220, 95, -20), true, 6, Cream);
        }
        Figure.Draw(c, p, k);
        if (fast)
        {
            // Dust kicked up behind the heels.
            var rng = new Rng(200 + (ulong)n);
            for (int j = 0; j < 3; j++)
                Circle(c, P(rng.S() * 34, -4 - rng.F() * 6), rng.F(4, 7), new SKColor(0xE8, 0xD6, 0xB8), 3, 0.1f);
        }
    }

    /// <summary>Sideways dashing punch, facing right.</summary>
    public static Pose AttackPose()
    {
        var p = new Pose(View.Side) { Hip = P(-10, -76), Neck = P(14, -126), Head = P(26, -152), Face = Face.Shout, Flutter = 0.3f };
        // The shoulders are worked out from the pose, so hip and neck must be set before this
        // call.
        var (s1, _) = Figure.Shoulders(p);
        p.ArmR = new Limb(Add(s1, 4, 2), P(-8, -104), P(10, -100), 1);
        p.ArmL = new Limb(Add(s1, 0, 0), P(46, -124), P(76, -126), 2);
        p.LegR = new Limb(P(-12, -78), P(-36, -48), P(-62, -18), 1) { Foot = FootLook.Side };
        p.LegL = new Limb(P(-6, -78), P(22, -50), P(30, -10), 2) { Foot = FootLook.Side };
        return p;
    }

    static void Attack(SKCanvas c, Look k)
    {
        Shadow(c, 50);
        var rng = new Rng(7);
        Figure.Streaks(c, rng, new SKRect(-60, -170, 0, -20), false, 10, Cream);
        var p = AttackPose();
        Figure.Draw(c, p, k);
        // Impact burst on the fist.
        using (var burst = Star(P(84, -126), 22, 11, 8, 10))
        {
            using var f = Fill(A(Yellow, 0.85f));
            c.DrawPath(burst, f);
            using var s = Stroke(Orange, 3);
            c.DrawPath(burst, s);
        }
        // The burst is centred only 8 px beyond the fist, at x 84 against 76, and would hide it;
        // drawing the arm again brings the fist to the front.
        Figure.DrawArm(c, p.ArmL, k, p);
    }

    static void Skill0(SKCanvas c, Look k)
    {
        Shadow(c, 50);
        var p = new Pose(View.Back) { Wind = 0.8f, Flutter = 0.6f, Hip = P(0, -78), Neck = P(4, -128), Head = P(3, -156) };
        p.LegL = new Limb(P(-12, -76), P(-28, -44), P(-38, -8), 2);
        p.LegR = new Limb(P(12, -76), P(28, -44), P(38, -8), 2);
        p.SetShoulders();
        p.ArmL.B = P(-4, -104); p.ArmL.C = P(34, -98); p.ArmL.Layer = 1;
        p.ArmR.B = P(48, -112); p.ArmR.C = P(44, -92); p.ArmR.Layer = 2;
        // The wide yellow glow goes behind the figure, the smaller white one and the ball in
        // front, so the light seems to surround his hands.
        Glow(c, P(46, -96), 46, Yellow, 0.9f);
        Figure.Draw(c, p, k);
        Glow(c, P(48, -96), 26, SKColors.White, 0.9f);
        Circle(c, P(48, -96), 9, Cream, 3, 0);
    }

    static void Skill1(SKCanvas c, Look k)
    {
        Shadow(c);
        var p = new Pose(View.Back) { Wind = 0.5f, Flutter = 0.2f };
        p.LegL = new Limb(P(-12, -82), P(-18, -44), P(-22, -8), 2);
        p.LegR = new Limb(P(12, -82), P(18, -44), P(22, -8), 2);
        p.ArmL = new Limb(P(-27, -132), P(-50, -172), P(-6, -204), 3) { Open = true };
        p.ArmR = new Limb(P(27, -132), P(50, -172), P(6, -204), 3) { Open = true };
        using (var heart = Heart(P(0, -182), 30)) { Glow(c, P(0, -182), 36, Pink, 0.8f); }
        Figure.Draw(c, p, k);
        using var h2 = Heart(P(0, -218), 18);
        Shape(c, h2, Pink, 3, 0.2f);
    }

    /// <summary>
    /// Lying down is shown by squeezing the body: hip to neck is 36 px here and 50 in Skill0.
    /// </summary>
    static void Fall(SKCanvas c, Look k)
    {
        GroundShadow(c, P(0, -20), 80, 22, 0.35f);
        // Flat on his front along the road: foreshortened, soles towards the camera.
        var p = new Pose(View.Back) { Hip = P(0, -46), Neck = P(0, -82), Head = P(2, -98), HeadDeg = 12, ShoulderW = 30, Wind = -0.7f, Flutter = 0.5f };
        p.LegL = new Limb(P(-12, -44), P(-20, -30), P(-28, -16), 2) { Foot = FootLook.Sole };
        p.LegR = new Limb(P(12, -44), P(22, -32), P(34, -20), 2) { Foot = FootLook.Sole };
        p.ArmL = new Limb(P(-27, -80), P(-52, -90), P(-74, -84), 2) { Open = true };
        p.ArmR = new Limb(P(27, -80), P(50, -98), P(74, -104), 2) { Open = true };
        Figure.Draw(c, p, k);
        // Dizzy stars.
        for (int i = 0; i < 3; i++)
        {
            // The angles 200, 270 and 340 degrees make an arc, not a full ring.
            var at = Polar(P(2, -134), 26, 200 + i * 70);
            using var s = Star(at, 10, 4.5f, 5, i * 20);
            Shape(c, s, Yellow, 3, 0.1f);
        }
    }
}
