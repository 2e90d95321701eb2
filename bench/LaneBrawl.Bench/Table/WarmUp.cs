using System.Diagnostics;
using LaneBrawl.Engine.Hosting;

namespace LaneBrawl.Bench.Table;

/// <summary>
/// Plays a game on until its frames cost what they will go on costing, before they are measured. The runtime compiles
/// a hot method again, optimised, only once no new code has been compiled for a while, and a game meeting new code (a
/// level, a panel, an ad) keeps putting that off: a fixed 3,600 frames lasted under half a second and measured the
/// first, unoptimised code, some three times slower. Frames are played in blocks until a few seconds have passed and
/// the last blocks' medians agree; the row says how long that took.
/// </summary>
static class WarmUp
{
    public const int BlockFrames = 3000;
    const int AgreeingBlocks = 3;
    const double Agreement = 1.05;
    static readonly TimeSpan AtLeast = TimeSpan.FromSeconds(5), AtMost = TimeSpan.FromSeconds(90);

    public sealed record Result(int Frames, double Seconds, bool Settled)
    {
        public string Say() => $"{Frames:N0} warm-up frames ({Seconds:0.0} s{(Settled ? "" : ", not settled")})";
    }

    public static Result Run(HeadlessHost host)
    {
        var clock = Stopwatch.StartNew();
        var ticks = new long[BlockFrames];
        var medians = new List<long>();
        int frames = 0;
        while (true)
        {
            for (int i = 0; i < BlockFrames; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                host.Step();
                ticks[i] = Stopwatch.GetTimestamp() - t0;
            }
            frames += BlockFrames;
            Array.Sort(ticks);
            medians.Add(Stats.Median(ticks));
            if (clock.Elapsed >= AtMost) return new Result(frames, clock.Elapsed.TotalSeconds, false);
            if (clock.Elapsed >= AtLeast && Agree(medians)) return new Result(frames, clock.Elapsed.TotalSeconds, true);
        }
    }

    static bool Agree(List<long> medians)
    {
        if (medians.Count < AgreeingBlocks) return false;
        var last = medians.GetRange(medians.Count - AgreeingBlocks, AgreeingBlocks);
        return last.Max() <= Agreement * Math.Max(1, last.Min());
    }
}
