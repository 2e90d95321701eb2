using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;
using LaneBrawl.Tests.Promo;
using Xunit.Abstractions;

namespace LaneBrawl.Desktop.Tests;

/// <summary>The game killed outright while it downloads the catalogue's icons and videos from a slow server.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public class DownloadKillTests(ITestOutputHelper output)
{
    /// <summary>Kills in a test run; the robustness run asks for more, e.g. <c>LANEBRAWL_DOWNLOAD_KILLS=1000</c>.</summary>
    static int Kills => int.TryParse(Environment.GetEnvironmentVariable("LANEBRAWL_DOWNLOAD_KILLS"), NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0 ? n : 10;

    static readonly string[] Files = { "prefs.json", "leaderboard.json", "consent.json", "MoreGamesCache.json" };

    /// <summary>
    /// Every start meets a new catalogue version, so the client empties its cache and fetches every icon again, each
    /// one sent slowly, and a video after them; the bot plays meanwhile, and the process is killed at seeded random
    /// moments, most of them while a body is on its way. After every kill: each data file is absent or one JSON object,
    /// no start finds one damaged, the best score never goes backwards, every cached icon is whole, and no video counts
    /// as complete that is not. The next start sweeps what a kill cut off.
    /// </summary>
    [Fact]
    public async Task Killing_the_game_mid_download_loses_nothing()
    {
        var assets = HostileFiles.PromoAssets();
        using var server = new HostileServer(assets);
        string catalogue = File.ReadAllText(Path.Combine(assets, "jsons", "android.json"));
        int version = 3;
        server.Route("jsons/android.json", (s, c) => HostileServer.Ok(
            Encoding.UTF8.GetBytes(catalogue.Replace("\"updated\": 3", $"\"updated\": {Interlocked.Increment(ref version)}")), "application/json")(s, c));
        var icons = Directory.GetFiles(Path.Combine(assets, "icons")).ToDictionary(f => Path.GetFileName(f), File.ReadAllBytes);
        var videos = Directory.GetFiles(Path.Combine(assets, "videos")).ToDictionary(f => Path.GetFileName(f), File.ReadAllBytes);
        foreach (var (name, bytes) in icons) server.Route("icons/" + name, HostileServer.Slow(bytes, "image/png", 16, TimeSpan.FromMilliseconds(40)));
        foreach (var (name, bytes) in videos) server.Route("videos/" + name, HostileServer.Slow(bytes, "video/mp4", 25, TimeSpan.FromMilliseconds(40)));

        var dir = GameProcess.TempFolder();
        // A player's bests from earlier sessions, which no kill may take away.
        File.WriteAllText(Path.Combine(dir, "prefs.json"), "{\"score0\": 50, \"score1\": 7, \"rate\": 3}");
        var random = new Random(20261224);
        var problems = new List<string>();
        int damagedStarts = 0, best = 50, backwards = 0, midDownload = 0, runsOver = 0, iconsSeen = 0, videosComplete = 0, kills = Kills;
        var started = Stopwatch.StartNew();
        for (int kill = 0; kill < kills; kill++)
        {
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            foreach (var a in new[] { GameProcess.Program, "--headless", "--bot", "--frames", "100000000", "--fixed-step",
                         "--seed", kill.ToString(CultureInfo.InvariantCulture), "--data-dir", dir, "--promo-url", server.BaseUrl })
                psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            var stderr = p.StandardError.ReadToEndAsync();
            var stdout = p.StandardOutput.ReadToEndAsync();
            Assert.False(p.WaitForExit(random.Next(150, 4000)), "the game stopped by itself");
            if (server.InFlight > 0) midDownload++;
            p.Kill();
            p.WaitForExit();
            string log = await stderr;
            await stdout;
            if (log.Contains("damaged", StringComparison.Ordinal)) damagedStarts++;
            runsOver += log.Split('\n').Count(l => l.Contains("run over:", StringComparison.Ordinal));

            foreach (var name in Files)
            {
                var path = Path.Combine(dir, name);
                if (!File.Exists(path)) continue;
                try
                {
                    using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
                    if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("not an object");
                    if (name != "prefs.json") continue;
                    int score = doc.RootElement.TryGetProperty("score0", out var s) && s.TryGetInt32(out int v) ? v : 0;
                    if (score < best) backwards++;
                    if (!doc.RootElement.TryGetProperty("score1", out var t) || !t.TryGetInt32(out int tap) || tap < 7) backwards++;
                    best = Math.Max(best, score);
                    foreach (var key in doc.RootElement.EnumerateObject().Where(k => k.Name.StartsWith("moreGamesVideo:", StringComparison.Ordinal)))
                    {
                        if (key.Value.GetInt32() != 1) continue;
                        string video = key.Name["moreGamesVideo:".Length..], file = Path.Combine(dir, "MoreGamesVideos", video);
                        if (File.Exists(file) && !File.ReadAllBytes(file).AsSpan().SequenceEqual(videos[video]))
                            problems.Add($"kill {kill + 1}: {video} counts as complete and is not whole");
                        else if (File.Exists(file)) videosComplete++;
                    }
                }
                catch (JsonException e)
                {
                    problems.Add($"kill {kill + 1}: {name}: {e.Message}");
                }
            }
            var cached = Path.Combine(dir, "MoreGamesImgs");
            foreach (var file in Directory.Exists(cached) ? Directory.EnumerateFiles(cached).Where(f => !f.EndsWith(".part", StringComparison.Ordinal)) : Enumerable.Empty<string>())
            {
                iconsSeen++;
                if (!File.ReadAllBytes(file).AsSpan().SequenceEqual(icons[Path.GetFileName(file)])) problems.Add($"kill {kill + 1}: {Path.GetFileName(file)} is not whole");
            }
        }

        var last = GameProcess.Run(window: false, "--headless", "--frames", "5", "--data-dir", dir);
        output.WriteLine($"{kills} kills in {started.Elapsed.TotalMinutes:0.0} min, {midDownload} of them with a body on its way: {problems.Count} problems, "
            + $"{damagedStarts} starts that found damage, {backwards} best scores gone backwards, {runsOver} runs ended, {iconsSeen} cached icons "
            + $"and {videosComplete} complete videos checked whole, best score {best}");
        Assert.Empty(problems);
        Assert.Equal(0, damagedStarts);
        Assert.Equal(0, backwards);
        Assert.True(midDownload > 0, "no kill fell while a body was on its way");
        Assert.Equal(0, last.ExitCode);
        Assert.DoesNotContain("damaged", last.Errors, StringComparison.Ordinal);
        Assert.Empty(Directory.EnumerateFiles(dir, "*.part", SearchOption.AllDirectories)); // swept by the last start
        Directory.Delete(dir, recursive: true);
    }
}
