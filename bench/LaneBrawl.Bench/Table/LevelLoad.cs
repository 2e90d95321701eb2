using System.Diagnostics;
using LaneBrawl.Runner;

namespace LaneBrawl.Bench.Table;

/// <summary>
/// From <c>Game.CreateLevel</c> asking for "Game0" to the level's first frame, with the scene's assets decoded in the
/// background as in the window (the frames do not wait for the decoding): the first load of a session, which decodes
/// the assets, and later ones from the title screen, which find them decoded.
/// </summary>
static class LevelLoad
{
    public sealed record Result(double FirstMs, double RepeatedMs, int Repeats, int Errors);

    public static Result Measure(int repeats)
    {
        using var g = new HeadlessGame(seed: 1, bot: false, deterministicLoads: false);
        g.StepUntil(() => g.TitleShown, 3000, "the title screen");
        double first = Load(g);
        var samples = new double[repeats];
        for (int i = 0; i < repeats; i++)
        {
            g.Game.ToTitleUI();
            g.StepUntil(() => g.TitleShown && g.Game.level0 == null, 3000, "the way back to the title");
            samples[i] = Load(g);
        }
        return new Result(first, Stats.Median(samples), repeats, g.Errors);
    }

    static double Load(HeadlessGame g)
    {
        long t0 = Stopwatch.GetTimestamp();
        g.Game.gameLevel = 0;
        g.Game.CreateLevel();
        // The frames run back to back; the loading bar's routine waits for the decoding as it does in a window.
        g.StepUntil(() => g.RunningLevel != null, 1_000_000, "the level's first frame");
        return Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    }
}
