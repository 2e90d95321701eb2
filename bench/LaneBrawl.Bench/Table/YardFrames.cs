using System.Diagnostics;
using System.Numerics;
using LaneBrawl.LoadYard;
namespace LaneBrawl.Bench.Table;

/// <summary>
/// What a headless frame of the loading yard costs with 40 dynamic bodies in it: the bot drags props to the truck
/// while a load of 40 (the bench's, far beyond the game's own) lies about, balls fly at the rate of the later loads,
/// the truck waits.
/// </summary>
static class YardFrames
{
    public const int Bodies = 40;

    public sealed record Result(int Frames, double MedianUs, double P99Us, int Bodies3D, int MedianAwake, FrameCost.Group Steady,
        WarmUp.Result WarmUp, int Errors);

    /// <summary>
    /// Runs of <paramref name="frames"/> frames, one for each seed, taken together: a heap of props is chaotic, and
    /// one seed may leave it asleep for most of a run where the next keeps it tumbling.
    /// </summary>
    public static Result Measure(int frames, params int[] seeds) => Measure(frames, play: true, seeds);

    /// <summary>As <see cref="Measure(int, int[])"/>; without <paramref name="play"/> nobody drags and no ball flies, and the heap may sleep.</summary>
    public static Result Measure(int frames, bool play, params int[] seeds)
    {
        // The code warms up on a yard of its own, set up alike: the measured ones start from the same state as before,
        // a heap of 40 just dropped and coming to rest, not one put to sleep by minutes of warm-up.
        WarmUp.Result warm;
        using (var g = Yard(WarmUpSeed, play, out _)) warm = WarmUp.Run(g.Host);
        var runs = seeds.Select(seed => Run(frames, seed, play)).ToArray();
        var us = runs.SelectMany(r => r.Us).OrderBy(x => x).ToArray();
        var awake = runs.SelectMany(r => r.Awake).OrderBy(x => x).ToArray();
        var steady = runs.SelectMany(r => r.SteadyBytes).ToArray();
        return new Result(us.Length, us[us.Length / 2], us[(int)(us.Length * 0.99)], runs[0].Bodies3D, awake[awake.Length / 2],
            FrameCost.Group.Of(steady, _ => true), warm, runs.Sum(r => r.Errors));
    }

    const int WarmUpSeed = 99;
    /// <summary>Frames the heap of 40 falls and plays before it is measured.</summary>
    public const int SettleFrames = 3600;

    sealed record SeedRun(double[] Us, int[] Awake, long[] SteadyBytes, int Bodies3D, int Errors);

    // What the yard's texts show: the loads and the seconds left.
    static int Shown(Level3 level) => level.loads * 1_000_003 + (int)MathF.Ceiling(level.timeLeft);

    static SeedRun Run(int frames, int seed, bool play)
    {
        using var game = Yard(seed, play, out var level);
        var host = game.Host;
        var rt = game.Runtime;
        host.Step(SettleFrames);

        var ticks = new long[frames];
        var awake = new int[frames];
        // Steady frames: no object made or gone (a ball thrown or out of the yard, a sound), no routine started or ended,
        // no contact begun or ended (the 3D library makes its records of a new pair then), no text changed.
        var steady = new List<long>(frames);
        for (int i = 0; i < frames; i++)
        {
            int objects = rt.LiveObjects, routines = rt.RoutineCount, shown = Shown(level);
            long contacts = rt.Physics.ContactEvents;
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            host.Step();
            ticks[i] = Stopwatch.GetTimestamp() - t0;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - a0;
            if (rt.LiveObjects == objects && rt.RoutineCount == routines && rt.Physics.ContactEvents == contacts && Shown(level) == shown)
                steady.Add(bytes);
            awake[i] = rt.Physics.AwakeBodyCount3D;
        }
        return new SeedRun(ticks.Select(t => t * 1e6 / Stopwatch.Frequency).ToArray(), awake, steady.ToArray(), rt.Physics.BodyCount3D, game.Errors);
    }

    /// <summary>The yard as the bot starts it, its load topped up to 40 props and its time without end.</summary>
    static HeadlessGame Yard(int seed, bool play, out Level3 level)
    {
        var game = new HeadlessGame(seed, bot: true, botGame: Level3.GAME);
        var host = game.Host;
        var rt = game.Runtime;
        Level3? found = null;
        if (!host.StepUntil(() => (found = rt.Scenes.Find(Game3Scene.Name)?.FindComponent<Level3>()) is { props.Count: > 0 }, 3000))
            throw new InvalidOperationException("the bot did not start the loading yard");
        level = found!;
        // Top the load up to 40 props, dropped in rows over the yard; time enough that it never runs out.
        var holder = level.m_props!;
        for (int i = level.props.Count; i < Bodies; i++)
        {
            var at = new Vector3(-3.9f + (i % 4) * 1.05f, 2f + (i / 4) * 1.1f, 0);
            level.props.Add(YardProps.Make(holder, level.m_sounds, YardProps.KindOf(i, i), at, 1 + i % 20));
        }
        level.timeLeft = 1e6f;
        level.m_balls!.interval = Level3.FASTEST_THROWS;
        if (!play)
        {
            level.m_balls.interval = 0;
            rt.Scenes.Find(Game3Scene.Name)!.Roots.First(o => o.Name == "Level3Bot").Hide();
            rt.Pointer.Release(rt.Pointer.Position);
        }
        return game;
    }
}
