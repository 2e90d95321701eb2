using System.Diagnostics;
using LaneBrawl.TapGame;

namespace LaneBrawl.Bench.Table;

/// <summary>
/// What a headless frame of the tap game costs while its bot plays: levels won and lost, the continue offer, the
/// end panels with their rewarded ads and coin flights, and the next levels; every frame timed on its own and its
/// allocations counted.
/// </summary>
static class TapFrameCost
{
    public sealed record Result(int Frames, double MedianUs, double P99Us, double MaxUs, double PlayingMedianUs, int Levels,
        FrameCost.Group Steady, FrameCost.Group Columns, WarmUp.Result WarmUp, int Errors);

    public static Result Measure(int frames, int seed)
    {
        using var g = new HeadlessGame(seed, bot: true, botGame: 1);
        Level1? Level() => g.Runtime.Scenes.Find(Game1Scene.Name)?.FindComponent<Level1>();
        g.StepUntil(() => Level() is { started: true }, 3000, "the bot starting a level of the tap game");
        var warm = WarmUp.Run(g.Host);

        var ticks = new long[frames];
        var bytes = new long[frames];
        // 1: playing, nothing made (no sound, no flying bomb), no routine started or ended (a service's answer, a
        // panel's), nothing picked; 2: the same, and a column went round to the far end.
        var kind = new byte[frames];
        var playing = new List<long>(frames);
        int levels = 1;
        object? last = Level();
        for (int i = 0; i < frames; i++)
        {
            var level = Level();
            bool play = level != null && level.phase == Level1.Phase.playing && !level.ended && !g.Game.IsPause
                && g.Runtime.Scenes.PendingOperations == 0;
            var rows = level?.m_obstacles;
            var newest = rows is { upObstacles.Count: > 0 } ? rows.upObstacles[^1] : null;
            int objects = g.Runtime.LiveObjects, routines = g.Runtime.RoutineCount, cleared = level?.cleared ?? 0;
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            g.Host.Step();
            ticks[i] = Stopwatch.GetTimestamp() - t0;
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - a0;
            if (play) playing.Add(ticks[i]);
            bool stillPlaying = play && ReferenceEquals(level, Level()) && level!.phase == Level1.Phase.playing;
            if (stillPlaying && g.Runtime.LiveObjects <= objects && g.Runtime.RoutineCount == routines && level!.cleared == cleared)
                kind[i] = rows is { upObstacles.Count: > 0 } && !ReferenceEquals(rows.upObstacles[^1], newest) ? (byte)2 : (byte)1;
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
            Stats.Median(play2) * usPerTick, levels, FrameCost.Group.Of(bytes, i => kind[i] != 0), FrameCost.Group.Of(bytes, kind, 2),
            warm, g.Errors);
    }
}
