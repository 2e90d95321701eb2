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
    /// <summary>
    /// One game run and one bare run: frame work, the peak over the whole run, and the peak while playing (the game from
    /// its scene on screen, the bare program from its first drawn frame).
    /// </summary>
    public sealed record Pair(double GameWorkMs, double BareWorkMs, double GamePeakMb, double BarePeakMb, double GamePlayMb = double.NaN, double BarePlayMb = double.NaN);
    public sealed record Frames(Pair[] Pairs, int FramesEach, string Bare)
    {
        public double GameWorkMs => Stats.Median(Pairs.Select(p => p.GameWorkMs).ToArray());
        public double BareWorkMs => Stats.Median(Pairs.Select(p => p.BareWorkMs).ToArray());
        public double WorkRatio => Stats.Median(Pairs.Select(p => p.GameWorkMs / p.BareWorkMs).ToArray());
        public double GamePeakMb => Stats.Median(Pairs.Select(p => p.GamePeakMb).ToArray());
        public double BarePeakMb => Stats.Median(Pairs.Select(p => p.BarePeakMb).ToArray());
        public double MemoryRatio => Stats.Median(Pairs.Select(p => p.GamePeakMb / p.BarePeakMb).ToArray());
        public double GamePlayMb => Stats.Median(Pairs.Select(p => p.GamePlayMb).ToArray());
        public double BarePlayMb => Stats.Median(Pairs.Select(p => p.BarePlayMb).ToArray());
        public double PlayRatio => Stats.Median(Pairs.Select(p => p.GamePlayMb / p.BarePlayMb).ToArray());
    }
    public sealed record Title(double[] Game, double[] Bare, int Pictures)
    {
        public double Ratio => Stats.Median(Game.Zip(Bare, (g, b) => g / b).ToArray());
    }

    [GeneratedRegex(@"([0-9.]+) ms of frame and drawing work")]
    private static partial Regex WorkLine();

    [GeneratedRegex(@"scene 'Game\d+' on screen")]
    private static partial Regex GameOnScreen();

    [GeneratedRegex(@"bare run drawing")]
    private static partial Regex BareDrawing();

    [GeneratedRegex(@"first (?:title )?frame shown (\d+) ms")]
    private static partial Regex FirstFrameLine();

    /// <summary>
    /// Publishes the bare program as the run script publishes the game: Native AOT for this processor (out/bare-aot) when
    /// <paramref name="aot"/>, else ReadyToRun for this machine when it can (out/bare), else a portable build.
    /// </summary>
    public static WindowRuns.Game? Prepare(string root, bool aot, out string? problem)
    {
        problem = null;
        var project = Path.Combine(root, "bench", "BareRaylib", "BareRaylib.csproj");
        var rid = RuntimeIdentifier();
        if (aot)
        {
            var nativeDir = Path.Combine(root, "out", "bare-aot");
            if (rid != null)
            {
                var (built, output, _) = WindowRuns.Exec(new ProcessStartInfo("dotnet")
                { ArgumentList = { "publish", project, "-c", "Release", "-r", rid, "-p:PublishAot=true", "-p:IlcInstructionSet=native", "-o", nativeDir } }, TimeSpan.FromMinutes(10));
                if (built == 0 && File.Exists(Path.Combine(nativeDir, "BareRaylib")))
                    return new WindowRuns.Game(Path.Combine(nativeDir, "BareRaylib"), Array.Empty<string>(), "BareRaylib", "out/bare-aot/BareRaylib (Native AOT)");
                problem = $"bench/BareRaylib did not publish as Native AOT: {WindowRuns.Last(output)}";
            }
            else problem = "the SDK names no runtime identifier for this machine";
            return null;
        }
        var outDir = Path.Combine(root, "out", "bare");
        if (rid != null)
        {
            var (code, _, _) = WindowRuns.Exec(new ProcessStartInfo("dotnet")
            { ArgumentList = { "publish", project, "-c", "Release", "-r", rid, "--self-contained", "false", "-o", outDir } }, TimeSpan.FromMinutes(10));
            if (code == 0 && File.Exists(Path.Combine(outDir, "BareRaylib")))
                return new WindowRuns.Game(Path.Combine(outDir, "BareRaylib"), Array.Empty<string>(), "BareRaylib", "out/bare/BareRaylib (ReadyToRun)");
        }
        var (compiled, log, _) = WindowRuns.Exec(new ProcessStartInfo("dotnet") { ArgumentList = { "build", project, "-c", "Release" } }, TimeSpan.FromMinutes(10));
        if (compiled != 0)
        {
            problem = $"bench/BareRaylib did not build: {WindowRuns.Last(log)}";
            return null;
        }
        var dll = Path.Combine(root, "bench", "BareRaylib", "bin", "Release", "net10.0", "BareRaylib.dll");
        return new WindowRuns.Game("dotnet", new[] { dll }, "dotnet", "bench/BareRaylib Release build (portable)");
    }

    /// <summary>
    /// <paramref name="runs"/> pairs: the game's --bot run of <paramref name="frames"/> frames, then the bare program drawing
    /// the runner's recorded frames as many times; the frame work each logs and the peak VmRSS sampled while it ran.
    /// </summary>
    public static Frames MeasureFrames(WindowRuns.Game game, WindowRuns.Game bare, int frames, int runs, int botGame = 0) =>
        MeasureFrames(new[] { (game, bare) }, frames, runs, botGame)[0];

    /// <summary>
    /// As the single pair, for several builds at once: each round runs every build's game and bare program in turn, so
    /// the builds meet the same moments of a busy machine. The bare program draws the lists recorded from
    /// <paramref name="botGame"/> (bench/BareRaylib/runner-draws.txt.gz, or gameN-draws.txt.gz).
    /// </summary>
    public static Frames[] MeasureFrames(IReadOnlyList<(WindowRuns.Game Game, WindowRuns.Game Bare)> builds, int frames, int runs, int botGame)
    {
        var pairs = builds.Select(_ => new Pair[runs]).ToArray();
        string count = frames.ToString(CultureInfo.InvariantCulture);
        string game = botGame.ToString(CultureInfo.InvariantCulture);
        for (int i = 0; i < runs; i++)
        {
            for (int k = 0; k < builds.Count; k++)
            {
                var (gameBuild, bare) = builds[k];
                using var data = new WindowRuns.TempFolder();
                var g = WindowRuns.RunSampled(WindowRuns.Start(gameBuild, "--bot", "--bot-game", game, "--frames", count, "--fixed-step", "--data-dir", data.Path),
                    gameBuild.ProcessName, "the bot run in a window", GameOnScreen());
                var b = WindowRuns.RunSampled(WindowRuns.Start(bare, "draw", DrawsOf(bare, botGame), "--frames", count), bare.ProcessName, "the bare raylib run",
                    BareDrawing());
                pairs[k][i] = new Pair(Work(g, "the game"), Work(b, "the bare program"), g.PeakMb, b.PeakMb, g.PeakFromMarkMb, b.PeakFromMarkMb);
            }
        }
        return builds.Select((b, k) => new Frames(pairs[k], frames, b.Bare.Description)).ToArray();
    }

    // The draw lists beside the bare program (copied there by its build).
    static string DrawsOf(WindowRuns.Game bare, int botGame)
    {
        var program = bare.Prefix.Length > 0 ? bare.Prefix[0] : bare.Command;
        var name = botGame == 0 ? "runner-draws.txt.gz" : $"game{botGame.ToString(CultureInfo.InvariantCulture)}-draws.txt.gz";
        return Path.Combine(Path.GetDirectoryName(program)!, name);
    }

    /// <summary>Start-up to the first frame: the game's title, then a bare window loading <paramref name="pictures"/>, paired.</summary>
    public static Title MeasureTitle(WindowRuns.Game game, WindowRuns.Game bare, IReadOnlyList<string> pictures, int runs) =>
        MeasureTitle(new[] { (game, bare) }, pictures, runs)[0];

    /// <summary>As the single pair, for several builds, each round starting every build's game and bare window in turn.</summary>
    public static Title[] MeasureTitle(IReadOnlyList<(WindowRuns.Game Game, WindowRuns.Game Bare)> builds, IReadOnlyList<string> pictures, int runs)
    {
        var g = builds.Select(_ => new double[runs]).ToArray();
        var b = builds.Select(_ => new double[runs]).ToArray();
        for (int i = 0; i < runs; i++)
        {
            for (int k = 0; k < builds.Count; k++)
            {
                using var data = new WindowRuns.TempFolder();
                g[k][i] = FirstFrame(WindowRuns.Exec(WindowRuns.Start(builds[k].Game, "--frames", "30", "--fixed-step", "--data-dir", data.Path), TimeSpan.FromMinutes(2)), "the game");
                b[k][i] = FirstFrame(WindowRuns.Exec(WindowRuns.Start(builds[k].Bare, ["title", .. pictures]), TimeSpan.FromMinutes(2)), "the bare window");
            }
        }
        return builds.Select((_, k) => new Title(g[k], b[k], pictures.Count)).ToArray();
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
