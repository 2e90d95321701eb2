using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using LaneBrawl.Ads;
using LaneBrawl.Engine;
using LaneBrawl.Engine.Diagnostics;
using LaneBrawl.Engine.Hosting;
using LaneBrawl.Engine.Time;
using LaneBrawl.Runner;
using LaneBrawl.Shell;
using LaneBrawl.Bench.Table;

namespace LaneBrawl.Bench;

/// <summary>
/// Ten minutes of runner play at 60 frames a second (36,000 frames), headless, with the scripted player swiping,
/// losing and pressing replay. Each frame is timed on its own; the table printed after each invocation gives the
/// median and 99th percentile per frame (target: median under 100 µs) and the bytes allocated in frames without
/// events: nothing created or destroyed, no point, no change of the hero's state or lane (target: none). BenchmarkDotNet's own figure is the whole ten minutes.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 3, invocationCount: 1)]
public class RunnerBench
{
    public const int Frames = 36_000;

    Session? session;

    [IterationSetup]
    public void Boot() => session = Session.Start(seed: 3);

    [IterationCleanup]
    public void Close()
    {
        session?.Dispose();
        session = null;
    }

    [Benchmark]
    public int TenMinutesOfPlay()
    {
        var result = session!.Play(Frames);
        Console.WriteLine(result.Table());
        return result.Runs;
    }

    /// <summary>Frame costs and allocations; "quiet" play frames are frames of running play without events.</summary>
    public sealed record Result(int Frames, double MedianUs, double P99Us, double MaxUs, int Runs, int QuietFrames,
        int QuietAllocating, long QuietBytes, int EventFrames, long EventBytes, int OtherFrames, long OtherBytes, int Errors)
    {
        public string Table() => string.Join(Environment.NewLine,
            "// runner frame cost (game time per frame, headless, bot playing)",
            "// | frames | median µs | p99 µs | max µs | runs | quiet play frames | allocating | bytes | event frames | bytes | other frames | bytes | errors |",
            $"// | {Frames} | {MedianUs:0.0} | {P99Us:0.0} | {MaxUs:0} | {Runs} | {QuietFrames} | {QuietAllocating} | {QuietBytes} | {EventFrames} | {EventBytes} | {OtherFrames} | {OtherBytes} | {Errors} |");
    }

    /// <summary>The game booted headless with the bot, on a temporary data folder, stepped until a run is under way.</summary>
    public sealed class Session : IDisposable
    {
        readonly HeadlessGame game;
        HeadlessHost host => game.Host;

        Session(int seed) => game = new HeadlessGame(seed, bot: true);

        public static Session Start(int seed)
        {
            var s = new Session(seed);
            s.game.StepUntil(() => s.Level != null, 3000, "a run of the bot");
            // Warm-up: a minute of play, so the measured frames run fully compiled code.
            s.host.Step(3600);
            return s;
        }

        Level0? Level => game.RunningLevel;

        public Result Play(int frames)
        {
            var runtime = host.Runtime;
            var ticks = new long[frames];
            var bytes = new long[frames];
            var kind = new byte[frames]; // 0 quiet play, 1 play with events, 2 not playing
            int runs = 0;
            object? lastLevel = Level;
            for (int i = 0; i < frames; i++)
            {
                var before = Level;
                int objects = runtime.LiveObjects;
                int score = before?.m_levelScore ?? -1;
                var state = before?.m_player.state;
                int lane = before?.m_player.m_roadNum ?? -1;
                var road = before != null ? before.m_roads[^1] : null;
                long a0 = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                host.Step();
                long t1 = Stopwatch.GetTimestamp();
                long a1 = GC.GetAllocatedBytesForCurrentThread();
                ticks[i] = t1 - t0;
                bytes[i] = a1 - a0;
                var level = Level;
                // Not playing: the tips, a pause, the level-failed screen and what services show over it, a load.
                bool playing = level != null && ReferenceEquals(level, before) && !level.game.IsPause && level.SceneObject.ShownInHierarchy;
                // Events may allocate: something created or destroyed (a segment and its spawn, a sound, a screen),
                // a point scored, the hero changing state (a routine) or lane. Every other frame of play must not.
                bool quiet = playing && runtime.LiveObjects == objects && level!.m_levelScore == score
                    && level.m_player.state == state && level.m_player.m_roadNum == lane && ReferenceEquals(level.m_roads[^1], road);
                kind[i] = !playing ? (byte)2 : quiet ? (byte)0 : (byte)1;
                if (level != null && !ReferenceEquals(level, lastLevel)) { runs++; lastLevel = level; }
            }

            var sorted = (long[])ticks.Clone();
            Array.Sort(sorted);
            double us = 1e6 / Stopwatch.Frequency;
            var count = new int[3];
            var sum = new long[3];
            int quietAllocating = 0;
            for (int i = 0; i < frames; i++)
            {
                count[kind[i]]++;
                sum[kind[i]] += bytes[i];
                if (kind[i] == 0 && bytes[i] > 0) quietAllocating++;
            }
            return new Result(frames, sorted[frames / 2] * us, sorted[(int)(frames * 0.99)] * us, sorted[^1] * us, runs,
                count[0], quietAllocating, sum[0], count[1], sum[1], count[2], sum[2], game.Errors);
        }

        public void Dispose() => game.Dispose();
    }
}
