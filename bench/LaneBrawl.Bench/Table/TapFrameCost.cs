using System.Diagnostics;
using LaneBrawl.TapGame;

namespace LaneBrawl.Bench.Table;

/// <summary>
/// What a headless frame of the tap game costs while its bot plays: levels won and lost, the continue offer, the
/// end panels with their rewarded ads and coin flights, and the next levels; every frame timed on its own.
/// </summary>
static class TapFrameCost
{
    public sealed record Result(int Frames, double MedianUs, double P99Us, double MaxUs, double PlayingMedianUs, int Levels, int Errors);

    public static Result Measure(int frames, int seed)
    {
        using var g = new HeadlessGame(seed, bot: true, botGame: 1);
        Level1? Level() => g.Runtime.Scenes.Find(Game1Scene.Name)?.FindComponent<Level1>();
        g.StepUntil(() => Level() is { started: true }, 3000, "the bot starting a level of the tap game");
        g.Host.Step(FrameCost.WarmUpFrames);

        var ticks = new long[frames];
        var playing = new List<long>(frames);
        int levels = 1;
        object? last = Level();
        for (int i = 0; i < frames; i++)
        {
            var level = Level();
            bool play = level != null && level.phase == Level1.Phase.playing && !g.Game.IsPause;
            long t0 = Stopwatch.GetTimestamp();
            g.Host.Step();
            ticks[i] = Stopwatch.GetTimestamp() - t0;
            if (play) playing.Add(ticks[i]);
            var now = Level();
            if (now != null && !ReferenceEquals(now, last)) levels++;
            if (now != null) last = now;
        }
        double usPerTick = 1e6 / Stopwatch.Frequency;
        var sorted = (long[])ticks.Clone();
        Array.Sort(sorted);
        var play2 = playing.ToArray();
        Array.Sort(play2);
        return new Result(frames, Stats.Median(sorted) * usPerTick, Stats.Percentile(sorted, 0.99) * usPerTick, sorted[^1] * usPerTick,
            Stats.Median(play2) * usPerTick, levels, g.Errors);
    }
}
