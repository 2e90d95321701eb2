using System.Diagnostics;
using System.Globalization;

namespace LaneBrawl.Desktop.Host;

/// <summary>
/// The work of a run's frames (engine frame and drawing, up to the swap), in three groups: the frames up to the first
/// title frame (start-up), the frames of a scene load (the load, its activation and the first frames of the new scene)
/// and all the others. For the closing line: median, 99th percentile and slowest work, and how many frames took longer
/// than one display frame (16.7 ms) or two (33 ms).
/// </summary>
sealed class FrameStats
{
    public const double OneFrameMs = 1000.0 / 60, TwoFramesMs = 2000.0 / 60;

    public enum Kind { StartUp, SceneLoad, Play }

    sealed class Group
    {
        long[] work = new long[4096];
        public int Count;
        public long Slowest, SlowestFrame;

        public void Add(long ticks, long frame)
        {
            if (Count == work.Length) Array.Resize(ref work, work.Length * 2);
            work[Count++] = ticks;
            if (ticks > Slowest)
            {
                Slowest = ticks;
                SlowestFrame = frame;
            }
        }

        public string Say(string what)
        {
            if (Count == 0) return $"no {what} frames";
            var sorted = work.AsSpan(0, Count).ToArray();
            Array.Sort(sorted);
            int over1 = 0, over2 = 0;
            foreach (var t in sorted)
            {
                double ms = Ms(t);
                if (ms > OneFrameMs) over1++;
                if (ms > TwoFramesMs) over2++;
            }
            long p99 = sorted[Math.Clamp((int)Math.Ceiling(0.99 * Count) - 1, 0, Count - 1)];
            return string.Create(CultureInfo.InvariantCulture,
                $"{Count} {what} frames: median {Ms(sorted[Count / 2]):0.00} ms, 99th percentile {Ms(p99):0.00} ms, slowest {Ms(Slowest):0.00} ms "
                + $"(frame {SlowestFrame}), {over1} over 16.7 ms, {over2} over 33 ms");
        }
    }

    readonly Group startUp = new(), loads = new(), play = new();
    long total, count;

    static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    public void Add(Kind kind, long workTicks, long frame)
    {
        total += workTicks;
        count++;
        (kind switch { Kind.StartUp => startUp, Kind.SceneLoad => loads, _ => play }).Add(workTicks, frame);
    }

    public double MeanMs => count == 0 ? 0 : Ms(total) / count;

    /// <summary>The work figures of the closing line.</summary>
    public string Say() => $"{play.Say("play")}; {loads.Say("scene-load")}; {startUp.Say("start-up")}";

    /// <summary>The slowest frame of play and of scene loads (start-up left out), in milliseconds.</summary>
    public double SlowestAfterStartUpMs => Ms(Math.Max(play.Slowest, loads.Slowest));
}
