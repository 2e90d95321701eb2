using System.Diagnostics;
using System.Numerics;
using LaneBrawl.Engine.Diagnostics;
using LaneBrawl.Engine.Hosting;
using LaneBrawl.LoadYard;
using LaneBrawl.Scenes;

namespace LaneBrawl.Bench.Table;

/// <summary>
/// What a headless frame of the loading yard costs with 40 dynamic bodies in it: the bot drags props to the truck
/// while a load of 40 (the bench's, far beyond the game's own) lies about, balls fly at the rate of the later loads,
/// the truck waits.
/// </summary>
static class YardFrames
{
    public const int Bodies = 40;

    public sealed record Result(int Frames, double MedianUs, double P99Us, int Bodies3D, double MedianAwake, int Errors);

    public static Result Measure(int frames, int seed)
    {
        var dataDir = Directory.CreateTempSubdirectory("lb-bench").FullName;
        int errors = 0;
        var log = new Log { WriteToStandardError = false };
        log.Line += (level, _) => { if (level == LogLevel.Error) Interlocked.Increment(ref errors); };
        var options = new GameOptions
        {
            Seed = seed,
            DataDir = dataDir,
            FrameCalendarStart = new DateTime(2026, 12, 23, 8, 0, 0, DateTimeKind.Utc),
            Bot = true,
            BotGame = Level3.GAME,
        };
        using var session = new GameSession(options, HostKind.Headless, log);
        var host = new HeadlessHost(session.Runtime);
        session.Start();
        var rt = session.Runtime;
        Level3? level = null;
        if (!host.StepUntil(() => (level = rt.Scenes.Find(Game3Scene.Name)?.FindComponent<Level3>()) is { props.Count: > 0 }, 3000))
            throw new InvalidOperationException("the bot did not start the loading yard");
        // Top the load up to 40 props, dropped in rows over the yard; time enough that it never runs out.
        var holder = level!.m_props!;
        for (int i = level.props.Count; i < Bodies; i++)
        {
            var at = new Vector3(-3.9f + (i % 4) * 1.05f, 2f + (i / 4) * 1.1f, 0);
            level.props.Add(YardProps.Make(holder, level.m_sounds, YardProps.KindOf(i, i), at, 1 + i % 20));
        }
        level.timeLeft = 1e6f;
        level.m_balls!.interval = Level3.FASTEST_THROWS;
        host.Step(FrameCost.WarmUpFrames);

        var ticks = new long[frames];
        var awake = new int[frames];
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            host.Step();
            ticks[i] = Stopwatch.GetTimestamp() - t0;
            awake[i] = rt.Physics.AwakeBodyCount3D;
        }
        Array.Sort(awake);
        int bodies = rt.Physics.BodyCount3D;
        try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
        var us = ticks.Select(t => t * 1e6 / Stopwatch.Frequency).OrderBy(x => x).ToArray();
        return new Result(frames, us[us.Length / 2], us[(int)(us.Length * 0.99)], bodies, awake[frames / 2], errors);
    }
}
