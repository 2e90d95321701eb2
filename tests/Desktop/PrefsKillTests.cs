using System.Diagnostics;
using System.Text.Json;

namespace LaneBrawl.Desktop.Tests;

/// <summary>The game killed outright, at any moment, while it plays and writes its preferences.</summary>
public class PrefsKillTests
{
    const int Kills = 20;

    /// <summary>
    /// One data folder; the bot plays headless (frames as fast as they run, so runs end and the counters are written
    /// often) and the process is killed at seeded random moments. After every kill prefs.json is absent (nothing written
    /// yet) or one JSON object, and no start ever finds it damaged.
    /// </summary>
    [Fact]
    public async Task Killing_the_game_at_random_moments_never_leaves_unreadable_preferences()
    {
        var dir = GameProcess.TempFolder();
        var prefs = Path.Combine(dir, "prefs.json");
        var random = new Random(20261223);
        var seen = new HashSet<string>();
        int runsOver = 0;
        for (int kill = 0; kill < Kills; kill++)
        {
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            foreach (var a in new[] { GameProcess.Program, "--headless", "--bot", "--frames", "100000000", "--fixed-step",
                         "--seed", kill.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", dir })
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

            Assert.DoesNotContain("damaged", log, StringComparison.Ordinal);
            runsOver += log.Split('\n').Count(l => l.Contains("run over:", StringComparison.Ordinal));
            if (!File.Exists(prefs))
            {
                Assert.False(existed, $"kill {kill + 1}: prefs.json was there before and is gone");
                continue;
            }
            var text = File.ReadAllText(prefs);
            using (var doc = JsonDocument.Parse(text))
                Assert.Equal(JsonValueKind.Object, doc.RootElement.ValueKind);
            seen.Add(text);
        }

        var last = GameProcess.Run(window: false, "--headless", "--frames", "5", "--data-dir", dir);
        Assert.Equal(0, last.ExitCode);
        Assert.DoesNotContain("damaged", last.Errors, StringComparison.Ordinal);
        // The kills fell among writes: runs ended (each writes a counter) and the file changed between kills.
        Assert.True(runsOver > 0 && seen.Count > 1, $"{runsOver} runs ended, {seen.Count} different files seen");
        Directory.Delete(dir, recursive: true);
    }
}
