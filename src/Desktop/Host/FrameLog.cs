using System.Diagnostics;
using System.Globalization;

namespace LaneBrawl.Desktop.Host;

/// <summary>
/// One line a window frame, for tests and for looking at slow frames after a run: the frame's number, when it began
/// (milliseconds on the machine's monotonic clock, the one every process reads alike), its work, whether a scene
/// load was under way, the master volume, how many sounds should be heard and how many play silenced, the sounds it
/// started, and the time its thread spent on a processor (less than its work when a busy machine made it wait).
/// </summary>
sealed class FrameLog : IDisposable
{
    readonly StreamWriter writer;

    public FrameLog(string path)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        writer = new StreamWriter(full, append: false, new System.Text.UTF8Encoding(false));
        writer.WriteLine("# frame start_ms work_ms load master heard silenced started cpu_ms");
    }

    public static double Milliseconds(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    public void Frame(long frame, long startTicks, long workTicks, long cpuNanoseconds, bool load, AudioTrace? audio)
    {
        var line = string.Create(CultureInfo.InvariantCulture,
            $"{frame} {Milliseconds(startTicks):0.000} {Milliseconds(workTicks):0.000} {(load ? 1 : 0)} "
            + $"{audio?.Master ?? 0:0.##} {audio?.Heard ?? 0} {audio?.Silenced ?? 0} {(audio is { Started.Count: > 0 } a ? string.Join(',', a.Started) : "-")} "
            + $"{cpuNanoseconds / 1e6:0.000}");
        writer.WriteLine(line);
        audio?.NextFrame();
    }

    public void Dispose() => writer.Dispose();
}
