/*
 * Plays one session a day on a shared temporary folder against a local server whose catalogue has
 * the day as its version. Each day steps the host until the promotion code holds its data and is
 * idle, noting the time and prefs.json writes of the frame in which the data appeared. A score is
 * then set and the file's size taken, so prefs.json carries over from day to day and its growth
 * shows. The day counter is shared with the server's callback, which builds the catalogue from it.
 */
using System.Diagnostics;
using System.Text;
using LaneBrawl.Engine.Diagnostics;
using LaneBrawl.Engine.Hosting;
using LaneBrawl.Promo;
using LaneBrawl.Session;

namespace LaneBrawl.Bench.Table;

/// <summary>
/// A catalogue that lists many videos under long names, in a new version a day, met by the whole game headless on one
/// data folder: how long the frame that takes the catalogue over runs, how many times it writes prefs.json, how large
/// prefs.json grows, and whether a best score set on the last day is still saved.
/// </summary>
static class PromoCatalogue
{
    public sealed record Result(int Days, int Videos, double[] HandOverMs, int[] HandOverWrites, long[] PrefsBytes, bool LastBestSaved, int Errors);

    public static Result Measure(int days, int videos)
    {
        string folder = Directory.CreateTempSubdirectory("lb-bench-promo").FullName;
        var icon = File.ReadAllBytes(Path.Combine(RepoAssets(), "promo", "icons", "tilttower.png"));
        // Captured by the server's callback, which may run on another thread and so reads it with
        // Volatile.Read; it has to be advanced before the day's session asks for the catalogue.
        int day = 0;
        using var server = new CatalogueServer(path =>
        {
            if (path == "jsons/android.json") return Catalogue(Volatile.Read(ref day), videos);
            return path.StartsWith("icons/", StringComparison.Ordinal) ? icon : null;
        });
        var handOver = new double[days];
        var writes = new int[days];
        var sizes = new long[days];
        int errors = 0;
        bool saved = false;
        try
        {
            for (day = 1; day <= days; day++)
            {
                var log = new Log { WriteToStandardError = false };
                // Counted with Interlocked because log lines may come from more than one thread;
                // the sum runs over all days.
                log.Line += (level, _) => { if (level == LogLevel.Error) Interlocked.Increment(ref errors); };
                var options = new GameOptions
                {
                    Seed = day,
                    DataDir = folder,
                    FrameCalendarStart = new DateTime(2026, 12, 23, 8, 0, 0, DateTimeKind.Utc).AddDays(day),
                    PromoUrl = server.BaseUrl,
                };
                using var session = new GameSession(options, HostKind.Headless, log);
                var host = new HeadlessHost(session.Runtime);
                session.Start();
                var prefs = session.Runtime.Prefs;
                for (int frame = 0; frame < 2000; frame++)
                {
                    // Data absent before the step and present after it marks the hand-over frame.
                    // A day on which this is not seen within 2000 frames keeps 0 in its slots.
                    bool before = MoreGamesSever.instance?.data != null;
                    int w = prefs.Writes;
                    long start = Stopwatch.GetTimestamp();
                    host.Step();
                    double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                    if (!before && MoreGamesSever.instance?.data != null)
                    {
                        handOver[day - 1] = ms;
                        writes[day - 1] = prefs.Writes - w;
                    }
                    // Idle with data ends the day early, though not before frame 61, so the
                    // start-up frames are always run.
                    if (MoreGamesSever.instance is { data: not null, IsBusy: false } && frame > 60) break;
                }
                prefs.SetInt("score0", 1000 + day);
                // Read while the session is still open, so size and score count only what has
                // reached the file by then.
                sizes[day - 1] = new FileInfo(Path.Combine(folder, "prefs.json")).Length;
                // The match depends on the file's layout, with one space after the colon: day 7
                // looks for "score0": 1007.
                if (day == days) saved = File.ReadAllText(Path.Combine(folder, "prefs.json")).Contains($"\"score0\": {1000 + day}", StringComparison.Ordinal);
            }
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
        return new Result(days, videos, handOver, writes, sizes, saved, errors);
    }

    /// <summary>Version <paramref name="version"/>: as many games, each with a video of a long name of its own.</summary>
    static byte[] Catalogue(int version, int videos)
    {
        var sb = new StringBuilder($"{{\"updated\": {version}, \"moreGamesList\": [");
        // Version and index are both in the name, so no video name comes back on a later day: day
        // 2, game 5 ends in "2-5.mp4".
        for (int i = 0; i < videos; i++)
            sb.Append(i == 0 ? "" : ",").Append($"{{\"id\": \"g{i}\", \"imgURL\": \"icons/i.png\", \"videoURL\": \"videos/{new string('v', 84)}{version}-{i}.mp4\"}}");
        return Encoding.UTF8.GetBytes(sb.Append("]}").ToString());
    }

    internal static string RepoAssets()
    {
        // Climbs from the program's folder to the first one holding the solution file, so it works
        // from any build output below the source tree.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "LaneBrawl.sln"))) return Path.Combine(d.FullName, "assets");
        throw new DirectoryNotFoundException("the source tree (LaneBrawl.sln) was not found above the benchmark");
    }
}
