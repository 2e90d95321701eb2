using System.Diagnostics;

namespace LaneBrawl.Bench.Table;

/// <summary>
/// What a headless game frame costs during a long scripted run: the bot plays, loses and replays, and every frame is
/// timed and its allocations counted on the main thread.
/// </summary>
static class FrameCost
{
    public sealed record Result(int Frames, double MedianUs, double P99Us, double MaxUs, int Runs,
        Group Steady, Group Turns, Group Spawns, Group Segments, Group QuietSegments, Group Other, WarmUp.Result WarmUp, int Errors);

    // What a frame did: not playing (title, loading, level-failed screen, paused), playing with nothing new,
    // playing with an event (the hero's state changes: a dash, a shield, a hit; a point and its new score text; a
    // routine starts or ends),
    // playing with objects made (a segment and its spawn, a sound).
    const byte Other = 0, Steady = 1, Turn = 2, Spawn = 3;

    public static Result Measure(int frames, int seed)
    {
        using var g = new HeadlessGame(seed, bot: true);
        g.StepUntil(() => g.RunningLevel != null, 3000, "the bot starting a run");
        var warm = WarmUp.Run(g.Host);

        var ticks = new long[frames];
        var bytes = new long[frames];
        var kind = new byte[frames];
        // Of the frames that spawn: those that lay a segment (with its spawn), and those that do and make no other object.
        var segment = new byte[frames];
        int runs = 1;
        object? lastLevel = g.RunningLevel;
        var runtime = g.Runtime;
        for (int i = 0; i < frames; i++)
        {
            var level = g.RunningLevel;
            bool playing = level != null && level.SceneObject.ShownInHierarchy && !g.Game.IsPause && runtime.Scenes.PendingOperations == 0;
            int objects = runtime.LiveObjects, routines = runtime.RoutineCount;
            var newestRoad = level != null && level.m_roads.Count > 0 ? level.m_roads[^1] : null;
            var heroState = level?.m_player.state;
            int score = level?.m_levelScore ?? 0;
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            g.Host.Step();
            long t1 = Stopwatch.GetTimestamp();
            long a1 = GC.GetAllocatedBytesForCurrentThread();

            ticks[i] = t1 - t0;
            bytes[i] = a1 - a0;
            bool laid = level != null && level.m_roads.Count > 0 && !ReferenceEquals(level.m_roads[^1], newestRoad);
            bool made = runtime.LiveObjects > objects;
            bool spawned = made || laid;
            segment[i] = (byte)(!playing || !laid ? 0 : made ? 1 : 2);
            // A routine started or ended is an event too: a dash's, or a service answering (an ad loaded).
            bool changed = level != null && level.IsAlive && (level.m_player.state != heroState || level.m_levelScore != score)
                || runtime.RoutineCount != routines;
            kind[i] = !playing ? Other : spawned ? Spawn : changed ? Turn : Steady;
            var now = g.RunningLevel;
            if (now != null && !ReferenceEquals(now, lastLevel)) runs++;
            if (now != null) lastLevel = now;
        }

        double usPerTick = 1e6 / Stopwatch.Frequency;
        var sorted = (long[])ticks.Clone();
        Array.Sort(sorted);
        return new Result(frames, Stats.Median(sorted) * usPerTick, Stats.Percentile(sorted, 0.99) * usPerTick, sorted[^1] * usPerTick,
            runs, Group.Of(bytes, kind, Steady), Group.Of(bytes, kind, Turn), Group.Of(bytes, kind, Spawn),
            Group.Of(bytes, i => segment[i] != 0), Group.Of(bytes, i => segment[i] == 2), Group.Of(bytes, kind, Other), warm, g.Errors);
    }

    /// <summary>Allocations of one kind of frame: how many frames, how many allocated anything, the median bytes.</summary>
    public sealed record Group(int Frames, int Allocating, long MedianBytes)
    {
        public static Group Of(long[] bytes, byte[] kind, byte which) => Of(bytes, i => kind[i] == which);

        public static Group Of(long[] bytes, Func<int, bool> counted)
        {
            var list = new List<long>();
            for (int i = 0; i < bytes.Length; i++) if (counted(i)) list.Add(bytes[i]);
            var a = list.ToArray();
            Array.Sort(a);
            return new Group(a.Length, a.Count(b => b > 0), Stats.Median(a));
        }
    }
}
