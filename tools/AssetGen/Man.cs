/*
 * Builds two lists of brawler pictures: four frames running towards the camera, and the side
 * game's actor seen from the front, back and side. Pose methods only compute joints; RunnerFrames
 * and ActorFrames wrap them in Hero.Frame, which supplies canvas and ground origin, and have
 * Figure paint them over a shadow. The standing poses are fixed numbers, while the walk, run and
 * punch find knees and elbows with Figure.Ik from the wanted foot and hand.
 */
using SkiaSharp;
using static LaneBrawl.AssetGen.Art;

namespace LaneBrawl.AssetGen;

/// <summary>The brawlers: the runner's enemy (towards the camera) and the side game's man actor.</summary>
public static class Man
{
    /// <summary>Running towards the camera: 0/2 contacts, 1/3 passing positions.</summary>
    public static Pose RunTowards(int n)
    {
        var p = new Pose(View.Front) { Face = Face.Shout, ShoulderW = 30, WaistW = 23, Head = P(0, -162) };
        if (n % 2 == 0)
        {
            p.LegL = new Limb(P(-13, -82), P(-15, -44), P(-16, -8), 1) { Foot = FootLook.Toe };
            p.LegR = new Limb(P(13, -82), P(18, -58), P(18, -26), 2) { Foot = FootLook.Toe };
            p.SetShoulders();
            p.ArmL.B = P(-42, -110); p.ArmL.C = P(-20, -116); p.ArmL.Layer = 2;
            p.ArmR.B = P(46, -114); p.ArmR.C = P(44, -96); p.ArmR.Layer = 1;
        }
        else
        {
            p.Shift(0, -4);
            p.LegL = new Limb(P(-13, -86), P(-14, -48), P(-14, -12), 1) { Foot = FootLook.Toe };
            p.LegR = new Limb(P(13, -86), P(15, -56), P(15, -30), 2) { Foot = FootLook.Toe };
            p.SetShoulders();
            p.ArmL.B = P(-44, -112); p.ArmL.C = P(-34, -100); p.ArmL.Layer = 2;
            p.ArmR.B = P(44, -112); p.ArmR.C = P(38, -102); p.ArmR.Layer = 1;
        }
        // Mirroring frames 0 and 1 gives the other half of the stride, with the other leg raised.
        return n >= 2 ? Hero.Mirror(p) : p;
    }

    public static List<SKBitmap> RunnerFrames()
    {
        var k = Look.ManLook();
        var list = new List<SKBitmap>();
        for (int i = 0; i < 4; i++)
        {
            int n = i;
            list.Add(Hero.Frame(c =>
            {
                GroundShadow(c, P(0, -2), 40, 9);
                Figure.Draw(c, RunTowards(n), k);
            }));
        }
        return list;
    }

    // ---- side game actor -------------------------------------------------------------

    static Pose FrontStand(bool angry, int wobble)
    {
        var p = new Pose(View.Front) { Face = angry ? Face.Angry : Face.Smile, ShoulderW = 30, WaistW = 23, Head = P(0, -162) };
        p.LegL = new Limb(P(-13, -82), P(-15, -44), P(-17, -8), 2) { Foot = FootLook.Toe };
        p.LegR = new Limb(P(13, -82), P(15, -44), P(17, -8), 2) { Foot = FootLook.Toe };
        p.SetShoulders();
        if (angry)
        {
            // Fists up, shaking with rage.
            p.Upper(wobble, 0);
            // Elbows and hands are fixed positions written after Upper, so the fists stay at x -34
            // and 34 while the body moves sideways. With wobble 2 the elbows are at y -106 and
            // -110, which makes the stance uneven. A calm stance ignores wobble.
            p.ArmL.B = P(-48, -108 + wobble); p.ArmL.C = P(-34, -134); p.ArmL.Layer = 2;
            p.ArmR.B = P(48, -108 - wobble); p.ArmR.C = P(34, -134); p.ArmR.Layer = 2;
            p.AngerMark = true; p.RedFace = true;
        }
        else
        {
            p.ArmL.B = P(-38, -104); p.ArmL.C = P(-40, -78);
            p.ArmR.B = P(38, -104); p.ArmR.C = P(40, -78);
        }
        return p;
    }

    static Pose BackStand(bool anger)
    {
        var p = new Pose(View.Back) { ShoulderW = 30, WaistW = 23, Head = P(0, -162) };
        p.LegL = new Limb(P(-13, -82), P(-15, -44), P(-17, -8), 2);
        p.LegR = new Limb(P(13, -82), P(15, -44), P(17, -8), 2);
        p.SetShoulders();
        p.ArmL.B = P(-38, -104); p.ArmL.C = P(-40, -78);
        p.ArmR.B = P(38, -104); p.ArmR.C = P(40, -78);
        if (anger)
        {
            p.Turn = 1; p.AngerMark = true; p.HeadDeg = 6;
            p.ArmR.B = P(50, -116); p.ArmR.C = P(46, -146);
            p.ArmL.B = P(-44, -110); p.ArmL.C = P(-30, -92);
        }
        return p;
    }

    /// <summary>Side view gait facing right; t in [0, 1) is one full stride.</summary>
    public static Pose Gait(float t, bool run, Look k)
    {
        float stride = run ? 34 : 20, lift = run ? 26 : 11, bob = run ? 6 : 3;
        float th = t * MathF.PI * 2;
        // The height follows |sin|, so the body rises twice per stride, once for each leg passing
        // under it, and is lowest when the feet are furthest apart.
        float y = (run ? -80 : -85) - bob * MathF.Abs(MathF.Sin(th));
        var p = new Pose(View.Side) { Hip = P(0, y), Face = run ? Face.Shout : Face.Smile, Flutter = t };
        float lean = run ? 14 : 4;
        p.Neck = P(lean, y - 52);
        p.Head = P(lean + 6, y - 79);
        var (s, _) = Figure.Shoulders(p);
        for (int leg = 0; leg < 2; leg++)
        {
            float a = th + leg * MathF.PI;
            // While sin(a) is positive the foot swings forward and lifts; in the other half it
            // slides back along the ground at y -8. Walking at t = 0.25, leg 0 is at x 0, y -19
            // and leg 1, half a turn later, at x 0, y -8.
            float fx = -stride * MathF.Cos(a);
            float fy = -8 - lift * Math.Max(0, MathF.Sin(a));
            if (run) fx += 6;
            var hip = P(-2, y + 2);
            var foot = P(fx, Math.Min(fy, -8));
            var knee = Figure.Ik(hip, foot, 40, 38, -1);
            var limb = new Limb(hip, knee, foot, leg == 0 ? 2 : 1) { Foot = FootLook.Side };
            if (leg == 0) p.LegL = limb; else p.LegR = limb;

            // Half a turn from the leg's angle, so this hand goes forward as the foot of the same
            // pass goes back. In the run the hand hangs 40 px below the shoulder when back and
            // rises to 24 px when forward.
            float ha = a + MathF.PI;
            var hand = run
                ? P(s.X + 18 * -MathF.Cos(ha) + 6, s.Y + 40 - 16 * MathF.Max(0, -MathF.Cos(ha)))
                : P(s.X + 16 * -MathF.Cos(ha), s.Y + 52 - 3 * MathF.Abs(MathF.Cos(ha)));
            var elbow = Figure.Ik(s, hand, 30, 28, run ? 1 : 0.4f);
            var arm = new Limb(s, elbow, hand, leg == 0 ? 1 : 2);
            if (leg == 0) p.ArmR = arm; else p.ArmL = arm;
        }
        return p;
    }

    static Pose AttackSide(int n)
    {
        // 0 wind-up, 1 step in, 2-3 punch out, 4 recoil, 5 guard.
        float[] reach = [-0.4f, 0.2f, 1f, 1f, 0.5f, 0f];
        // n must be 0 to 5. The one value r drives the whole body: at full reach, r = 1, the hip
        // moves to x 2, the fist to 70 px ahead of the shoulder and the front foot to 34, while
        // the back foot stays at -30. A negative r draws the fist 16 px behind the shoulder.
        float r = reach[n];
        var p = new Pose(View.Side) { Hip = P(-4 + r * 6, -80), Face = n is 2 or 3 ? Face.Shout : Face.Angry };
        p.Neck = P(8 + r * 12, -130);
        p.Head = P(14 + r * 14, -157);
        var (s, _) = Figure.Shoulders(p);
        var fist = r >= 0 ? P(s.X + 14 + r * 56, s.Y + 4 - r * 2) : P(s.X - 16, s.Y + 10);
        p.ArmL = new Limb(s, Figure.Ik(s, fist, 32, 30, r > 0.9f ? 0.1f : 1), fist, 2);
        var guard = P(s.X + 16, s.Y + 12);
        p.ArmR = new Limb(s, Figure.Ik(s, guard, 30, 28, 1), guard, 1);
        var hip = Add(p.Hip, -2, 2);
        var f1 = P(24 + r * 10, -8); var f2 = P(-30, -8);
        p.LegL = new Limb(hip, Figure.Ik(hip, f1, 40, 38, -1), f1, 2) { Foot = FootLook.Side };
        p.LegR = new Limb(hip, Figure.Ik(hip, f2, 40, 38, -1), f2, 1) { Foot = FootLook.Side };
        return p;
    }

    public static List<SKBitmap> ActorFrames()
    {
        var k = Look.ManLook(Teal);
        var list = new List<SKBitmap>();
        // Inside this method Add means this local function, not the point helper from Art. The
        // extra drawing runs after the figure, so puffs, dust and burst lie on top; null means
        // none.
        void Add(Func<Pose> pose, Action<SKCanvas>? extra = null) => list.Add(Hero.Frame(c =>
        {
            GroundShadow(c, P(0, -2), 42, 9);
            Figure.Draw(c, pose(), k);
            extra?.Invoke(c);
        }));
        Add(() => FrontStand(false, 0));                          // 0 stand
        Add(() => BackStand(false));                              // 1 standBack
        Add(() => BackStand(true), c => Puffs(c, 0));             // 2 standBackAnger
        // 40 frames hold the same 20-step stride twice, so frame 23 equals frame 3. t stops at
        // 0.95 because 1 would repeat 0.
        for (int i = 0; i < 40; i++) { float t = (i % 20) / 20f; Add(() => Gait(t, false, k)); } // 3-42 move
        Add(() => FrontStand(true, 2), c => Puffs(c, 1));         // 43 standAnger
        for (int i = 0; i < 13; i++) { float t = i / 13f; Add(() => Gait(t, true, k), c => Dust(c, i)); } // 44-56 run
        for (int i = 0; i < 6; i++)                                 // 57-62 attack
        {
            int n = i;
            Add(() => AttackSide(n), n is 2 or 3 ? c => Impact(c, n) : null);
        }
        return list;
    }

    static void Puffs(SKCanvas c, int n)
    {
        // Steam puffs of anger beside the head.
        foreach (var (x, y, r) in new[] { (-50f, -190f, 10f), (-62f, -206f, 7f), (52f, -196f, 9f) })
            Circle(c, P(x + n * 3, y), r, new SKColor(0xF4, 0xEE, 0xE6), 3.5f, 0.1f);
    }

    static void Dust(SKCanvas c, int i)
    {
        var rng = new Rng(500 + (ulong)i);
        // Puffs start at x -40, -54 and -68 with radius 7, 5.5 and 4, a trail that shrinks behind
        // him as he runs to the right.
        for (int j = 0; j < 3; j++)
            Circle(c, P(-40 - j * 14 + rng.S() * 4, -10 - rng.F() * 8), 7 - j * 1.5f, new SKColor(0xE8, 0xD6, 0xB8), 3, 0.1f);
    }

    static void Impact(SKCanvas c, int n)
    {
        // Frames 2 and 3 of the punch share one pose, so the larger, turned burst is what tells
        // them apart.
        using var burst = Star(P(88, -126), n == 2 ? 24 : 30, n == 2 ? 12 : 14, 9, n * 13);
        Shape(c, burst, Yellow, 3.5f, 0.1f);
    }
}
