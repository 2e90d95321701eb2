using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace LaneBrawl.Bench.Table;

/// <summary>
/// The window game beside bench/BareRaylib, raylib alone drawing the runner's recorded draw lists (or loading the
/// title's pictures): paired runs, game then bare program, under the same virtual display, so that a loaded machine
/// slows both alike and the ratio is what is compared.
/// </summary>
static partial class BareRuns
{
    public sealed record Pair(double GameWorkMs, double BareWorkMs, double GamePeakMb, double BarePeakMb);
    public sealed record Frames(Pair[] Pairs, int FramesEach, string Bare)
    {
        public double GameWorkMs => Stats.Median(Pairs.Select(p => p.GameWorkMs).ToArray());
        public double BareWorkMs => Stats.Median(Pairs.Select(p => p.BareWorkMs).ToArray());
        public double WorkRatio => Stats.Median(Pairs.Select(p => p.GameWorkMs / p.BareWorkMs).ToArray());
        public double GamePeakMb => Stats.Median(Pairs.Select(p => p.GamePeakMb).ToArray());
        public double BarePeakMb => Stats.Median(Pairs.Select(p => p.BarePeakMb).ToArray());
        public double MemoryRatio => Stats.Median(Pairs.Select(p => p.GamePeakMb / p.BarePeakMb).ToArray());
    }
    public sealed record Title(double[] Game, double[] Bare, int Pictures)
    {
        public double Ratio => Stats.Median(Game.Zip(Bare, (g, b) => g / b).ToArray());
    }

    [GeneratedRegex(@"([0-9.]+) ms of frame and drawing work")]
    private static partial Regex WorkLine();

    [GeneratedRegex(@"first (?:title )?frame shown (\d+) ms")]
    private static partial Regex FirstFrameLine();

    /// <summary>Publishes the bare program as the run script publishes the game (ReadyToRun for this machine when it can).</summary>
    public static WindowRuns.Game? Prepare(string root, out string? problem)
    {
        problem = null;
        var project = Path.Combine(root, "bench", "BareRaylib", "BareRaylib.csproj");
        var outDir = Path.Combine(root, "out", "bare");
        var rid = RuntimeIdentifier();
        if (rid != null)
        {
            var (code, _, _) = WindowRuns.Exec(new ProcessStartInfo("dotnet")
            { ArgumentList = { "publish", project, "-c", "Release", "-r", rid, "--self-contained", "false", "-o", outDir } }, TimeSpan.FromMinutes(10));
            if (code == 0 && File.Exists(Path.Combine(outDir, "BareRaylib")))
                return new WindowRuns.Game(Path.Combine(outDir, "BareRaylib"), Array.Empty<string>(), "BareRaylib", "out/bare/BareRaylib (ReadyToRun)");
        }
        var (built, output, _) = WindowRuns.Exec(new ProcessStartInfo("dotnet") { ArgumentList = { "build", project, "-c", "Release" } }, TimeSpan.FromMinutes(10));
        if (built != 0)
        {
            problem = $"bench/BareRaylib did not build: {WindowRuns.Last(output)}";
            return null;
        }
        var dll = Path.Combine(root, "bench", "BareRaylib", "bin", "Release", "net10.0", "BareRaylib.dll");
        return new WindowRuns.Game("dotnet", new[] { dll }, "dotnet", "bench/BareRaylib Release build (portable)");
    }

    /// <summary>
    /// <paramref name="runs"/> pairs: the game's --bot run of <paramref name="frames"/> frames, then the bare program drawing
    /// the runner's recorded frames as many times; the frame work each logs and the peak VmRSS sampled while it ran.
    /// </summary>
    public static Frames MeasureFrames(WindowRuns.Game game, WindowRuns.Game bare, int frames, int runs)
    {
        var pairs = new Pair[runs];
        string count = frames.ToString(CultureInfo.InvariantCulture);
        for (int i = 0; i < runs; i++)
        {
            using var data = new WindowRuns.TempFolder();
            var g = WindowRuns.RunSampled(WindowRuns.Start(game, "--bot", "--frames", count, "--fixed-step", "--data-dir", data.Path),
                game.ProcessName, "the bot run in a window");
            var b = WindowRuns.RunSampled(WindowRuns.Start(bare, "draw", "--frames", count), bare.ProcessName, "the bare raylib run");
            pairs[i] = new Pair(Work(g, "the game"), Work(b, "the bare program"), g.PeakMb, b.PeakMb);
        }
        return new Frames(pairs, frames, bare.Description);
    }

    /// <summary>Start-up to the first frame: the game's title, then a bare window loading <paramref name="pictures"/>, paired.</summary>
    public static Title MeasureTitle(WindowRuns.Game game, WindowRuns.Game bare, IReadOnlyList<string> pictures, int runs)
    {
        var g = new double[runs];
        var b = new double[runs];
        for (int i = 0; i < runs; i++)
        {
            using var data = new WindowRuns.TempFolder();
            g[i] = FirstFrame(WindowRuns.Exec(WindowRuns.Start(game, "--frames", "30", "--fixed-step", "--data-dir", data.Path), TimeSpan.FromMinutes(2)), "the game");
            b[i] = FirstFrame(WindowRuns.Exec(WindowRuns.Start(bare, ["title", .. pictures]), TimeSpan.FromMinutes(2)), "the bare window");
        }
        return new Title(g, b, pictures.Count);
    }

    static double Work(WindowRuns.Sampled run, string who)
    {
        var m = WorkLine().Match(run.Errors);
        if (run.Code != 0 || !m.Success) throw new InvalidOperationException($"{who}: exit code {run.Code}, no frame statistics: {WindowRuns.Last(run.Errors)}");
        return double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
    }

    static double FirstFrame((int Code, string Output, string Errors) run, string who)
    {
        var m = FirstFrameLine().Match(run.Errors);
        if (run.Code != 0 || !m.Success) throw new InvalidOperationException($"{who}: exit code {run.Code}, no first frame line: {WindowRuns.Last(run.Errors)}");
        return double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
    }

    static string? RuntimeIdentifier()
    {
        var (code, output, _) = WindowRuns.Exec(new ProcessStartInfo("dotnet") { ArgumentList = { "--info" } }, TimeSpan.FromMinutes(1));
        if (code != 0) return null;
        foreach (var line in output.Split('\n'))
        {
            var t = line.Trim();
            if (t.StartsWith("RID:", StringComparison.Ordinal)) return t["RID:".Length..].Trim();
        }
        return null;
    }
}
