using System.Runtime.InteropServices;

namespace LaneBrawl.BareRaylib;

/// <summary>
/// The C allocator set as the game sets it (its NativeHeap): large blocks in mappings of their own, given back when
/// freed, a heap top kept through a frame's churn, and one arena for all threads. Without it glibc raises its thresholds after the first large
/// free and keeps the freed pictures resident, or, with them left at their start, trims the heap on nearly every free
/// of the driver's; either way the yardstick would measure the allocator rather than raylib holding the textures.
/// </summary>
static partial class CHeap
{
    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int parameter, int value);

    public static void AsTheGameSetsIt()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            MallOpt(-3, 128 * 1024);        // M_MMAP_THRESHOLD
            MallOpt(-1, 64 * 1024 * 1024);  // M_TRIM_THRESHOLD
            MallOpt(-8, 1);                 // M_ARENA_MAX
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }
}
