using System.Diagnostics;
using System.IO.Compression;
using System.Runtime.InteropServices;
using System.Text;

namespace LaneBrawl.Desktop.Tests;

/// <summary>
/// A player's data folder as a few sessions leave it (best scores, a leaderboard, a consent answer, one analytics
/// line) and the built program run over it, optionally from a copy of the program with its own assets, without the
/// rights of the file owner, or with extra environment.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
sealed class HostileFiles : IDisposable
{
    public const string Prefs = "{\"score0\": 4321, \"score1\": 77, \"rate\": 5}";
    public const string Board = "{\"boards\": {\"lanebrawl.runner.best\": {\"You\": 4321}}}";
    public const string Consent = "{\"consent\": \"personalised\", \"answeredUtc\": \"2026-12-20T10:00:00.0000000Z\"}";
    public const string Analytics = "{\"time\":\"2026-12-20T10:00:00.000Z\",\"name\":\"vorlane_0\"}\n";

    public HostileFiles()
    {
        Root = GameProcess.TempFolder();
        Data = Path.Combine(Root, "data");
        Directory.CreateDirectory(Data);
        File.WriteAllText(PathOf("prefs.json"), Prefs);
        File.WriteAllText(PathOf("leaderboard.json"), Board);
        File.WriteAllText(PathOf("consent.json"), Consent);
        File.WriteAllText(PathOf("analytics.jsonl"), Analytics);
    }

    public string Root { get; }
    public string Data { get; }
    /// <summary>A copy of the program with assets of its own, once <see cref="CopyProgram"/> made one.</summary>
    public string? Program { get; private set; }
    public string? Assets => Program == null ? null : Path.Combine(Root, "app", "assets");
    public bool WithoutOwnerRights { get; set; }
    public Dictionary<string, string> Environment { get; } = new();
    /// <summary>Variables set for the game inside the virtual display (xvfb-run sets DISPLAY and XAUTHORITY itself).</summary>
    public Dictionary<string, string> EnvironmentInsideDisplay { get; } = new();

    public string PathOf(string name) => Path.Combine(Data, name);
    public byte[] Bytes(string name) => File.ReadAllBytes(PathOf(name));

    /// <summary>The files set aside beside <paramref name="name"/>, oldest first.</summary>
    public string[] Aside(string name) =>
        Directory.GetFiles(Data, name + ".corrupt*").OrderBy(f => f.Length).ThenBy(f => f, StringComparer.Ordinal).ToArray();

    /// <summary>Copies the program and the assets into the test folder so that an asset can be spoiled.</summary>
    public void CopyProgram()
    {
        var output = Path.GetDirectoryName(GameProcess.Program)!;
        Program = Path.Combine(Root, "app", "LaneBrawl.dll");
        CopyTree(output, Path.Combine(Root, "app")); // the build puts the assets beside the program
    }

    static void CopyTree(string from, string to)
    {
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }

    /// <summary>Runs the game on the data folder; headless unless <paramref name="window"/>.</summary>
    public GameProcess.Result Run(bool window, params string[] args)
    {
        using var p = Start(window, args);
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromMinutes(4)))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail($"the game did not stop: {string.Join(' ', args)}");
        }
        p.WaitForExit();
        return new GameProcess.Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>Starts the game on the data folder and leaves it running; the caller reads its output and ends it.</summary>
    public Process Start(bool window, params string[] args)
    {
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        var command = new List<string>();
        if (window) command.AddRange(new[] { GameProcess.XvfbRun ?? throw new InvalidOperationException("xvfb-run is not installed"), "-a", "-s", "-screen 0 1280x1024x24" });
        if (window && EnvironmentInsideDisplay.Count > 0)
            command.AddRange(new[] { "env" }.Concat(EnvironmentInsideDisplay.Select(kv => $"{kv.Key}={kv.Value}")));
        // Root reads and writes whatever the modes say; without these capabilities it meets them as a player would.
        if (WithoutOwnerRights && IsRoot())
            command.AddRange(new[] { GameProcess.FindOnPath("setpriv") ?? throw new InvalidOperationException("setpriv is not installed"),
                "--bounding-set=-dac_override,-dac_read_search,-fowner", "--inh-caps=-all" });
        command.Add("dotnet");
        command.Add(Program ?? GameProcess.Program);
        command.AddRange(args);
        if (!args.Contains("--data-dir")) command.AddRange(new[] { "--data-dir", Data });
        psi.FileName = command[0];
        foreach (var a in command.Skip(1)) psi.ArgumentList.Add(a);
        foreach (var (k, v) in Environment) psi.Environment[k] = v;
        return Process.Start(psi)!;
    }

    /// <summary>Makes a named pipe (FIFO) at <paramref name="path"/>.</summary>
    public static void Fifo(string path)
    {
        if (MakeFifo(path, 0x1B6) != 0) throw new IOException($"mkfifo {path}: errno {Marshal.GetLastPInvokeError()}");
    }

    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    static extern int MakeFifo(string path, int mode);

    /// <summary>The sample catalogue the tests' servers serve, in the source tree (it is not copied beside the game).</summary>
    public static string PromoAssets()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            var candidate = Path.Combine(d.FullName, "assets", "promo");
            if (Directory.Exists(Path.Combine(candidate, "jsons"))) return candidate;
        }
        throw new DirectoryNotFoundException("assets/promo");
    }

    [DllImport("libc", EntryPoint = "geteuid")]
    static extern uint GetEffectiveUserId();

    static bool IsRoot() => OperatingSystem.IsLinux() && GetEffectiveUserId() == 0;

    /// <summary>A PNG whose header declares <paramref name="width"/> x <paramref name="height"/>, with <paramref name="idatBytes"/> of image data.</summary>
    public static byte[] Png(int width, int height, int idatBytes) => LaneBrawl.Tests.Promo.TestPng.Declaring(width, height, idatBytes);

    public void Dispose()
    {
        try
        {
            foreach (var d in Directory.GetDirectories(Root, "*", SearchOption.AllDirectories).Append(Root)) File.SetUnixFileMode(d, (UnixFileMode)0x1ff);
            foreach (var f in Directory.GetFiles(Root, "*", SearchOption.AllDirectories)) File.SetUnixFileMode(f, (UnixFileMode)0x1b6);
            Directory.Delete(Root, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
