using System.Runtime.InteropServices;

namespace LaneBrawl.Desktop;

/// <summary>
/// The C allocator's handling of large blocks. The image decoder works in native memory, megabytes a picture, on
/// several threads at once. glibc raises its mmap threshold to the largest block freed so far (up to 32 MB), and from
/// then on such blocks come from per-thread arenas that keep their pages after the free: a level load left some 50 MB
/// resident that way. A fixed threshold keeps every large block in a mapping of its own, given back when freed.
/// </summary>
static partial class NativeHeap
{
    const int MmapThreshold = -3; // M_MMAP_THRESHOLD
    const int LargeBlockBytes = 128 * 1024; // glibc's own starting value

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int parameter, int value);

    /// <summary>Called once, before the first decode; nothing happens away from glibc.</summary>
    public static void GiveBackLargeBlocks()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            MallOpt(MmapThreshold, LargeBlockBytes);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library (musl has its own rules): nothing to set.
        }
    }
}
