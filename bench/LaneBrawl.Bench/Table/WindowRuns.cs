using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace LaneBrawl.Bench.Table;

/// <summary>
/// The window game as a person starts it: the build that <c>scripts/run.sh</c> makes (precompiled for this machine
/// when it can), in a window on a virtual display.
/// </summary>
static partial class WindowRuns
{
    /// <summary>
    /// Prefix goes between Command and the game's own arguments; ProcessName is what the memory
    /// sampler searches for, so it must name the process that really runs the game.
    /// </summary>
    public sealed record Game(string Command, string[] Prefix, string ProcessName, string Description);
    public sealed record Startup(double MedianMs, double[] Samples);
    /// <summary>
    /// When no sample succeeded, Samples and PeakMb are 0 and LastMb is NaN.
    /// </summary>
    public sealed record Memory(double PeakMb, double LastMb, int Samples, long Frames);

    [GeneratedRegex(@"first title frame shown (\d+) ms")]
    private static partial Regex TitleLine();

    [GeneratedRegex(@"window run done: (\d+) frames")]
    private static partial Regex DoneLine();

    /// <summary>
    /// Searches PATH again on each access; null means not installed, and Start then throws.
    /// </summary>
    public static string? XvfbRun => FindOnPath("xvfb-run");

    /// <summary>
    /// Builds the game as the run script does and says which program that gave; null (with the reason) when it failed.
    /// <paramref name="aot"/>: the player's build (Native AOT, out/desktop), null when the script fell back from it; else
    /// the JIT build it falls back to (ReadyToRun, out/desktop-r2r).
    /// </summary>
    public static Game? Prepare(string root, bool aot, out string? problem)
    {
        problem = null;
        var script = Path.Combine(root, "scripts", "run.sh");
        // The run script builds, then starts the game with its arguments: --help makes that start a no-op.
        var psi = new ProcessStartInfo("bash") { ArgumentList = { script, "--help" } };
        psi.Environment["LANEBRAWL_BUILD"] = aot ? "aot" : "readytorun";
        var (code, _, errors) = Exec(psi, TimeSpan.FromMinutes(10));
        if (code != 0)
        {
            problem = $"scripts/run.sh failed ({code}): {Last(errors)}";
            return null;
        }
        if (aot)
        {
            var native = Path.Combine(root, "out", "desktop", "LaneBrawl");
            if (File.Exists(native) && errors.Contains("the Native AOT build", StringComparison.Ordinal))
                return new Game(native, Array.Empty<string>(), "LaneBrawl", "out/desktop/LaneBrawl (Native AOT, as scripts/run.sh runs it)");
            problem = $"scripts/run.sh made no Native AOT build: {Last(errors)}";
            return null;
        }
        var precompiled = Path.Combine(root, "out", "desktop-r2r", "LaneBrawl");
        if (File.Exists(precompiled) && !errors.Contains("a ReadyToRun build", StringComparison.Ordinal))
            return new Game(precompiled, Array.Empty<string>(), "LaneBrawl", "out/desktop-r2r/LaneBrawl (ReadyToRun, the JIT build)");
        var portable = Path.Combine(root, "src", "Desktop", "bin", "Release", "net10.0", "LaneBrawl.dll");
        return new Game("dotnet", new[] { portable }, "dotnet", "src/Desktop Release build (portable; scripts/run.sh found no precompiled build)");
    }

    /// <summary>Start-up to the first title frame on the display, as the game logs it, over <paramref name="runs"/> starts.</summary>
    public static Startup MeasureStartup(Game game, int runs)
    {
        var samples = new double[runs];
        for (int i = 0; i < runs; i++)
        {
            // A new data folder for each start, deleted at the end of the iteration, so no run
            // sees files saved there by the one before.
            using var data = new TempFolder();
            var (code, _, errors) = Exec(Start(game, "--frames", "30", "--fixed-step", "--data-dir", data.Path), TimeSpan.FromMinutes(2));
            var m = TitleLine().Match(errors);
            if (code != 0 || !m.Success) throw new InvalidOperationException($"start-up run {i + 1}: exit code {code}, no title line: {Last(errors)}");
            samples[i] = double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
        }
        return new Startup(Stats.Median(samples), samples);
    }

    /// <summary>VmRSS of the game process, sampled while the bot plays for <paramref name="frames"/> frames.</summary>
    public static Memory MeasureMemory(Game game, int frames, int botGame = 0)
    {
        using var data = new TempFolder();
        var run = RunSampled(Start(game, "--bot", "--bot-game", botGame.ToString(CultureInfo.InvariantCulture),
                "--frames", frames.ToString(CultureInfo.InvariantCulture), "--fixed-step", "--data-dir", data.Path),
            game.ProcessName, "the bot run in a window");
        var done = DoneLine().Match(run.Errors);
        if (run.Code != 0 || !done.Success) throw new InvalidOperationException($"the bot run in a window: exit code {run.Code}: {Last(run.Errors)}");
        return new Memory(run.PeakMb, run.LastMb, run.Samples, long.Parse(done.Groups[1].Value, CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// A sampled run: the peak over the whole run, and from the first line of standard error that
    /// <see cref="RunSampled"/>'s marker matches (NaN without a marker, or when no line matched).
    /// </summary>
    public sealed record Sampled(int Code, string Errors, double PeakMb, double LastMb, int Samples, double PeakFromMarkMb = double.NaN);

    /// <summary>
    /// Runs a program to its end, sampling the VmRSS of its process named <paramref name="processName"/> every 250 ms;
    /// with <paramref name="mark"/>, also the peak from the first line of standard error it matches.
    /// </summary>
    public static Sampled RunSampled(ProcessStartInfo psi, string processName, string what, Regex? mark = null)
    {
        using var p = new Process { StartInfo = psi };
        var errors = new System.Text.StringBuilder();
        var errorsDone = new TaskCompletionSource();
        int marked = 0;
        p.ErrorDataReceived += (_, e) =>
        {
            if (e.Data == null)
            {
                errorsDone.TrySetResult();
                return;
            }
            lock (errors) errors.Append(e.Data).Append('\n');
            if (mark != null && mark.IsMatch(e.Data)) Volatile.Write(ref marked, 1);
        };
        p.Start();
        p.BeginErrorReadLine();
        var stdout = p.StandardOutput.ReadToEndAsync();
        double peak = 0, fromMark = double.NaN, last = double.NaN;
        int samples = 0;
        int? pid = null;
        var deadline = Stopwatch.StartNew();
        while (!p.WaitForExit(250))
        {
            if (deadline.Elapsed > TimeSpan.FromMinutes(5))
            {
                p.Kill(entireProcessTree: true);
                throw new InvalidOperationException($"{what} did not stop");
            }
            pid ??= Proc.FindDescendant(p.Id, processName);
            if (pid is not { } found) continue;
            double mb = Proc.ResidentMb(found.ToString(CultureInfo.InvariantCulture));
            if (double.IsNaN(mb)) continue;
            samples++;
            last = mb;
            peak = Math.Max(peak, mb);
            if (Volatile.Read(ref marked) == 1) fromMark = double.IsNaN(fromMark) ? mb : Math.Max(fromMark, mb);
        }
        p.WaitForExit();
        errorsDone.Task.Wait(TimeSpan.FromSeconds(10));
        _ = stdout.Result;
        string text;
        lock (errors) text = errors.ToString();
        return new Sampled(p.ExitCode, text, peak, last, samples, fromMark);
    }

    public static ProcessStartInfo Start(Game game, params string[] args)
    {
        var psi = new ProcessStartInfo(XvfbRun ?? throw new InvalidOperationException("xvfb-run is not installed"))
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        // With a portable build this gives: xvfb-run -a -s "-screen 0 1280x1024x24" dotnet
        // LaneBrawl.dll, then args. The screen setting must stay one list item, because -s takes a
        // single value.
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24", game.Command }) psi.ArgumentList.Add(a);
        foreach (var a in game.Prefix) psi.ArgumentList.Add(a);
        foreach (var a in args) psi.ArgumentList.Add(a);
        return psi;
    }

    /// <summary>
    /// Changes the caller's psi: redirection needs UseShellExecute off. Passing the limit kills the
    /// whole process tree and throws; a non-zero exit code is returned for the caller to judge.
    /// </summary>
    public static (int Code, string Output, string Errors) Exec(ProcessStartInfo psi, TimeSpan limit)
    {
        psi.RedirectStandardError = true;
        psi.RedirectStandardOutput = true;
        psi.UseShellExecute = false;
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(limit))
        {
            p.Kill(entireProcessTree: true);
            throw new InvalidOperationException($"{psi.FileName} {string.Join(' ', psi.ArgumentList)} did not stop");
        }
        p.WaitForExit();
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>
    /// Gives the last non-blank line, trimmed, to keep error messages short: "a\n b \n\n" gives
    /// "b".
    /// </summary>
    public static string Last(string text)
    {
        var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return lines.Length == 0 ? "(no output)" : lines[^1];
    }

    internal static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    public sealed class TempFolder : IDisposable
    {
        public string Path { get; } = Directory.CreateTempSubdirectory("lb-bench-data").FullName;
        public void Dispose()
        {
            // An IOException while deleting is ignored, so a leftover folder does not spoil a
            // finished measurement.
            try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
        }
    }
}
