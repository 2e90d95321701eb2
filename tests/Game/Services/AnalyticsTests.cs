/*
 * Checks how analytics events are kept and logged, by calling the static AnalyticsManager as the
 * game does. All tests but the last put an AnalyticsEventLog into a ServiceWorld's
 * Services.Analytics before the first call. They then read back the event file, the lines in
 * memory or the runtime's log. The last one boots a whole GameHost instead and reads the file from
 * that host's data folder.
 */
using System.Text.Json;
using LaneBrawl.Engine.Time;
using LaneBrawl.Platform.Analytics;
using LaneBrawl.Services;

namespace LaneBrawl.Tests.Services;

public class AnalyticsTests
{
    /// <summary>
    /// A new folder per call, so no test reads events left by another; the caller deletes it.
    /// </summary>
    static string TempDir() => Directory.CreateTempSubdirectory("lb-analytics").FullName;

    [Fact]
    public void Each_event_is_one_escaped_json_line_with_its_utc_time_and_goes_to_the_engine_log()
    {
        string dir = TempDir();
        try
        {
            // Declared inside the try, so the world is disposed before the finally block deletes
            // its folder.
            using var w = new ServiceWorld(dir);
            // With the clock fixed, the whole first line can be compared as text, milliseconds
            // included: 3:04:05 is written as 03:04:05.000Z.
            w.Runtime.Utc = new ManualUtcClock(new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc));
            var events = new AnalyticsEventLog(w.Runtime);
            w.Services.Analytics = events;

            AnalyticsManager.LogEvent("vorlane_0");
            // Unescaped, the line break in this name would split the event in two and the file
            // would hold three lines, not two.
            AnalyticsManager.LogEvent("ad_\"odd\"\nname\\");

            var lines = File.ReadAllLines(Path.Combine(dir, AnalyticsEventLog.FileName));
            Assert.Equal(2, lines.Length);
            Assert.Equal("""{"time":"2026-01-02T03:04:05.000Z","name":"vorlane_0"}""", lines[0]);
            // Parsed rather than compared as text, since JSON allows more than one way to escape
            // the same character.
            using var second = JsonDocument.Parse(lines[1]);
            Assert.Equal("ad_\"odd\"\nname\\", second.RootElement.GetProperty("name").GetString());
            Assert.Contains("analytics event: vorlane_0", w.Lines());
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void Without_a_data_folder_events_stay_in_memory()
    {
        using var w = new ServiceWorld();
        var events = new AnalyticsEventLog(w.Runtime);
        w.Services.Analytics = events;

        AnalyticsManager.LogEvent("vorlane_0");

        Assert.Null(events.FilePath);
        // Assert.Single hands back the only line, so this checks the count and the content
        // together.
        Assert.Contains("\"name\":\"vorlane_0\"", Assert.Single(events.MemoryLines));
    }

    [Fact]
    public void A_failed_write_is_logged_and_the_game_goes_on()
    {
        string dir = TempDir();
        // A plain file where the data folder should be makes a write below it fail.
        string notAFolder = Path.Combine(dir, "plain-file");
        File.WriteAllText(notAFolder, "x");
        try
        {
            using var w = new ServiceWorld(notAFolder);
            w.Services.Analytics = new AnalyticsEventLog(w.Runtime);

            // Must return normally: an exception from the failed write would end the test here.
            AnalyticsManager.LogEvent("vorlane_0");

            Assert.Contains(w.Lines(), l => l.StartsWith("analytics: could not write the event 'vorlane_0'", StringComparison.Ordinal));
            Assert.Contains("analytics event: vorlane_0", w.Lines());
        }
        finally { Directory.Delete(dir, true); }
    }

    [Theory]
    [InlineData(AnalyticsDependencyStatus.Available, false)]
    [InlineData(AnalyticsDependencyStatus.UnavailableMissing, true)]
    [InlineData(AnalyticsDependencyStatus.UnavailableUpdateRequired, true)]
    public async Task The_dependency_check_answers_on_a_worker_thread_and_is_only_logged(AnalyticsDependencyStatus status, bool error)
    {
        using var w = new ServiceWorld();
        var events = new AnalyticsEventLog(w.Runtime) { Status = status, CheckDelay = TimeSpan.FromMilliseconds(1) };
        w.Services.Analytics = events;
        int mainThread = -1;
        int answerThread = -1;
        // The colon matters: it leaves out "analytics event: vorlane_0", which is logged for the
        // game's own call and would overwrite the answer's thread id.
        w.Runtime.Log.Line += (_, l) => { if (l.StartsWith("analytics:", StringComparison.Ordinal)) answerThread = Environment.CurrentManagedThreadId; };

        // The game's side runs on a thread of its own: the test's own thread goes back to the pool at the await and
        // could be the very worker that answers.
        var game = new Thread(() =>
        {
            mainThread = Environment.CurrentManagedThreadId;
            AnalyticsManager.Init();
            AnalyticsManager.LogEvent("vorlane_0"); // allowed before the answer
        });
        game.Start();
        // Init has to finish before LastCheck is awaited, and mainThread has to be set before it
        // is compared.
        game.Join();
        await events.LastCheck!;

        var lines = w.Lines();
        Assert.NotEqual(mainThread, answerThread);
        if (error)
        {
            Assert.Contains("analytics: could not resolve all dependencies", lines);
            Assert.Contains($"Could not resolve all analytics dependencies: {status}", lines);
        }
        else
        {
            Assert.Contains("analytics: the service is available", lines);
            Assert.DoesNotContain(lines, l => l.Contains("Could not resolve"));
        }
    }

    [Fact]
    public void Starting_the_runner_writes_its_event_to_the_event_file()
    {
        using var g = new GameHost();
        Assert.True(g.StepUntilScene("UI"));
        g.Game.gameLevel = 0;
        g.Game.CreateLevel();

        var lines = File.ReadAllLines(Path.Combine(g.DataDir, AnalyticsEventLog.FileName));
        // A single line after boot and level start also shows that reaching the title wrote no
        // event.
        using var doc = JsonDocument.Parse(Assert.Single(lines));
        Assert.Equal("vorlane_0", doc.RootElement.GetProperty("name").GetString());
        Assert.True(DateTime.TryParse(doc.RootElement.GetProperty("time").GetString(), out _));
    }
}
