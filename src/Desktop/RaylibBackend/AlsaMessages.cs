using System.Runtime.InteropServices;

namespace LaneBrawl.Desktop.RaylibBackend;

/// <summary>
/// Keeps ALSA's own error lines (dozens when a machine has no sound card) off standard error;
/// the host logs one line of its own when there is no sound device.
/// </summary>
static unsafe class AlsaMessages
{
    [DllImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    static extern int SetHandler(delegate* unmanaged<nint, int, nint, int, nint, void> handler);

    // ALSA's handler is variadic; the arguments after the format are not read.
    [UnmanagedCallersOnly]
    static void Ignore(nint file, int line, nint function, int error, nint format) { }

    public static void Silence()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { SetHandler(&Ignore); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }
}
