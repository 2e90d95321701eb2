using System.Runtime.InteropServices;

namespace LaneBrawl.Desktop;

/// <summary>
/// The C allocator's handling of large blocks. The image decoder works in native memory, megabytes a picture, on
/// several threads at once. glibc raises its mmap threshold to the largest block freed so far (up to 32 MB), and from
/// then on such blocks come from per-thread arenas that keep their pages after the free: a level load left some 50 MB
/// resident that way. A fixed threshold keeps every large block in a mapping of its own, given back when freed.
/// Fixing it also fixes the trim threshold at glibc's 128 KB, though, so the heap top went back to the system on
/// almost every free: the OpenGL driver's allocations of each frame then cost over a hundred brk calls a frame and
/// their pages faulted in again. The trim threshold is set apart, high enough that a frame's churn stays in the heap.
/// With that threshold, though, each decoding thread's own arena kept the smaller blocks its decodes had freed (130 to
/// 800 KB each, 3.5 MB over a load's nine decoders in the yard): one arena for the whole process shares them instead.
/// </summary>
static partial class NativeHeap
{
    const int TrimThreshold = -1; // M_TRIM_THRESHOLD
    const int MmapThreshold = -3; // M_MMAP_THRESHOLD
    const int ArenaMax = -8; // M_ARENA_MAX
    const int LargeBlockBytes = 128 * 1024; // glibc's own starting value
    const int KeptHeapTopBytes = 64 * 1024 * 1024;

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int parameter, int value);

    /// <summary>Called once, before the first decode and before the window's threads start; nothing happens away from glibc.</summary>
    public static void Configure()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            MallOpt(MmapThreshold, LargeBlockBytes);
            MallOpt(TrimThreshold, KeptHeapTopBytes);
            MallOpt(ArenaMax, 1);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library (musl has its own rules): nothing to set.
        }
    }
}
