using System.Text;
using LaneBrawl.Platform.Web;
using LaneBrawl.Promo;

namespace LaneBrawl.Tests.Promo;

/// <summary>
/// The catalogue client against a server that misbehaves on purpose, one row per fault the client must survive:
/// every row ends with nothing written outside the cache, nothing marked complete that is not, and a clear log line.
/// </summary>
public sealed class HostileServerTests : IDisposable
{
    readonly HostileServer server = new();
    readonly string root = Directory.CreateTempSubdirectory("lb-hostile").FullName;
    readonly string dir;
    static readonly string Assets = Path.Combine(Engine.Assets.AssetStore.FindRoot(), "promo");
    static byte[] Icon => File.ReadAllBytes(Path.Combine(Assets, "icons", "tilttower.png"));
    static byte[] Video => File.ReadAllBytes(Path.Combine(Assets, "videos", "tilttower.mp4"));

    public HostileServerTests()
    {
        // The data folder sits one level below the temporary root, so a file that escapes it by
        // one step lands where the check after each row sees it.
        dir = Path.Combine(root, "data");
        Directory.CreateDirectory(dir);
    }

    /// <summary>
    /// Builds the catalogue text; a null video leaves the videoURL key out altogether. Catalogue(1,
    /// ("a", "b", null)) gives {"updated": 1, "moreGamesList": [{"id": "a", "imgURL": "b"}]}.
    /// </summary>
    static string Catalogue(int updated, params (string Id, string Img, string? Video)[] games)
    {
        var sb = new StringBuilder($"{{\"updated\": {updated}, \"moreGamesList\": [");
        sb.Append(string.Join(",", games.Select(g =>
            $"{{\"id\": {Json(g.Id)}, \"imgURL\": {Json(g.Img)}" + (g.Video != null ? $", \"videoURL\": {Json(g.Video)}" : "") + "}")));
        return sb.Append("]}").ToString();
    }

    /// <summary>
    /// Quotes and escapes the value, so names with backslashes or control characters still make a
    /// valid catalogue and reach the client's own checks.
    /// </summary>
    static string Json(string s) => System.Text.Json.JsonSerializer.Serialize(s);

    /// <summary>Steps frames while real time passes, for work handed over live (as soon as it is ready).</summary>
    static bool StepLive(PromoWorld w, Func<bool> condition) => SpinWait.SpinUntil(() =>
    {
        w.Step();
        return condition();
    }, 10_000);

    /// <summary>
    /// Leaving data out uses this row's folder, while an explicit null is passed on and means no
    /// data folder; the two cases must stay distinct.
    /// </summary>
    PromoWorld Start(DateTime? utc = null, string? data = "", Action<MoreGamesSever>? configure = null) =>
        new(data == "" ? dir : data, server.BaseUrl, utc, configure: configure);

    public static TheoryData<string> Faults => new()
    {
        "01 names from the catalogue never leave the cache folders",
        "02 a video named like a setting does not overwrite it",
        "03 a bad catalogue leaves the cached one as it was",
        "04 escapes are read as JSON, not cleaned",
        "05 a short or error video is not marked complete",
        "06 an icon that does not decode is missing, in the cache too",
        "07 a dropped download frees the slot and its file",
        "08 a body that never ends or is too long is cut off",
        "09 without a data folder nothing is cached",
        "10 an empty catalogue is stamped",
        "11 a platform outside the table is refused",
        "12 catalogue versions cannot fill the preferences",
        "13 a catalogue of hundreds of large icons is bounded",
        "14 every hop of a redirect obeys the address rule",
        "15 a downloaded video that does not open is not kept",
        "16 lost preferences do not wipe the cache",
        "17 two icons of one file name get a file each",
        "18 a path with http in it is a path",
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_misbehaving_server_leaves_the_client_sound(string fault)
    {
        switch (fault[..2])
        {
            case "01": Names(); break;
            case "02": VideoKeys(); break;
            case "03": BadCatalogue(); break;
            case "04": Escapes(); break;
            case "05": ShortVideo(); break;
            case "06": BadIcon(); break;
            case "07": Dropped(); break;
            case "08": Endless(); break;
            case "09": NoDataFolder(); break;
            case "10": EmptyList(); break;
            case "11": Platform(); break;
            case "12": PreferencesBound(); break;
            case "13": ManyIcons(); break;
            case "14": Redirects(); break;
            case "15": VideoThatDoesNotOpen(); break;
            case "16": LostPreferences(); break;
            case "17": SameFileName(); break;
            case "18": HttpInAPath(); break;
            default: throw new ArgumentException(fault);
        }
        // No row leaves a temporary file behind, or anything beside the data folder.
        Assert.Empty(Directory.EnumerateFiles(root, "*.part", SearchOption.AllDirectories));
        Assert.Equal(new[] { "data" }, Directory.EnumerateFileSystemEntries(root).Select(Path.GetFileName));
    }

    void Names()
    {
        string[] bad = { "..", ".", "icons/..\\..\\evil.png", "C:evil.png", "icons/c:\\evil.png", "icons/a\u0001b.png", "icons/", "icons/x.png.part" };
        var games = bad.Select((b, i) => ($"com.x.g{i}", b, (string?)b.Replace("png", "mp4"))).ToList();
        games.Add(("com.x.good", "icons/good.png", "videos/../../../escape.mp4"));
        foreach (var b in bad) server.Route(b.TrimStart('/'), HostileServer.Ok(Icon, "image/png"));
        server.Route("icons/good.png", HostileServer.Ok(Icon, "image/png"));
        server.Route("jsons/android.json", Catalogue(1, games.ToArray()));
        using var w = Start();
        w.Settle();
        Assert.Equal(1, w.IconsCompleted);
        var cached = Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(dir, f)).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(new[] { "MoreGamesCache.json", "MoreGamesImgs/good.png", "android.json", "prefs.json" }, cached);
        Assert.Contains(w.Warnings(), l => l.Contains("does not name a file the cache can hold", StringComparison.Ordinal));
        Assert.Empty(w.Videos);
    }

    void VideoKeys()
    {
        // The video files carry the names of two settings, score0 and rate, so a client that
        // marked videos under the bare file name would overwrite them.
        server.Route("jsons/android.json", Catalogue(1, ("com.x.a", "icons/tilttower.png", "videos/score0"), ("com.x.b", "icons/kiterush.png", "videos/rate")));
        server.Route("videos/score0", HostileServer.Ok(Video, "video/mp4"));
        server.Route("videos/rate", HostileServer.Ok(Video, "video/mp4"));
        using var w = Start();
        // Set before the first Settle, so that the values are in place when a finished video is
        // marked.
        w.Runtime.Prefs.SetInt("score0", 194);
        w.Runtime.Prefs.SetInt("rate", 2);
        w.Settle();
        w.Client.LoadVideo(true);
        w.Settle();
        Assert.Equal((194, 2), (w.Runtime.Prefs.GetInt("score0"), w.Runtime.Prefs.GetInt("rate")));
        Assert.NotEmpty(w.Videos);
        // One finished video is enough, and either may be the one: its mark has to stand under the
        // prefixed key.
        Assert.Contains(w.Runtime.Prefs.Keys, k => k == MoreGamesSever.VIDEO_KEY_PREFIX + "score0" || k == MoreGamesSever.VIDEO_KEY_PREFIX + "rate");
    }

    void BadCatalogue()
    {
        // This run fills the cache from the sample catalogue, and is disposed before the next
        // world opens the same folder.
        using (var first = Start()) first.Settle();
        string file = Path.Combine(dir, "android.json");
        var before = File.ReadAllBytes(file);
        // In turn: JSON cut off in the middle, a web page, an object without the list, and a bare
        // string that merely contains the list's name. The last one would pass a check that only
        // searches the text.
        foreach (var bad in new[] { "{\"updated\": 4, \"moreGamesList\": [", "<html>busy</html>", "{\"updated\": 4}", "\"moreGamesList\"" })
        {
            server.Route("jsons/android.json", bad);
            // A day later the stored stamp is out of date, so the client asks the server again
            // instead of relying on its cache.
            using var w = Start(PromoWorld.Day1.AddDays(1));
            w.Settle();
            Assert.Equal(before, File.ReadAllBytes(file));
            // The cached catalogue is shown instead, without stamping the day it was not confirmed on.
            Assert.Equal(6, w.Client.data?.moreGamesList?.Length);
            // The stamp must keep the first day; a new one would put off the next attempt although
            // nothing valid had arrived.
            Assert.Equal(PromoWorld.Day1.Date, MoreGamesSever.ReadTime(w.Runtime.Prefs.GetString(MoreGamesSever.LOADED_JSON_TIME_KEY))!.Value.Date);
            Assert.Contains(w.Warnings(), l => l.Contains("catalogue not fetched", StringComparison.Ordinal));
        }
    }

    void Escapes()
    {
        // Escaped slashes, quotes and backslashes, \u escapes, whitespace inside and between values: JSON as it stands.
        const string text = "{ \"updated\" : 2 ,\n \"moreGamesList\" : [ { \"id\" : \"com.x.say \\\"hi\\\"\", \"imgURL\" : \"icons\\/tilt\\u0074ower.png\", " +
                            "\"name\": \"back\\\\slash\", \"videoURL\": \"videos\\/tilttower.mp4\" } ] }";
        server.Route("jsons/android.json", text);
        using var w = Start();
        w.Settle();
        var g = Assert.Single(w.Client.data!.moreGamesList!);
        Assert.Equal(("com.x.say \"hi\"", "icons/tilttower.png", "tilttower"), (g.id, g.imgURL, g.name));
        Assert.True(File.Exists(Path.Combine(dir, "MoreGamesImgs", "tilttower.png")));
        Assert.Single(w.Videos);
    }

    void ShortVideo()
    {
        server.Route("jsons/android.json", Catalogue(1, ("com.x.a", "icons/tilttower.png", "videos/a.mp4")));
        string path = Path.Combine(dir, "MoreGamesVideos", "a.mp4");
        string key = MoreGamesSever.VIDEO_KEY_PREFIX + "a.mp4";
        // The first reply announces the full length but closes after 1000 bytes; the other two
        // carry error pages. The worlds share one folder, so a failure wrongly marked complete
        // would also spoil the passes after it.
        foreach (var reply in new[] { HostileServer.Truncated(Video[..1000], Video.Length), HostileServer.Status(500, "<html>oops</html>"), HostileServer.Status(404, "gone") })
        {
            server.Route("videos/a.mp4", reply);
            using var w = Start();
            w.Settle();
            w.Client.LoadVideo(false);
            w.Settle();
            Assert.Empty(w.Videos);
            Assert.False(File.Exists(path));
            // A complete video is marked with 1 under this key, so 0 means that it will be asked
            // for again.
            Assert.Equal(0, w.Runtime.Prefs.GetInt(key));
            Assert.False(w.Client.isVideoLoading);
            Assert.Contains(w.Warnings(), l => l.Contains("video not fetched", StringComparison.Ordinal));
        }
        server.Route("videos/a.mp4", HostileServer.Ok(Video, "video/mp4"));
        // The same folder, after three failures, must now accept the whole video; no LoadVideo
        // call is needed, as settling fetches it.
        using var fixedServer = Start();
        fixedServer.Settle();
        Assert.Single(fixedServer.Videos);
        Assert.Equal(Video, File.ReadAllBytes(path));
    }

    void BadIcon()
    {
        // The good icon comes first and two that cannot be decoded follow: a web page sent as
        // image/png, and a header that claims a huge picture.
        server.Route("jsons/android.json", Catalogue(1, ("com.x.a", "icons/tilttower.png", null), ("com.x.b", "icons/page.png", null), ("com.x.c", "icons/huge.png", null)));
        server.Route("icons/page.png", HostileServer.Ok("<html>not an icon</html>"u8.ToArray(), "image/png"));
        server.Route("icons/huge.png", HostileServer.Ok(HugePngHeader(), "image/png"));
        using var w = Start();
        w.Settle();
        Assert.Equal(1, w.IconsCompleted); // the last icon failing still completes the version
        Assert.Equal(new[] { "tilttower.png" }, Directory.GetFiles(Path.Combine(dir, "MoreGamesImgs")).Select(Path.GetFileName));

        // A cached icon damaged on disk is deleted and fetched again; the row after it comes from the server too.
        File.WriteAllText(Path.Combine(dir, "MoreGamesImgs", "tilttower.png"), "damaged");
        // Counted just before LocalIcons, so the check below can demand exactly one new request
        // for the damaged icon.
        int before = server.Count("icons/tilttower.png");
        var icons = w.LocalIcons();
        Assert.NotNull(icons[0]);
        Assert.Null(icons[1]);
        Assert.Null(icons[2]);
        Assert.Equal(before + 1, server.Count("icons/tilttower.png"));
        Assert.Equal(Icon, File.ReadAllBytes(Path.Combine(dir, "MoreGamesImgs", "tilttower.png")));
    }

    /// <summary>The first bytes of a PNG that claims 30000 x 30000 pixels: refused before any decoding.</summary>
    static byte[] HugePngHeader()
    {
        var b = new List<byte> { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' };
        b.AddRange(new byte[] { 0, 0, 0x75, 0x30, 0, 0, 0x75, 0x30, 8, 6, 0, 0, 0, 0, 0, 0, 0 });
        return b.ToArray();
    }

    void Dropped()
    {
        using var release = new ManualResetEventSlim();
        server.Route("jsons/android.json", Catalogue(1, ("com.x.a", "icons/tilttower.png", "videos/a.mp4")));
        server.Route("videos/a.mp4", HostileServer.Held(Video, release));
        using var w = Start(configure: c => c.handOverFrames = null); // live hand-over: the frames do not wait for the held body
        Assert.True(StepLive(w, () => w.Client.isVideoLoading));
        // Waits until the download has a file on disk; hiding earlier might cancel it before there
        // was anything to clean up.
        Assert.True(SpinWait.SpinUntil(() => Directory.EnumerateFiles(Path.Combine(dir, "MoreGamesVideos"), "*.part").Any(), 5000));
        // Hiding the object drops the download, and the slot must be free at once, without waiting
        // for the worker to finish.
        w.Object.Hide();
        Assert.False(w.Client.isVideoLoading);
        // The request is cancelled and its half-written file closed and deleted on the worker.
        Assert.True(SpinWait.SpinUntil(() => !Directory.EnumerateFiles(Path.Combine(dir, "MoreGamesVideos")).Any(), 5000));
        // Released only after the clean-up has been seen: earlier, the second half of the body
        // could arrive and complete the download.
        release.Set();
        server.Route("videos/a.mp4", HostileServer.Ok(Video, "video/mp4"));
        w.Object.Show();
        // The second attempt succeeds only if the dropped one left neither a taken slot nor a mark
        // behind.
        w.Client.LoadVideo(false);
        Assert.True(StepLive(w, () => w.Videos.Count == 1));
        Assert.Equal(1, w.Runtime.Prefs.GetInt(MoreGamesSever.VIDEO_KEY_PREFIX + "a.mp4"));
        // The icon of this live run downloads on its own worker: the row's end looks for temporary files once it is in.
        Assert.True(SpinWait.SpinUntil(() => !Directory.EnumerateFiles(root, "*.part", SearchOption.AllDirectories).Any(), 5000));
    }

    void Endless()
    {
        // Four games, so that each kind of bad video has its own path. The icon of the last one is
        // never answered either.
        server.Route("jsons/android.json", Catalogue(1, ("com.x.a", "icons/tilttower.png", "videos/a.mp4"), ("com.x.b", "icons/kiterush.png", "videos/b.mp4"),
            ("com.x.c", "icons/lanterndrift.png", "videos/c.mp4"), ("com.x.d", "icons/silent.png", "videos/d.mp4")));
        server.Route("icons/silent.png", HostileServer.Silent());
        var replies = new Dictionary<string, HostileServer.Reply>
        {
            ["videos/a.mp4"] = HostileServer.Endless(slow: true),       // never ends: the time-out cuts it
            ["videos/b.mp4"] = HostileServer.Declared(1L << 30),        // announces 1 GB: refused before reading
            ["videos/c.mp4"] = HostileServer.Endless(slow: false),      // no length, fast: the size cap cuts it
            ["videos/d.mp4"] = HostileServer.Silent(),                  // no answer at all
        };
        foreach (var (path, reply) in replies) server.Route(path, reply);
        using var w = Start(configure: c =>
        {
            // Small limits keep the row short. The silent icon is given up after 300 ms, and the
            // icon version must still complete.
            c.iconLimits = new WebLimits(TimeSpan.FromMilliseconds(300), 512 * 1024);
            // With 500 ms and 1 MiB each reply meets its own limit. The slow one sends 16 bytes
            // every 20 ms, about 400 bytes in all, so time cuts it. The fast one sends 64 KiB at a
            // time and passes the cap with its 17th chunk.
            c.videoLimits = new WebLimits(TimeSpan.FromMilliseconds(500), 1024 * 1024);
        });
        w.Settle();
        Assert.Equal(1, w.IconsCompleted);
        for (int i = 0; i < 4; i++)
        {
            w.Client.LoadVideo(true);
            w.Settle(20);
        }
        Assert.Empty(w.Videos);
        Assert.Empty(Directory.EnumerateFiles(Path.Combine(dir, "MoreGamesVideos")));
        var lines = w.Warnings();
        Assert.Contains(lines, l => l.Contains("no complete answer within", StringComparison.Ordinal));
        // 1073741824 is the 1 GB announced for b.mp4. Either message will do, since both show that
        // the size limit was applied.
        Assert.Contains(lines, l => l.Contains("1073741824 bytes announced", StringComparison.Ordinal) || l.Contains("longer than", StringComparison.Ordinal));
    }

    /// <summary>
    /// Without a data folder a careless path join would give a folder in the working directory or
    /// at the root of the drive, so both places are searched as well as the unused data folder.
    /// </summary>
    void NoDataFolder()
    {
        string cwd = Environment.CurrentDirectory;
        using var w = Start(data: null);
        w.Settle();
        Assert.Equal(1, w.IconsCompleted);
        Assert.Equal(6, w.Client.data?.moreGamesList?.Length);
        var icons = w.LocalIcons();
        Assert.Equal(6, icons.Count(i => i.Value != null)); // delivered from the server, kept nowhere
        Assert.Empty(w.Videos);
        // A folder of this name at the root counts as a failure only if it was created in the last
        // five minutes, so an older one from elsewhere does not fail the row.
        Assert.False(Directory.Exists(Path.Combine(Path.GetPathRoot(cwd)!, "MoreGamesImgs")) && Directory.GetCreationTimeUtc(Path.Combine(Path.GetPathRoot(cwd)!, "MoreGamesImgs")) > DateTime.UtcNow.AddMinutes(-5));
        Assert.False(Directory.Exists(Path.Combine(cwd, "MoreGamesImgs")));
        Assert.Empty(Directory.EnumerateFileSystemEntries(dir));
    }

    void EmptyList()
    {
        server.Route("jsons/android.json", "{\"updated\": 7, \"moreGamesList\": []}");
        using (var w = Start())
        {
            w.Settle();
            // An empty list is still a valid answer: its version and the time of loading must be
            // stored, or each start would fetch it again.
            Assert.Equal(7, w.Runtime.Prefs.GetInt(MoreGamesSever.UPDATED_KEY));
            Assert.NotEqual("", w.Runtime.Prefs.GetString(MoreGamesSever.LOADED_JSON_TIME_KEY));
        }
        // WriteAllText creates no folders, so this line also relies on the first run having made
        // MoreGamesImgs.
        File.WriteAllText(Path.Combine(dir, "MoreGamesImgs", "kept.png"), "x");
        using (var again = Start(PromoWorld.Day1.AddHours(2)))
        {
            again.Settle();
            // Two hours after the first load the stamp still holds, so the count stays at the one
            // request of the first run.
            Assert.Equal(1, server.Count("jsons/android.json"));
            Assert.True(File.Exists(Path.Combine(dir, "MoreGamesImgs", "kept.png"))); // not wiped on every start
        }
    }

    void Platform()
    {
        // C# lets any number be cast to an enum, so 9 gets past the compiler and has to be refused
        // when the client runs.
        using var w = new PromoWorld(dir, server.BaseUrl, platform: (MoreGamesSever.Platforms)9);
        w.Settle();
        Assert.Empty(server.Requests);
        Assert.Null(w.Client.data);
        Assert.Contains(w.Warnings(), l => l.Contains("store platform 9 is not one of the table", StringComparison.Ordinal));
        // A stamp in another form than the one the client writes counts as two days old: the catalogue is fetched.
        w.Runtime.Prefs.SetString(MoreGamesSever.LOADED_JSON_TIME_KEY, "23/12/2026 08:00:00");
        using var next = new PromoWorld(dir, server.BaseUrl);
        next.Settle();
        Assert.Equal(1, server.Count("jsons/android.json"));
        string stamp = next.Runtime.Prefs.GetString(MoreGamesSever.LOADED_JSON_TIME_KEY);
        // The remainder is what the stamp differs from Day1 beyond whole hours, and it is taken
        // off. A stamp 3 seconds after Day1 becomes Day1 and passes; one 1 hour and 3 seconds
        // after becomes Day1 plus an hour and fails. So the stamp must lie less than an hour from
        // Day1.
        Assert.Equal(PromoWorld.Day1, MoreGamesSever.ReadTime(stamp)!.Value.AddTicks(-(MoreGamesSever.ReadTime(stamp)!.Value - PromoWorld.Day1).Ticks % TimeSpan.TicksPerHour));
        // The Z marks the time as UTC, so the stamp reads the same in any time zone.
        Assert.EndsWith("Z", stamp);
    }

    void PreferencesBound()
    {
        // A version a day, each listing 1,300 videos under long names: unbounded, their keys pass the 1 MiB of
        // prefs.json within a week, after which nothing (a best score included) is saved any more.
        string prefs = Path.Combine(dir, "prefs.json");
        var warnings = new List<string>();
        for (int day = 1; day <= 7; day++)
        {
            var games = Enumerable.Range(0, 1300)
                .Select(i => ($"com.x.g{i}", "icons/tilttower.png", (string?)$"videos/{new string('v', 100)}{day}-{i}.mp4")).ToArray();
            server.Route("jsons/android.json", Catalogue(day, games));
            using var w = Start(PromoWorld.Day1.AddDays(day), configure: c => c.catalogueLimits = new WebLimits(TimeSpan.FromSeconds(5), 256 * 1024));
            int writes = -1;
            for (int frame = 0; frame < 40 && w.Client.data == null; frame++)
            {
                int before = w.Runtime.Prefs.Writes;
                w.Step();
                if (w.Client.data != null) writes = w.Runtime.Prefs.Writes - before;
            }
            Assert.InRange(writes, 0, 2); // the frame that takes the catalogue writes the file once, not once a key
            w.Settle(400);
            w.Runtime.Prefs.SetInt("score0", 100 + day);
            var keys = w.Runtime.Prefs.Keys.Where(k => k.StartsWith(MoreGamesSever.VIDEO_KEY_PREFIX, StringComparison.Ordinal)).ToArray();
            Assert.InRange(keys.Length, 1, CatalogueText.MaxGames);
            Assert.All(keys, k => Assert.Contains(new string('v', 100) + day + "-", k)); // this version's videos only
            warnings.AddRange(w.Warnings());
        }
        Assert.True(new FileInfo(prefs).Length < 32 * 1024, $"prefs.json holds {new FileInfo(prefs).Length} bytes");
        Assert.Contains("\"score0\": 107", File.ReadAllText(prefs));
        Assert.Contains(warnings, l => l.Contains($"beyond the first {CatalogueText.MaxGames} left out", StringComparison.Ordinal));
    }

    void ManyIcons()
    {
        var big = TestPng.Make(1024, 1024, 90);
        var games = Enumerable.Range(0, 400).Select(i => ($"com.x.g{i}", $"icons/big{i}.png", (string?)null)).ToArray();
        foreach (var (_, img, _) in games) server.Route(img, HostileServer.Ok(big, "image/png"));
        server.Route("jsons/android.json", Catalogue(1, games));
        using var w = Start(configure: c => c.catalogueLimits = new WebLimits(TimeSpan.FromSeconds(5), 256 * 1024));
        w.Settle(400);
        Assert.Equal(1, w.IconsCompleted);
        Assert.Equal(CatalogueText.MaxGames, w.Client.data!.moreGamesList!.Length);
        Assert.Equal(CatalogueText.MaxGames, server.Requests.Count(r => r.StartsWith("icons/", StringComparison.Ordinal)));
        var icons = w.LocalIcons(120);
        Assert.Equal(CatalogueText.MaxGames, icons.Count);
        Assert.All(icons.Values, t => Assert.True(t is { Width: <= MoreGamesSever.IMG_WIDTH, Height: <= MoreGamesSever.IMG_HEIGHT }, $"an icon of {t?.Width} x {t?.Height}"));
        Assert.Contains(w.Warnings(), l => l.Contains($"beyond the first {CatalogueText.MaxGames} left out", StringComparison.Ordinal));
        foreach (var t in icons.Values) t?.Destroy();
    }

    void Redirects()
    {
        // A loopback catalogue server sends the game to a plain-http address elsewhere: refused before any connection.
        const string Foreign = "http://192.0.2.1:9";
        server.Route("jsons/android.json", HostileServer.Redirect(Foreign + "/jsons/android.json"));
        using (var w = Start())
        {
            w.Settle();
            Assert.Null(w.Client.data);
            Assert.Contains(w.Warnings(), l => l.Contains($"redirect to {Foreign}/jsons/android.json refused", StringComparison.Ordinal));
            Assert.False(File.Exists(Path.Combine(dir, "android.json")));
        }
        // Icons: a hop on the same machine is followed; one elsewhere, and a loop, are not.
        server.Route("jsons/android.json", Catalogue(1, ("com.x.a", "icons/moved.png", null), ("com.x.b", "icons/away.png", null), ("com.x.c", "icons/loop.png", null)));
        server.Route("icons/moved.png", HostileServer.Redirect("/icons/tilttower.png", 301));
        server.Route("icons/away.png", HostileServer.Redirect(Foreign + "/icons/away.png", 307));
        server.Route("icons/loop.png", HostileServer.Redirect("loop.png"));
        using (var w = Start(PromoWorld.Day1.AddDays(1)))
        {
            w.Settle();
            Assert.Equal(new[] { "moved.png" }, Directory.GetFiles(Path.Combine(dir, "MoreGamesImgs")).Select(Path.GetFileName));
            Assert.Equal(Icon, File.ReadAllBytes(Path.Combine(dir, "MoreGamesImgs", "moved.png")));
            var lines = w.Warnings();
            Assert.Contains(lines, l => l.Contains($"redirect to {Foreign}/icons/away.png refused", StringComparison.Ordinal));
            Assert.Contains(lines, l => l.Contains($"more than {WebGet.MaxRedirects} redirects", StringComparison.Ordinal));
            Assert.Equal(1 + WebGet.MaxRedirects, server.Count("icons/loop.png"));
        }
    }

    void VideoThatDoesNotOpen()
    {
        server.Route("jsons/android.json", Catalogue(1, ("com.x.a", "icons/tilttower.png", "videos/a.mp4")));
        string path = Path.Combine(dir, "MoreGamesVideos", "a.mp4");
        string key = MoreGamesSever.VIDEO_KEY_PREFIX + "a.mp4";
        // Status 200 and the whole announced length, but a page, not a video.
        server.Route("videos/a.mp4", HostileServer.Ok("<html>busy, try later</html>"u8.ToArray(), "video/mp4"));
        using (var w = Start())
        {
            w.Runtime.Video = new FakeVideoDecoder();
            w.Settle();
            Assert.Empty(w.Videos);
            Assert.False(File.Exists(path));
            Assert.Equal(0, w.Runtime.Prefs.GetInt(key));
            Assert.Contains(w.Warnings(), l => l.Contains("not a video the game plays", StringComparison.Ordinal));
        }
        // One kept as complete by an earlier game is looked at again when it does not play, and fetched anew.
        File.WriteAllText(path, "<html>busy, try later</html>");
        using (var w = Start(PromoWorld.Day1.AddHours(1)))
        {
            w.Runtime.Video = new FakeVideoDecoder();
            w.Runtime.Prefs.SetInt(key, 1);
            w.Settle();
            Assert.Equal(path, Assert.Single(w.Videos).Path);
            w.Client.VideoDidNotPlay(path);
            w.Settle(20);
            Assert.Equal(0, w.Runtime.Prefs.GetInt(key));
            Assert.False(File.Exists(path));
            server.Route("videos/a.mp4", HostileServer.Ok(Video, "video/mp4"));
            w.Client.LoadVideo(false);
            w.Settle(20);
            Assert.Equal(2, w.Videos.Count);
            Assert.Equal(Video, File.ReadAllBytes(path));
            Assert.Equal(1, w.Runtime.Prefs.GetInt(key));
        }
    }

    void LostPreferences()
    {
        using (var first = Start()) first.Settle();
        int icons = server.Requests.Count(r => r.StartsWith("icons/", StringComparison.Ordinal));
        var cached = Directory.GetFiles(Path.Combine(dir, "MoreGamesImgs")).Concat(Directory.GetFiles(Path.Combine(dir, "MoreGamesVideos"))).Order().ToArray();
        Assert.Equal(7, cached.Length); // six icons and the first video
        string prefs = Path.Combine(dir, "prefs.json");
        int day = 1;
        foreach (var loss in new Action[] { () => File.WriteAllText(prefs, "{\"score0\": 12"), () => File.Delete(prefs) })
        {
            loss();
            int videos = server.Requests.Count(r => r.StartsWith("videos/", StringComparison.Ordinal));
            using var w = Start(PromoWorld.Day1.AddDays(day++));
            w.Settle();
            Assert.Equal(1, w.IconsCompleted);
            Assert.Equal(icons, server.Requests.Count(r => r.StartsWith("icons/", StringComparison.Ordinal))); // no icon fetched again
            Assert.Equal(videos, server.Requests.Count(r => r.StartsWith("videos/", StringComparison.Ordinal)));  // nor the video
            Assert.Single(w.Videos);
            Assert.Equal(cached, Directory.GetFiles(Path.Combine(dir, "MoreGamesImgs")).Concat(Directory.GetFiles(Path.Combine(dir, "MoreGamesVideos"))).Order());
            Assert.Equal(3, w.Runtime.Prefs.GetInt(MoreGamesSever.UPDATED_KEY));
        }
    }

    void SameFileName()
    {
        var kite = File.ReadAllBytes(Path.Combine(Assets, "icons", "kiterush.png"));
        server.Route("jsons/android.json", Catalogue(1, ("com.x.a", "a/same.png", "a/v.mp4"), ("com.x.b", "b/same.png", "b/v.mp4")));
        server.Route("a/same.png", HostileServer.Ok(Icon, "image/png"));
        server.Route("b/same.png", HostileServer.Ok(kite, "image/png"));
        using var w = Start();
        w.Settle();
        var files = Directory.GetFiles(Path.Combine(dir, "MoreGamesImgs")).Select(Path.GetFileName).Order().ToArray();
        Assert.Equal(2, files.Length);
        Assert.Contains("same.png", files); // the first keeps its name: a cache written before still serves
        var icons = w.LocalIcons();
        Assert.NotEqual(icons[0]!.PixelSpan.ToArray(), icons[1]!.PixelSpan.ToArray());
        Assert.NotEqual(w.Client.VideoKey("a/v.mp4"), w.Client.VideoKey("b/v.mp4"));
        foreach (var t in icons.Values) t?.Destroy();
    }

    void HttpInAPath()
    {
        server.Route("jsons/android.json", Catalogue(1, ("com.x.a", "icons/httpdog.png", null), ("com.x.b", server.BaseUrl.ToUpperInvariant() + "icons/tilttower.png", null)));
        server.Route("icons/httpdog.png", HostileServer.Ok(Icon, "image/png"));
        using var w = Start();
        w.Settle();
        Assert.Equal(1, server.Count("icons/httpdog.png"));
        Assert.Equal(1, server.Count("icons/tilttower.png"));
        Assert.True(File.Exists(Path.Combine(dir, "MoreGamesImgs", "httpdog.png")));
        Assert.DoesNotContain(w.Warnings(), l => l.Contains("refused", StringComparison.Ordinal));
    }

    public void Dispose()
    {
        // Stopping the server first cancels replies that are still waiting or endless, before the
        // folder is deleted.
        server.Dispose();
        try { Directory.Delete(root, recursive: true); } catch (IOException) { }
    }
}
