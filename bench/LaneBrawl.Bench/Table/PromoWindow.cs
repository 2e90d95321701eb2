/*
 * Serves a generated catalogue and one shared picture from a local server, runs the window game
 * against it on a temporary data folder, and reads the results from outside the process. Memory
 * comes from the sampled run, while the slowest frame and the promotion line are picked out of the
 * game's standard error.
 */
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace LaneBrawl.Bench.Table;

/// <summary>
/// The window game on a fresh data folder against a catalogue of many large icons (1024 x 1024 pictures, one per
/// game): its peak resident memory, its slowest frame, and the promotion line of its log.
/// </summary>
static partial class PromoWindow
{
    public sealed record Result(int Icons, double PeakMb, double SlowestMs, string PromoLine, int Requests);

    [GeneratedRegex(@"\(slowest ([0-9.]+) ms\)")]
    private static partial Regex Slowest();

    public static Result Measure(WindowRuns.Game game, int icons, int frames)
    {
        // Made once and sent for each icon; the addresses differ, so the game sees as many
        // separate pictures as the catalogue lists.
        var picture = LaneBrawl.Tests.Promo.TestPng.Make(1024, 1024, 120);
        var catalogue = new StringBuilder("{\"updated\": 1, \"moreGamesList\": [");
        for (int i = 0; i < icons; i++) catalogue.Append(i == 0 ? "" : ",").Append($"{{\"id\": \"com.x.g{i}\", \"imgURL\": \"icons/big{i}.png\"}}");
        var json = Encoding.UTF8.GetBytes(catalogue.Append("]}").ToString());
        using var server = new CatalogueServer(path => path == "jsons/android.json" ? json : path.StartsWith("icons/big", StringComparison.Ordinal) ? picture : null);
        using var data = new WindowRuns.TempFolder();
        var run = WindowRuns.RunSampled(WindowRuns.Start(game, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--seed", "1",
            "--data-dir", data.Path, "--promo-url", server.BaseUrl), game.ProcessName, $"the window with {icons} icons");
        // A run that failed would give figures of an unfinished game, so it throws instead of
        // returning a result.
        if (run.Code != 0) throw new InvalidOperationException($"the window with {icons} icons: exit code {run.Code}: {WindowRuns.Last(run.Errors)}");
        var slowest = Slowest().Match(run.Errors);
        string promo = run.Errors.Split('\n').FirstOrDefault(l => l.Contains("promo: frame work", StringComparison.Ordinal))?.Trim() ?? "(no promotion line)";
        // A log without the slowest-frame text gives NaN, not 0, so a missing figure cannot pass
        // for a fast one.
        return new Result(icons, run.PeakMb, slowest.Success ? double.Parse(slowest.Groups[1].Value, CultureInfo.InvariantCulture) : double.NaN, promo, server.Requests);
    }
}
