using System.Diagnostics;
using LaneBrawl.JumpRun;
namespace LaneBrawl.Bench.Table;

/// <summary>What a headless frame of the jump-run costs during a long scripted run: the bot plays game 2, loses and replays.</summary>
static class JumpRunFrameCost
{
    public sealed record Result(int Frames, double MedianUs, double P99Us, double MaxUs, int Runs, int PlayingFrames,
        long PlayingMedianBytes, int PlayingAllocating, WarmUp.Result WarmUp, int Errors);

    public static Result Measure(int frames, int seed)
    {
        using var g = new HeadlessGame(seed, bot: true, botGame: Level2.GAME);
        Level2? Running() => g.Runtime.Scenes.Find(Game2Scene.Name)?.FindComponent<Level2>() is { IsAlive: true } l ? l : null;
        g.StepUntil(() => Running() != null, 3000, "the bot starting a jump-run");
        var warm = WarmUp.Run(g.Host);

        var ticks = new long[frames];
        var playingBytes = new List<long>(frames);
        int runs = 1;
        object? last = Running();
        for (int i = 0; i < frames; i++)
        {
            var level = Running();
            bool playing = level != null && level.phase == Level2.Phase.playing && !g.Game.IsPause && g.Runtime.Scenes.PendingOperations == 0;
            int objects = g.Runtime.LiveObjects, routines = g.Runtime.RoutineCount, score = level?.levelScore ?? 0;
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            g.Host.Step();
            long t1 = Stopwatch.GetTimestamp();
            long a1 = GC.GetAllocatedBytesForCurrentThread();
            ticks[i] = t1 - t0;
            // Frames that make an object (a sound, the hero's fall), start or end a routine or score (a new text) are
            // left out of the steady figure; those that lay an obstacle again are in.
            if (playing && g.Runtime.LiveObjects <= objects && g.Runtime.RoutineCount == routines && level!.levelScore == score)
                playingBytes.Add(a1 - a0);
            var now = Running();
            if (now != null && !ReferenceEquals(now, last)) runs++;
            if (now != null) last = now;
        }
        double usPerTick = 1e6 / Stopwatch.Frequency;
        var sorted = (long[])ticks.Clone();
        Array.Sort(sorted);
        var bytes = playingBytes.ToArray();
        Array.Sort(bytes);
        return new Result(frames, Stats.Median(sorted) * usPerTick, Stats.Percentile(sorted, 0.99) * usPerTick, sorted[^1] * usPerTick,
            runs, bytes.Length, Stats.Median(bytes), bytes.Count(b => b > 0), warm, g.Errors);
    }
}
