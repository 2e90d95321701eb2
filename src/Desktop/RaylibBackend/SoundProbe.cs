namespace LaneBrawl.Desktop.RaylibBackend;

/// <summary>
/// Whether a Linux machine can have a sound device at all, looked at before the sound libraries are opened: with no
/// ALSA device node, no PulseAudio or PipeWire server to reach and no ALSA configuration of the user's, opening the
/// device fails anyway, and trying maps ALSA's and PulseAudio's libraries (about 2 MB) and costs the start some
/// milliseconds. Anything that could give sound (a node, a socket, a server named, a configuration) lets the device be
/// opened as before.
/// </summary>
static class SoundProbe
{
    /// <summary>The reason there can be no sound device here, or null when one may be there (or the system is not Linux).</summary>
    public static string? NoDevice()
    {
        if (!OperatingSystem.IsLinux()) return null;
        if (Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd").Any()) return null;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return null;
        var home = Environment.GetEnvironmentVariable("HOME") ?? "";
        var runtimeDir = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        var candidates = new List<string> { "/etc/asound.conf", "/var/run/pulse/native", "/run/pulse/native" };
        if (!string.IsNullOrEmpty(runtimeDir))
        {
            candidates.Add(Path.Combine(runtimeDir, "pulse", "native"));
            candidates.Add(Path.Combine(runtimeDir, "pipewire-0"));
        }
        if (home.Length > 0) candidates.Add(Path.Combine(home, ".asoundrc"));
        foreach (var c in candidates)
            if (File.Exists(c) || Directory.Exists(c)) return null;
        // A socket is neither a file nor a folder to File.Exists; its folder tells.
        if (!string.IsNullOrEmpty(runtimeDir) && Directory.Exists(Path.Combine(runtimeDir, "pulse"))) return null;
        return "no sound card (/dev/snd) and no PulseAudio or PipeWire server";
    }
}
