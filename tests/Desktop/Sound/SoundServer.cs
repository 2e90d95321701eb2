using System.Diagnostics;

namespace LaneBrawl.Desktop.Tests.Sound;

/// <summary>
/// A PulseAudio server of the test's own: an ordinary user session (not the system-wide daemon) with its runtime folder,
/// home and socket in a private temporary folder, and one null sink, "game", whose monitor can be recorded. The game
/// started with <see cref="Environment"/> plays into it; nothing of the machine's own sound is touched.
/// </summary>
sealed class SoundServer : IDisposable
{
    public const string Sink = "game";

    readonly string dir;
    readonly int pid;

    /// <summary>Whether the programs the sound tests need are installed: the server, its recorder and sox.</summary>
    public static string? Missing =>
        new[] { "pulseaudio", "parec", "sox" }.FirstOrDefault(p => GameProcess.FindOnPath(p) == null);

    public SoundServer()
    {
        dir = GameProcess.TempFolder();
        var runtime = Directory.CreateDirectory(Path.Combine(dir, "run"));
        if (!OperatingSystem.IsWindows()) runtime.UnixFileMode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
        Directory.CreateDirectory(Path.Combine(dir, "home"));
        Socket = Path.Combine(runtime.FullName, "native");
        Environment = new Dictionary<string, string>
        {
            ["HOME"] = Path.Combine(dir, "home"),
            ["XDG_RUNTIME_DIR"] = runtime.FullName,
            ["XDG_CONFIG_HOME"] = Path.Combine(dir, "home", ".config"),
            ["PULSE_SERVER"] = "unix:" + Socket,
            ["PULSE_SINK"] = Sink,
        };

        // -D returns once the daemon is up and listening; -n loads no configuration of the machine's.
        var start = Tool("pulseaudio", "-D", "-n", "--exit-idle-time=-1", "--use-pid-file=yes", "--disable-shm=yes",
            "--log-target=file:" + Path.Combine(dir, "pulse.log"),
            "-L", $"module-null-sink sink_name={Sink} rate=44100 channels=1",
            "-L", $"module-native-protocol-unix auth-anonymous=1 socket={Socket}");
        Assert.True(start.ExitCode == 0, $"the sound server did not start ({start.ExitCode}): {start.Output}\n{Log}");
        var pidFile = Path.Combine(runtime.FullName, "pulse", "pid");
        Assert.True(File.Exists(pidFile) && int.TryParse(File.ReadAllText(pidFile).Trim(), out pid), $"the sound server left no pid file\n{Log}");
    }

    public string Socket { get; }
    /// <summary>What a program needs in its environment to play into the sink.</summary>
    public IReadOnlyDictionary<string, string> Environment { get; }
    public string Log => File.Exists(Path.Combine(dir, "pulse.log")) ? File.ReadAllText(Path.Combine(dir, "pulse.log")) : "";

    /// <summary>Starts recording the sink's monitor; the recording ends when it is disposed.</summary>
    public Recording Record() => new(this, Path.Combine(dir, $"rec-{Guid.NewGuid():N}.raw"));

    public (int ExitCode, string Output) Tool(string program, params string[] args)
    {
        var psi = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        foreach (var (k, v) in Environment) psi.Environment[k] = v;
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        // A safety net against a hung tool, not a measure of speed.
        if (!p.WaitForExit(TimeSpan.FromSeconds(60))) p.Kill(entireProcessTree: true);
        p.WaitForExit();
        return (p.ExitCode, output.Result + errors.Result);
    }

    public void Dispose()
    {
        try
        {
            using var daemon = Process.GetProcessById(pid);
            daemon.Kill();
            daemon.WaitForExit(TimeSpan.FromSeconds(10));
        }
        catch (ArgumentException) { } // gone already
        catch (InvalidOperationException) { }
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
