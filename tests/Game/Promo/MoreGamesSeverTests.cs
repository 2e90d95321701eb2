/*
 * Drives the catalogue client through starts of the application and checks what it requests,
 * caches, stamps and reports. Worlds opened on the same folder act as successive starts: the first
 * is settled and disposed, then another opens with a later clock or altered files. The server
 * lives as long as the test, so its request counts add up over those starts, and a count of 2
 * means the second start fetched again. Cached files and preferences are what carry over between
 * starts.
 */
using System.Globalization;
using LaneBrawl.Promo;

namespace LaneBrawl.Tests.Promo;

/// <summary>The catalogue client against a loopback server that serves the sample catalogue.</summary>
public sealed class MoreGamesSeverTests : IDisposable
{
    readonly HostileServer server = new();
    readonly string dir = Directory.CreateTempSubdirectory("lb-promo").FullName;

    /// <summary>
    /// Includes this game's own icon, which is downloaded like the others although the game is not
    /// promoted.
    /// </summary>
    static readonly string[] Icons = { "lanebrawl", "tilttower", "lanterndrift", "cratestack", "bubbleorchard", "kiterush" };

    /// <summary>
    /// Without a time the world starts at Day1, 08:00 UTC.
    /// </summary>
    PromoWorld Start(DateTime? utc = null, int seed = 1) => new(dir, server.BaseUrl, utc, seed);

    [Fact]
    public void A_first_start_fetches_the_catalogue_every_icon_and_one_video_and_stamps_the_day_and_version()
    {
        using var w = Start();
        w.Settle();
        Assert.Equal(1, server.Count("jsons/android.json"));
        foreach (var icon in Icons)
        {
            Assert.Equal(1, server.Count($"icons/{icon}.png"));
            Assert.True(File.Exists(Path.Combine(dir, "MoreGamesImgs", icon + ".png")));
        }
        Assert.Equal(1, w.IconsCompleted);
        Assert.True(File.Exists(Path.Combine(dir, "android.json")));
        // 3 is the "updated" number in the sample catalogue.
        Assert.Equal(3, w.Runtime.Prefs.GetInt(MoreGamesSever.UPDATED_KEY));
        // Only the date is compared, since the clock moves on with the frames stepped before the
        // stamp is written.
        Assert.Equal(PromoWorld.Day1.Date, MoreGamesSever.ReadTime(w.Runtime.Prefs.GetString(MoreGamesSever.LOADED_JSON_TIME_KEY))!.Value.Date);
        // This game (icon stem "lanebrawl") has a video but is never promoted; the crate game has none.
        Assert.Equal(new[] { "tilttower", "lanterndrift", "bubbleorchard", "kiterush" }, w.Client.videoList.Select(g => g.name));
        var (path, id) = Assert.Single(w.Videos);
        Assert.True(File.Exists(path));
        Assert.StartsWith(Path.Combine(dir, "MoreGamesVideos"), path);
        // The finished download is marked with 1 under the prefix plus the file name, for example
        // "tilttower.mp4"; the length check below shows that the file is whole.
        Assert.Equal(1, w.Runtime.Prefs.GetInt(MoreGamesSever.VIDEO_KEY_PREFIX + Path.GetFileName(path)));
        Assert.Equal(new FileInfo(Path.Combine(Engine.Assets.AssetStore.FindRoot(), "promo", "videos", Path.GetFileName(path))).Length, new FileInfo(path).Length);
        Assert.StartsWith("com.kettleyard.", id);
        Assert.False(w.Client.isVideoLoading);
    }

    [Fact]
    public void A_second_start_on_the_same_day_reads_the_cache_and_asks_the_server_for_nothing_but_a_missing_video()
    {
        // The block disposes the first world before the second one opens the same folder.
        using (var first = Start()) first.Settle();
        int before = server.Requests.Length;
        // 08:00 plus ten hours is 18:00 on the same date, so the day's stamp still holds.
        using var w = Start(PromoWorld.Day1.AddHours(10));
        w.Settle();
        Assert.Equal(1, w.IconsCompleted);
        Assert.NotNull(w.Client.data);
        var later = server.Requests.Skip(before).ToArray();
        Assert.DoesNotContain(later, r => r.StartsWith("jsons/", StringComparison.Ordinal) || r.StartsWith("icons/", StringComparison.Ordinal));
        // The second start may draw a video that is not cached yet. If it draws the cached one the
        // list is empty, and Assert.All passes on that too.
        Assert.All(later, r => Assert.StartsWith("videos/", r));
        Assert.Single(w.Videos);
    }

    /// <summary>
    /// A list cut off in the middle, an empty file, and well-formed JSON that lacks its game list.
    /// The byte order mark in the third is not the damage, as the next test reads a marked file.
    /// </summary>
    [Theory]
    [InlineData("{\"updated\": 3, \"moreGamesList\": [")]
    [InlineData("")]
    [InlineData("\uFEFF{\"updated\": 3}")]
    public void A_damaged_cached_catalogue_is_kept_aside_and_fetched_again_the_same_day(string damage)
    {
        using (var first = Start()) first.Settle();
        File.WriteAllText(Path.Combine(dir, "android.json"), damage);
        using var w = Start(PromoWorld.Day1.AddHours(3));
        w.Settle();
        // One request from each start: the damage forces a fetch although the stamp already names
        // this day.
        Assert.Equal(2, server.Count("jsons/android.json"));
        Assert.Equal(6, w.Client.data?.moreGamesList?.Length);
        Assert.Single(Directory.GetFiles(dir, "android.json.corrupt-*"));
        Assert.Equal(File.ReadAllBytes(Path.Combine(Engine.Assets.AssetStore.FindRoot(), "promo", "jsons", "android.json")), File.ReadAllBytes(Path.Combine(dir, "android.json")));
    }

    [Theory]
    [InlineData("\uFEFF")]
    public void A_cached_catalogue_with_a_byte_order_mark_is_read(string bom)
    {
        using (var first = Start()) first.Settle();
        string file = Path.Combine(dir, "android.json");
        // The encoding adds no mark of its own, so the file begins with exactly the one passed in.
        File.WriteAllText(file, bom + File.ReadAllText(file), new System.Text.UTF8Encoding(false));
        using var w = Start(PromoWorld.Day1.AddHours(3));
        w.Settle();
        Assert.Equal(1, server.Count("jsons/android.json"));
        Assert.Equal(6, w.Client.data?.moreGamesList?.Length);
    }

    [Fact]
    public void The_next_day_refetches_the_catalogue_and_keeps_the_icons_while_the_version_stays()
    {
        using (var first = Start()) first.Settle();
        using var w = Start(PromoWorld.Day1.AddDays(1));
        w.Settle();
        Assert.Equal(2, server.Count("jsons/android.json"));
        // The version is still 3, so the icons from the first day serve again, and the completed
        // event is raised without new downloads.
        Assert.Equal(1, server.Count("icons/tilttower.png"));
        Assert.Equal(1, w.IconsCompleted);
        Assert.Equal(PromoWorld.Day1.AddDays(1).Date, MoreGamesSever.ReadTime(w.Runtime.Prefs.GetString(MoreGamesSever.LOADED_JSON_TIME_KEY))!.Value.Date);
    }

    [Fact]
    public void A_new_version_empties_both_cache_folders_and_fetches_every_icon_again()
    {
        using (var first = Start()) first.Settle();
        // A file that belongs to no catalogue entry shows that the folder is emptied, not merely
        // overwritten.
        string stray = Path.Combine(dir, "MoreGamesVideos", "old.mp4");
        File.WriteAllText(stray, "old");
        var text = File.ReadAllText(Path.Combine(Engine.Assets.AssetStore.FindRoot(), "promo", "jsons", "android.json"));
        server.Route("jsons/android.json", text.Replace("\"updated\": 3", "\"updated\": 4"));
        using var w = Start(PromoWorld.Day1.AddDays(1));
        w.Settle();
        Assert.False(File.Exists(stray));
        // Two requests per icon prove that the cached copies were not reused after the version
        // went from 3 to 4.
        Assert.All(Icons, i => Assert.Equal(2, server.Count($"icons/{i}.png")));
        Assert.Equal(4, w.Runtime.Prefs.GetInt(MoreGamesSever.UPDATED_KEY));
        Assert.Equal(1, w.IconsCompleted);
    }

    [Fact]
    public void Cached_icons_reach_a_panel_in_list_order_without_a_request_and_a_complete_cached_video_at_once()
    {
        using var w = Start();
        w.Settle();
        int before = server.Requests.Length;
        var icons = w.LocalIcons();
        Assert.Equal(Enumerable.Range(0, 6), icons.Keys.Order());
        Assert.All(icons.Values, t => Assert.Equal((300, 300), (t!.Width, t.Height)));
        Assert.Equal(before, server.Requests.Length);

        w.Client.LoadVideo(false);
        // No frame is stepped after LoadVideo, so the cached video must be reported within the
        // call itself.
        Assert.Equal(2, w.Videos.Count);
        Assert.Equal(w.Videos[0], w.Videos[1]);
        Assert.Equal(before, server.Requests.Length);
    }

    [Fact]
    public void A_video_asked_for_while_one_is_loading_is_not_fetched_twice()
    {
        using var w = Start();
        Assert.True(w.Host.StepUntil(() => w.Client.isVideoLoading, 30)); // the catalogue is in, the first video on its way
        // Both argument values are tried while isVideoLoading is set; neither may add a request or
        // a second report.
        w.Client.LoadVideo(false);
        w.Client.LoadVideo(true);
        w.Settle();
        Assert.Single(w.Videos);
        Assert.Equal(1, server.Requests.Count(r => r.StartsWith("videos/", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_same_seed_draws_the_same_video_and_the_game_stream_is_untouched()
    {
        string Draw(int seed)
        {
            // A folder of its own makes each draw a first start, with no cached video to influence
            // it.
            var d = Directory.CreateTempSubdirectory("lb-promo").FullName;
            using var w = new PromoWorld(d, server.BaseUrl, seed: seed);
            // A fresh source with the same seed gives the number the game should draw first. Had
            // the client drawn from Runtime.Random, that stream would have moved on and the
            // comparison below would fail.
            uint gameNext = new Engine.Time.RandomSource(seed).NextUInt();
            w.Settle();
            Assert.Equal(gameNext, w.Runtime.Random.NextUInt());
            return w.Videos.Single().Id;
        }
        Assert.Equal(Draw(5), Draw(5));
    }

    /// <summary>
    /// A query is cut off only when a name stands before it: "icon.png?v=3" gives "icon.png", but
    /// "?v=3" stays as it is. A location ending in a slash gives an empty name.
    /// </summary>
    [Theory]
    [InlineData("jsons/android.json", "android.json")]
    [InlineData("https://x.example/a/b/icon.png?v=3", "icon.png")]
    [InlineData("icons/?v=3", "?v=3")]
    [InlineData("plain", "plain")]
    [InlineData("a/b/", "")]
    public void A_location_names_its_file_by_its_last_part_without_the_query(string location, string name) =>
        Assert.Equal(name, PromoNames.TransURLName(location));

    /// <summary>
    /// Only the round-trip form is accepted. Even "12/23/2026 8:00:00 AM", which follows the
    /// invariant culture's general pattern, gives null, and unreadable text does not throw.
    /// </summary>
    [Theory]
    [InlineData("2026-12-23T08:00:00.0000000Z", true)]
    [InlineData("23/12/2026 08:00:00", false)]
    [InlineData("12/23/2026 8:00:00 AM", false)]
    [InlineData("yesterday", false)]
    public void The_stamp_is_read_in_its_one_invariant_form_only(string text, bool readable) =>
        Assert.Equal(readable, MoreGamesSever.ReadTime(text) != null);

    public void Dispose()
    {
        server.Dispose();
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }
}
