using System.Diagnostics;
using System.Globalization;

namespace LaneBrawl.Desktop;

/// <summary>
/// The time each frame of a headless run took, past a minute of warm-up (code compiled to its last tier, the first
/// level loaded), summed up as the benchmark's headless rows are: median and 99th percentile.
/// </summary>
sealed class FrameWork
{
    public const int WarmUpFrames = 3600;

    readonly long[] ticks;
    long seen;
    int kept;

    public FrameWork(long frames) => ticks = new long[Math.Max(0, frames - WarmUpFrames)];

    public void Add(long elapsed)
    {
        if (seen++ >= WarmUpFrames && kept < ticks.Length) ticks[kept++] = elapsed;
    }

    /// <summary>The log line, or null when the run was too short to have frames past the warm-up.</summary>
    public string? Summary()
    {
        if (kept == 0) return null;
        var sorted = ticks.AsSpan(0, kept).ToArray();
        Array.Sort(sorted);
        double Us(long t) => t * 1e6 / Stopwatch.Frequency;
        var median = Us(sorted[kept / 2]);
        var p99 = Us(sorted[Math.Min(kept - 1, (int)(kept * 0.99))]);
        return string.Create(CultureInfo.InvariantCulture,
            $"headless frame work after {WarmUpFrames} warm-up frames: median {median:0.0} µs, 99th percentile {p99:0} µs over {kept} frames");
    }
}
