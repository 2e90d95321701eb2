/*
 * Builds five side-view frames: indices 0 to 3 are the run cycle and 4 is the jump. Each frame
 * takes a fresh pose from Base, shifts it, reads hip and shoulder, sets the limbs from those
 * points and then draws the figure. The shift has to come first, because limbs are stored as
 * points already worked out. The same Look serves all the frames.
 */
using SkiaSharp;
using static LaneBrawl.AssetGen.Art;

namespace LaneBrawl.AssetGen;

/// <summary>The hero seen from the side, facing right, for the jump-run: four running frames and a jump, 200 x 240.</summary>
public static class SideHero
{
    public static List<SKBitmap> Frames()
    {
        var k = Look.HeroLook();
        var frames = new List<SKBitmap>();
        // A for variable is shared by the lambdas made in the loop, so n gives each callback its
        // own frame number, whenever it runs.
        for (int i = 0; i < 4; i++) { int n = i; frames.Add(Hero.Frame(c => Run(c, k, n))); }
        frames.Add(Hero.Frame(c => Jump(c, k)));
        return frames;
    }

    static Pose Base()
    {
        // A new Pose per call keeps one frame's shift out of the next. Neck and head sit further
        // right than the hip, which gives the forward lean.
        var p = new Pose(View.Side) { Hip = P(-4, -80), Neck = P(8, -130), Head = P(16, -156), Face = Face.Focus, Wind = -0.8f };
        return p;
    }

    static void Run(SKCanvas c, Look k, int n)
    {
        GroundShadow(c, P(0, -2), 36, 8);
        var p = Base();
        // Two strides, each with a contact and a passing frame; the far limbs swap with the near ones.
        float s = n < 2 ? 1 : -1;
        // n 0 and 2 are contact frames, 1 and 3 passing frames; s is 1 for the first pair and -1
        // for the second.
        bool contact = n % 2 == 0;
        if (!contact) p.Shift(0, -4);
        var hip = p.Hip;
        var (sh, _) = Figure.Shoulders(p);
        if (contact)
        {
            // s mirrors only the x offsets: LegL's foot lands 34 ahead of the hip in frame 0 and
            // 34 behind it in frame 2. The y values are absolute, so foot height does not depend
            // on the hip.
            p.LegL = new Limb(hip, P(hip.X + 20 * s, -44), P(hip.X + 34 * s, -8), 2) { Foot = FootLook.Side };
            p.LegR = new Limb(hip, P(hip.X - 10 * s, -46), P(hip.X - 34 * s, -22), 1) { Foot = FootLook.Side };
            // Arms swing against the legs: when LegL reaches forward, ArmL goes back.
            p.ArmL = new Limb(sh, P(sh.X - 18 * s, sh.Y + 22), P(sh.X - 8 * s, sh.Y + 44), 2);
            p.ArmR = new Limb(sh, P(sh.X + 16 * s, sh.Y + 20), P(sh.X + 30 * s, sh.Y + 4), 1);
        }
        else
        {
            p.LegL = new Limb(hip, P(hip.X + 4, -48), P(hip.X - 2, -10), 2) { Foot = FootLook.Side };
            p.LegR = new Limb(hip, P(hip.X + 18 * s, -54), P(hip.X + 4 * s, -30), 1) { Foot = FootLook.Side };
            p.ArmL = new Limb(sh, P(sh.X + 4, sh.Y + 26), P(sh.X + 14, sh.Y + 40), 2);
            p.ArmR = new Limb(sh, P(sh.X - 6, sh.Y + 24), P(sh.X + 4, sh.Y + 42), 1);
        }
        // A fixed seed per frame makes the streaks differ between frames yet repeat on each run.
        var rng = new Rng(300 + (ulong)n);
        Figure.Streaks(c, rng, new SKRect(-95, -190, -55, -40), false, 5, Cream);
        Figure.Draw(c, p, k);
    }

    static void Jump(SKCanvas c, Look k)
    {
        GroundShadow(c, P(0, -2), 26, 6, 0.2f);
        var p = Base();
        p.Face = Face.Shout;
        p.Shift(0, -20);
        var hip = p.Hip;
        var (sh, _) = Figure.Shoulders(p);
        // Unlike in Run, knee and foot heights are taken from hip.Y, so the legs rise with the
        // body while the shadow stays at ground level.
        p.LegL = new Limb(hip, P(hip.X + 30, hip.Y + 10), P(hip.X + 20, hip.Y + 42), 2) { Foot = FootLook.Side };
        p.LegR = new Limb(hip, P(hip.X - 20, hip.Y + 24), P(hip.X - 40, hip.Y + 44), 1) { Foot = FootLook.Side };
        p.ArmL = new Limb(sh, P(sh.X + 20, sh.Y - 22), P(sh.X + 30, sh.Y - 52), 2);
        p.ArmR = new Limb(sh, P(sh.X - 18, sh.Y - 18), P(sh.X - 26, sh.Y - 46), 1);
        Figure.Draw(c, p, k);
    }
}
