using System.Diagnostics;
using System.Reflection;

namespace LaneBrawl.Desktop.Tests;

/// <summary>Starts the built game as a separate process, in a window under Xvfb or headless.</summary>
static class GameProcess
{
    public sealed record Result(int ExitCode, string Output, string Errors);

    static string OutputFolder =>
        typeof(GameProcess).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().First(a => a.Key == "DesktopOutput").Value!;

    public static string Program => Path.Combine(OutputFolder, "LaneBrawl.dll");

    public static bool CiRun => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    public static string? XvfbRun => FindOnPath("xvfb-run");

    /// <summary>The program <paramref name="name"/> on the PATH, or null.</summary>
    public static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            var candidate = Path.Combine(dir, name);
            if (dir.Length > 0 && File.Exists(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>Runs the game with <paramref name="args"/>; in a window on a virtual display when <paramref name="window"/>.</summary>
    public static Result Run(bool window, params string[] args) => Run(window, Array.Empty<string>(), args);

    /// <summary>As <see cref="Run(bool, string[])"/>, with the environment variables <paramref name="unset"/> removed.</summary>
    public static Result Run(bool window, string[] unset, params string[] args) => Run(window, unset, null, args);

    /// <summary>As <see cref="Run(bool, string[])"/>, with <paramref name="environment"/> added to the game's.</summary>
    public static Result Run(bool window, IReadOnlyDictionary<string, string> environment, params string[] args) =>
        Run(window, Array.Empty<string>(), environment, args);

    static Result Run(bool window, string[] unset, IReadOnlyDictionary<string, string>? environment, string[] args)
    {
        Assert.True(File.Exists(Program), $"the game is not built at {Program}");
        return Exec(window, ["dotnet", Program, .. args], unset, environment);
    }

    /// <summary>Runs <paramref name="command"/> (a program and its arguments), in a window on a virtual display when <paramref name="window"/>.</summary>
    public static Result Exec(bool window, IReadOnlyList<string> command, params string[] unset) => Exec(window, command, unset, null);

    static Result Exec(bool window, IReadOnlyList<string> command, string[] unset, IReadOnlyDictionary<string, string>? environment)
    {
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (window)
        {
            var xvfb = XvfbRun ?? throw new InvalidOperationException("xvfb-run is not installed");
            psi.FileName = xvfb;
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24" }) psi.ArgumentList.Add(a);
            foreach (var a in command) psi.ArgumentList.Add(a);
        }
        else
        {
            psi.FileName = command[0];
            foreach (var a in command.Skip(1)) psi.ArgumentList.Add(a);
        }
        foreach (var name in unset) psi.Environment.Remove(name);
        if (environment != null) foreach (var (k, v) in environment) psi.Environment[k] = v;

        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        // A safety net against a hung window, not a measure of speed.
        if (!p.WaitForExit(TimeSpan.FromMinutes(4)))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail($"the game did not stop: {string.Join(' ', command)}");
        }
        p.WaitForExit();
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>Copies a screenshot into the folder LANEBRAWL_SHOTS names, if set, for a person to look at.</summary>
    public static void KeepShot(string shot, string name)
    {
        if (Environment.GetEnvironmentVariable("LANEBRAWL_SHOTS") is not { Length: > 0 } keep || !File.Exists(shot)) return;
        Directory.CreateDirectory(keep);
        File.Copy(shot, Path.Combine(keep, name), overwrite: true);
    }

    public static string TempFolder()
    {
        var dir = Path.Combine(Path.GetTempPath(), "lanebrawl-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }
}

/// <summary>
/// A test that needs a window. Without xvfb-run it is skipped on a developer's machine; on CI
/// (CI=true) it runs and fails, because CI is meant to have it.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (GameProcess.XvfbRun == null && !GameProcess.CiRun)
            Skip = "xvfb-run is not installed (apt-get install xvfb xauth); window tests need a virtual display";
    }
}
