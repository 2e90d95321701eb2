using System.Globalization;
using LaneBrawl.Engine;
using LaneBrawl.Engine.Diagnostics;

namespace LaneBrawl.Desktop.RaylibBackend;

/// <summary>
/// The window's memory when a run ends, as far as the process can tell it apart: resident in all, the managed heap, the
/// pictures and sounds the asset store keeps decoded in memory (the largest named), what the GPU holds (in software
/// OpenGL, the process's memory too); the rest is mapped libraries and code, and the driver's and libraries' own buffers.
/// </summary>
static class MemoryReport
{
    public static void Log(Log log, Runtime runtime, GpuTextures gpu)
    {
        var held = runtime.Assets.MemoryHeld().ToList();
        long pictures = held.Where(h => !h.Path.EndsWith(".wav", StringComparison.Ordinal)).Sum(h => h.Bytes);
        long sounds = held.Where(h => h.Path.EndsWith(".wav", StringComparison.Ordinal)).Sum(h => h.Bytes);
        var largest = Largest(held.Where(h => !h.Path.EndsWith(".wav", StringComparison.Ordinal)).Select(h => (h.Path, h.Bytes)), 4);
        var gc = GC.GetGCMemoryInfo();
        var g = gpu.Held();
        log.Info(string.Create(CultureInfo.InvariantCulture,
            $"memory at the end: resident {Mb(Resident())}, managed heap {Mb(gc.TotalCommittedBytes)} committed ({Mb(GC.GetTotalMemory(false))} in use), "
            + $"pictures kept in memory {Mb(pictures)} ({largest}), sounds {Mb(sounds)}; on the GPU {g.Own} textures of their own "
            + $"{Mb(g.OwnBytes)} (largest {Largest(gpu.OwnTextures(), 6)}) and {g.Pages} atlas pages {Mb(g.PageBytes)}, {Mb(g.UsedBytes)} of them in use; video libraries {(runtime.Video is Video.FfmpegVideoDecoder { LibrariesLoaded: true } ? "loaded" : "not loaded")}"));
    }

    /// <summary>The <paramref name="count"/> largest of <paramref name="items"/>, each with its size, largest first.</summary>
    static string Largest(IEnumerable<(string Name, long Bytes)> items, int count) =>
        string.Join(", ", items.OrderByDescending(i => i.Bytes).ThenBy(i => i.Name, StringComparer.Ordinal).Take(count).Select(i => $"{i.Name} {Mb(i.Bytes)}"));

    static string Mb(long bytes) => (bytes / 1048576.0).ToString("0.0 MB", CultureInfo.InvariantCulture);

    static long Resident()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                    return long.Parse(line[6..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) * 1024;
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return 0;
    }
}
