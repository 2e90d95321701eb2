using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace LaneBrawl.Bench.Table;

/// <summary>
/// The game's own program run headless with the scripted player, the player's build (Native AOT) and the JIT build
/// in turn: each logs the median and 99th percentile of its frames after its warm-up frames, so the two compiled
/// forms of the same code are compared by the same clock, in processes of their own. The JIT build's runtime starts
/// counting calls at once (no delay before it recompiles hot code), so its code is at its final tier within those
/// warm-up frames, as it is after a few seconds of play; otherwise the first, unoptimised code would be measured.
/// Both run on the same processor (taskset, where there is one): unpinned, the same binary's median moved between
/// about 5 and 16 µs with the core the scheduler gave it, more than the two builds differ.
/// </summary>
static partial class HeadlessRuns
{
    public sealed record Frames(double[] AotMedianUs, double[] JitMedianUs, double[] AotP99Us, double[] JitP99Us)
    {
        public double Aot => Stats.Median(AotMedianUs);
        public double Jit => Stats.Median(JitMedianUs);
        public double Ratio => Stats.Median(AotMedianUs.Zip(JitMedianUs, (a, j) => a / j).ToArray());
    }

    [GeneratedRegex(@"headless frame work after \d+ warm-up frames: median ([0-9.]+) µs, 99th percentile ([0-9.]+) µs")]
    private static partial Regex WorkLine();

    /// <summary>The processor both builds run on (the last one).</summary>
    static int PinnedCpu => Environment.ProcessorCount - 1;

    public static Frames Measure(WindowRuns.Game aot, WindowRuns.Game jit, int botGame, int frames, int runs)
    {
        var am = new double[runs]; var jm = new double[runs]; var ap = new double[runs]; var jp = new double[runs];
        for (int i = 0; i < runs; i++)
        {
            (am[i], ap[i]) = Run(aot, botGame, frames);
            (jm[i], jp[i]) = Run(jit, botGame, frames);
        }
        return new Frames(am, jm, ap, jp);
    }

    static (double Median, double P99) Run(WindowRuns.Game game, int botGame, int frames)
    {
        using var data = new WindowRuns.TempFolder();
        var taskset = WindowRuns.FindOnPath("taskset");
        var psi = new ProcessStartInfo(taskset ?? game.Command);
        if (taskset != null)
        {
            psi.ArgumentList.Add("-c");
            psi.ArgumentList.Add(PinnedCpu.ToString(CultureInfo.InvariantCulture));
            psi.ArgumentList.Add(game.Command);
        }
        foreach (var a in game.Prefix) psi.ArgumentList.Add(a);
        psi.Environment["DOTNET_TC_CallCountingDelayMs"] = "0";
        foreach (var a in new[] { "--headless", "--bot", "--bot-game", botGame.ToString(CultureInfo.InvariantCulture), "--fixed-step", "--seed", "1",
                     "--frames", frames.ToString(CultureInfo.InvariantCulture), "--data-dir", data.Path })
            psi.ArgumentList.Add(a);
        var (code, _, errors) = WindowRuns.Exec(psi, TimeSpan.FromMinutes(5));
        var m = WorkLine().Match(errors);
        if (code != 0 || !m.Success) throw new InvalidOperationException($"{game.Description} headless: exit code {code}, no frame work line: {WindowRuns.Last(errors)}");
        return (double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture));
    }
}
