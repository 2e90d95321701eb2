using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Xunit.Abstractions;

namespace LaneBrawl.Desktop.Tests;

/// <summary>The game killed outright, at any moment, while it plays and writes its data files.</summary>
public class PrefsKillTests(ITestOutputHelper output)
{
    /// <summary>
    /// Kills in a test run. The robustness run asks for more through the environment, e.g.
    /// <c>LANEBRAWL_KILLS=1000 dotnet test tests/Desktop -c Release --filter PrefsKillTests --logger "console;verbosity=detailed"</c>.
    /// </summary>
    static int Kills => int.TryParse(Environment.GetEnvironmentVariable("LANEBRAWL_KILLS"), NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0 ? n : 20;

    static readonly string[] Files = { "prefs.json", "leaderboard.json", "consent.json" };

    /// <summary>
    /// One data folder; the bot plays headless (frames as fast as they run, so runs end and the counters are written
    /// often) and the process is killed at seeded random moments. After every kill each data file is absent (nothing
    /// written yet) or one JSON object, no start ever finds one damaged, and the best score never goes backwards.
    /// </summary>
    [Fact]
    public async Task Killing_the_game_at_random_moments_never_leaves_unreadable_files()
    {
        var dir = GameProcess.TempFolder();
        var prefs = Path.Combine(dir, "prefs.json");
        var random = new Random(20261223);
        var seen = new HashSet<string>();
        var unreadable = new List<string>();
        int runsOver = 0, damagedStarts = 0, best = 0, backwards = 0, kills = Kills;
        var started = Stopwatch.StartNew();
        for (int kill = 0; kill < kills; kill++)
        {
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            foreach (var a in new[] { GameProcess.Program, "--headless", "--bot", "--frames", "100000000", "--fixed-step",
                         "--seed", kill.ToString(CultureInfo.InvariantCulture), "--data-dir", dir })
                psi.ArgumentList.Add(a);
            bool existed = File.Exists(prefs);
            using var p = Process.Start(psi)!;
            var stderr = p.StandardError.ReadToEndAsync();
            var stdout = p.StandardOutput.ReadToEndAsync();
            // The moment is the point of the test: anywhere from start-up to a few runs in.
            Assert.False(p.WaitForExit(random.Next(150, 4000)), "the game stopped by itself");
            p.Kill();
            p.WaitForExit();
            string log = await stderr;
            await stdout;

            if (log.Contains("damaged", StringComparison.Ordinal)) damagedStarts++;
            runsOver += log.Split('\n').Count(l => l.Contains("run over:", StringComparison.Ordinal));
            Assert.False(existed && !File.Exists(prefs), $"kill {kill + 1}: prefs.json was there before and is gone");
            foreach (var name in Files)
            {
                var path = Path.Combine(dir, name);
                if (!File.Exists(path)) continue;
                var text = File.ReadAllText(path);
                try
                {
                    using var doc = JsonDocument.Parse(text);
                    if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("not an object");
                    if (name == "prefs.json")
                    {
                        seen.Add(text);
                        int score = doc.RootElement.TryGetProperty("score0", out var s) && s.TryGetInt32(out int v) ? v : 0;
                        if (score < best) backwards++;
                        best = Math.Max(best, score);
                    }
                }
                catch (JsonException e)
                {
                    unreadable.Add($"kill {kill + 1}: {name}: {e.Message}");
                }
            }
        }

        var last = GameProcess.Run(window: false, "--headless", "--frames", "5", "--data-dir", dir);
        output.WriteLine($"{kills} kills in {started.Elapsed.TotalMinutes:0.0} min: {unreadable.Count} unreadable files, "
            + $"{damagedStarts} starts that found damage, {backwards} best scores gone backwards, {runsOver} runs ended, "
            + $"{seen.Count} different prefs.json seen, best score {best}");
        Assert.Empty(unreadable);
        Assert.Equal(0, damagedStarts);
        Assert.Equal(0, backwards);
        Assert.Equal(0, last.ExitCode);
        Assert.DoesNotContain("damaged", last.Errors, StringComparison.Ordinal);
        // The kills fell among writes: runs ended (each writes a counter) and the file changed between kills.
        Assert.True(runsOver > 0 && seen.Count > 1, $"{runsOver} runs ended, {seen.Count} different files seen");
        Directory.Delete(dir, recursive: true);
    }
}
