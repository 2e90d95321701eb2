using System.Runtime.InteropServices;

namespace LaneBrawl.Desktop.Host;

/// <summary>
/// The time the calling thread has spent on a processor, in nanoseconds (Linux; elsewhere 0). Beside a frame's wall-clock
/// work it tells a frame that worked long from one whose thread was made to wait by a busy machine.
/// </summary>
static class ThreadClock
{
    [StructLayout(LayoutKind.Sequential)]
    struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    const int ThreadCpuTime = 3; // CLOCK_THREAD_CPUTIME_ID

    [DllImport("libc", EntryPoint = "clock_gettime")]
    static extern int GetTime(int clock, out TimeSpec time);

    static bool broken = !OperatingSystem.IsLinux();

    public static long Nanoseconds()
    {
        if (broken) return 0;
        try
        {
            return GetTime(ThreadCpuTime, out var t) == 0 ? t.Seconds * 1_000_000_000 + t.Nanoseconds : 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            broken = true;
            return 0;
        }
    }
}
