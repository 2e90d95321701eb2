using System.Collections;
using System.Globalization;
using LaneBrawl.Engine.Render;
using LaneBrawl.Engine.Scene;
using LaneBrawl.Engine.Storage;
using LaneBrawl.Engine.Time;
using LaneBrawl.Platform;
using LaneBrawl.Platform.Web;

namespace LaneBrawl.Promo;

/// <summary>
/// The cross-promotion catalogue client: fetches the maker's catalogue for the build's store platform at most once a
/// UTC day, keeps it with its icons and preview videos in a cache under the data folder, re-fetches the icons only
/// when the catalogue's version changes, and hands icons and videos to the panels. Requests and file work run on
/// worker threads; their results come back to the main thread through routines (in a fixed frame in replays), so no
/// frame waits for the network. Its random draws come from a stream of its own, so a seeded game plays the same with
/// or without a catalogue.
/// </summary>
public sealed partial class MoreGamesSever : Component
{
    public enum Platforms { iOS = 0, googlePlay = 1, transsion = 2, amazon = 3, huawei = 4, onstore = 5 }

    public delegate void LoadAllImgsCompletedEventDelegate();
    public delegate void LoadVideoCompletedEventDelegate(string path, string id);

    public const string LOADED_JSON_TIME_KEY = "loadedJsonTime";
    public const string UPDATED_KEY = "updated";
    /// <summary>Video keys share the preferences with every other setting: a prefix keeps a video named "score0" apart.</summary>
    public const string VIDEO_KEY_PREFIX = "moreGamesVideo:";
    public const int IMG_WIDTH = 300, IMG_HEIGHT = 300;
    /// <summary>The date-time form of "loadedJsonTime": round-trip, culture-invariant.</summary>
    const string TimeFormat = "o";

    public static readonly string[] JSON_URLS =
    {
        "jsons/ios.json", "jsons/android.json", "jsons/transsion.json", "jsons/amazon.json", "jsons/huawei.json", "jsons/onestore.json",
    };

    static readonly Engine.Session.SessionSlot<MoreGamesSever> slot = new();

    /// <summary>The catalogue client of the game this code runs in, once its object has started.</summary>
    public static MoreGamesSever? instance => slot.Value;

    /// <summary>The catalogue client of a given game, asked from outside its frames (a host's frame statistics).</summary>
    public static MoreGamesSever? In(Engine.Session.SessionContext game) => slot.In(game);

    /// <summary>The catalogue server's base URL, ending in "/"; empty when the build has none.</summary>
    public string SEVER_URL = "";
    public string JSON_URL { get; private set; } = "";
    public Platforms m_platform = Platforms.googlePlay;
    public Platforms platform => m_platform;
    public string? savePath => cache?.Root;
    public MoreGamesData? data { get; private set; }
    public event LoadAllImgsCompletedEventDelegate? loadAllImgsCompletedEvent;
    public event LoadVideoCompletedEventDelegate? loadVideoCompletedEvent;
    public readonly List<GameItem> videoList = new();
    public bool isVideoLoading { get; private set; }
    public int videoNum { get; private set; }

    /// <summary>Null: results are taken as soon as they are ready; N: exactly N frames after each request (replays).</summary>
    public int? handOverFrames;
    public WebLimits catalogueLimits = new(TimeSpan.FromSeconds(10), 256 * 1024);
    public WebLimits iconLimits = new(TimeSpan.FromSeconds(10), 2 * 1024 * 1024);
    public WebLimits videoLimits = new(TimeSpan.FromSeconds(60), 32 * 1024 * 1024);

    PromoCache? cache;
    PromoCacheRecord? record;
    RandomSource random = null!;
    bool platformRefused;
    /// <summary>The catalogue in use was fetched or read on its own day: only then is "loadedJsonTime" stamped.</summary>
    bool confirmed;
    readonly List<IAbandonable> running = new();

    /// <summary>Work of the client is out on other threads (a request, a file, a decoding) and not yet handed over.</summary>
    public bool IsBusy => running.Exists(static r => !r.IsDone);

    /// <summary>Results of work taken on the main thread so far: a frame in which this grows did the hand-over's work.</summary>
    public long HandOvers { get; private set; }

    void HandedOver() => HandOvers++;

    /// <summary>The client's own random stream (the panels' shuffle draws from it too).</summary>
    internal RandomSource Random => random;

    protected override void OnCreate()
    {
        slot.Set(Runtime.Context, this);
        random = new RandomSource(unchecked(Runtime.Random.Seed * 31 + 0x960));
        if (!Enum.IsDefined(m_platform))
        {
            platformRefused = true;
            Runtime.Log.Warn($"promo: store platform {(int)m_platform} is not one of the table; no catalogue");
            return;
        }
        if (m_platform == Platforms.transsion && random.Value() < 0.5f) m_platform = Platforms.googlePlay;
        if (m_platform == Platforms.iOS) m_platform = Platforms.googlePlay;
        JSON_URL = JSON_URLS[(int)m_platform];
    }

    protected override void OnFirstFrame()
    {
        CreatePath();
        if (!platformRefused) CheckLoadLocalOrNet();
    }

    /// <summary>Every fetch stops where it is: its request is cancelled, its files closed and removed, and the video slot freed.</summary>
    protected override void OnHidden() => AbandonAll();

    protected override void OnDestroyed()
    {
        AbandonAll();
        slot.Release(Runtime.Context, this);
    }

    void AbandonAll()
    {
        foreach (var w in running) w.Abandon();
        running.Clear();
        isVideoLoading = false;
    }

    void CreatePath()
    {
        cache = new PromoCache(Runtime.DataPath, Runtime.Log);
        record = new PromoCacheRecord(cache.Root, Runtime.Log);
        if (cache.IsAvailable) cache.CreateFolders();
        else Runtime.Log.Info("promo: no data folder; the catalogue is not cached");
    }

    /// <summary>
    /// The version whose icons are all cached: the preferences' "updated", or, when the preferences have lost it (a
    /// damaged or unreadable file), the cache's own record, so that a lost prefs.json does not wipe the cache.
    /// </summary>
    int StoredVersion() => Runtime.Prefs.HasKey(UPDATED_KEY) ? Runtime.Prefs.GetInt(UPDATED_KEY, -1) : record!.Updated;

    void StoreVersion(int updated)
    {
        Runtime.Prefs.SetInt(UPDATED_KEY, updated);
        record!.SetVersion(updated);
    }

    void CheckLoadLocalOrNet()
    {
        string stamp = Runtime.Prefs.GetString(LOADED_JSON_TIME_KEY, "");
        if (stamp != "")
        {
            var now = Runtime.Utc.UtcNow;
            var when = ReadTime(stamp) ?? now.AddDays(-2);
            if (when.Date == now.Date)
            {
                LoadMoreGamesInfoFromLocal();
                return;
            }
        }
        LoadMoreGamesInfoFromNet();
    }

    internal static DateTime? ReadTime(string text) =>
        DateTime.TryParseExact(text, TimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var t)
            ? t.ToUniversalTime()
            : null;

    void StampTime() =>
        Runtime.Prefs.SetString(LOADED_JSON_TIME_KEY, Runtime.Utc.UtcNow.ToUniversalTime().ToString(TimeFormat, CultureInfo.InvariantCulture));

    // ---------------- the catalogue ----------------

    void LoadMoreGamesInfoFromLocal() => StartRoutine(ReadCachedCatalogue(orFromNet: true));

    IEnumerator ReadCachedCatalogue(bool orFromNet)
    {
        string? path = cache!.CataloguePath(JSON_URL);
        var work = Work(_ => Task.FromResult(path != null ? ReadCatalogueFile(path) : null));
        yield return work;
        HandedOver();
        if (work.Result is MoreGamesData d)
        {
            confirmed = orFromNet;
            LoadJsonComplete(d);
        }
        else if (orFromNet) LoadMoreGamesInfoFromNet();
        else Runtime.Log.Info("promo: no cached catalogue either; nothing to show");
    }

    /// <summary>
    /// The cached catalogue, read as the game reads its own JSON files: bounded, a byte-order mark allowed, a damaged
    /// file kept aside (and fetched again) rather than read.
    /// </summary>
    MoreGamesData? ReadCatalogueFile(string path)
    {
        // The cache's own file: a link or a pipe at its name goes, and the catalogue is fetched again.
        if (!cache!.Clear(path, out _)) return null;
        var file = new DataFile(path, Runtime.Log, (int)catalogueLimits.MaxBytes);
        string? note = null;
        var read = file.TryRead(root =>
        {
            var d = CatalogueText.Parse(root, out var problem) ?? throw new DataFileDamage(problem ?? "not a catalogue");
            note = problem;
            return d;
        }, out var data) ? data : null;
        if (note != null) Runtime.Log.Warn($"promo: cached catalogue: {note}");
        return read;
    }

    void LoadMoreGamesInfoFromNet() => StartRoutine(FetchCatalogue());

    IEnumerator FetchCatalogue()
    {
        string address = PromoNames.IsAddress(JSON_URL) ? JSON_URL : SEVER_URL + JSON_URL;
        if (SEVER_URL == "" && !PromoNames.IsAddress(JSON_URL))
        {
            Runtime.Log.Info("promo: no catalogue server is set (--promo-url); showing what the cache holds");
            StartRoutine(ReadCachedCatalogue(orFromNet: false));
            yield break;
        }
        var uri = WebGet.Check(address, out var why);
        if (uri == null)
        {
            Runtime.Log.Warn($"promo: catalogue address '{address}' refused: {why}");
            StartRoutine(ReadCachedCatalogue(orFromNet: false));
            yield break;
        }
        string? path = cache!.CataloguePath(JSON_URL);
        var limits = catalogueLimits;
        var log = Runtime.Log;
        var work = Work(async cancel =>
        {
            var body = await WebGet.GetBytesAsync(uri, limits, cancel).ConfigureAwait(false);
            // Parsed before anything is written: a bad catalogue leaves the cached one as it was.
            var d = CatalogueText.Parse(body, out var problem) ?? throw new WebGetException($"{uri}: {problem}");
            if (problem != null) log.Warn($"promo: catalogue from {uri}: {problem}");
            if (path != null) new DataFile(path, log, (int)limits.MaxBytes).Replace(body);
            return d;
        });
        yield return work;
        HandedOver();
        if (work.Result is MoreGamesData fetched)
        {
            confirmed = true;
            LoadJsonComplete(fetched);
            yield break;
        }
        Runtime.Log.Warn($"promo: catalogue not fetched: {work.Error?.Message}; showing what the cache holds");
        StartRoutine(ReadCachedCatalogue(orFromNet: false));
    }

    void LoadJsonComplete(MoreGamesData d)
    {
        data = d;
        var list = d.moreGamesList!;
        string own = PromoNames.ShortName(PlatformServices.Current.Device.PackageId);
        cache!.Assign(list.Select(g => g.imgURL), list.Where(g => g.videoURL != null).Select(g => g.videoURL!));
        videoList.Clear();
        foreach (var g in list)
        {
            g.name = PromoNames.Stem(PromoNames.TransURLName(g.imgURL));
            if (g.videoURL != null && g.name != own) videoList.Add(g);
        }
        Runtime.Log.Info($"promo: catalogue version {d.updated}, {list.Length} games, {videoList.Count} videos to show");
        bool current = list.Length == 0 || StoredVersion() == d.updated;
        // Every key this catalogue sets or drops, and the first video's, is saved in one write of the preferences, not one each.
        using (Runtime.Prefs.Batch())
        {
            DropVideoKeysNotIn(list);
            if (current)
            {
                // An empty catalogue is complete at once: stamped, so it is not fetched again and again.
                if (confirmed) StampTime();
                StoreVersion(d.updated);
                loadAllImgsCompletedEvent?.Invoke();
            }
            else
            {
                record!.SetVersion(-1);
                cache.Wipe();
                foreach (var g in list)
                    if (g.videoURL != null && VideoKey(g.videoURL) is string key) Runtime.Prefs.SetInt(key, 0);
                LoadAndSaveImgFromNet(list.Select(g => g.imgURL).ToList(), list.Length, LoadAllImgsCompleteCallback);
            }
            LoadVideo(true);
        }
    }

    /// <summary>
    /// The completeness keys of videos the catalogue in use no longer lists go, from the preferences and the cache's
    /// record: a catalogue's keys are bounded by its own length, however many versions come and go.
    /// </summary>
    void DropVideoKeysNotIn(MoreGamesSever.GameItem[] list)
    {
        var listed = new HashSet<string>(StringComparer.Ordinal);
        foreach (var g in list)
            if (g.videoURL != null && VideoKey(g.videoURL) is string key) listed.Add(key);
        var stale = Runtime.Prefs.Keys.Where(k => k.StartsWith(VIDEO_KEY_PREFIX, StringComparison.Ordinal) && !listed.Contains(k)).ToList();
        foreach (var k in stale) Runtime.Prefs.DeleteKey(k);
        if (stale.Count > 0) Runtime.Log.Info($"promo: {stale.Count} keys of videos the catalogue no longer lists dropped from the preferences");
        record!.KeepOnly(listed.Select(k => k[VIDEO_KEY_PREFIX.Length..]).ToHashSet(StringComparer.Ordinal));
    }

    void LoadAllImgsCompleteCallback(Texture? image, int index)
    {
        image?.Destroy(); // only the cached file matters here
        if (data == null || index + 1 != data.moreGamesList!.Length) return;
        using (Runtime.Prefs.Batch())
        {
            if (confirmed) StampTime();
            StoreVersion(data.updated);
        }
        loadAllImgsCompletedEvent?.Invoke();
    }

    /// <summary>The preferences key that marks a complete cached video; null for a name the cache cannot hold.</summary>
    internal string? VideoKey(string videoURL)
    {
        string name = cache?.VideoName(videoURL) ?? PromoNames.TransURLName(videoURL);
        return PromoNames.IsSafeFileName(name) ? VIDEO_KEY_PREFIX + name : null;
    }

    /// <summary>Whether the cached video of <paramref name="key"/> is complete: by the preferences, or the cache's record when they have lost the key.</summary>
    bool IsVideoComplete(string key) =>
        Runtime.Prefs.HasKey(key) ? Runtime.Prefs.GetInt(key, 0) == 1 : record!.HasVideo(key[VIDEO_KEY_PREFIX.Length..]);

    void MarkVideo(string key, bool complete)
    {
        Runtime.Prefs.SetInt(key, complete ? 1 : 0);
        record!.SetVideo(key[VIDEO_KEY_PREFIX.Length..], complete);
    }

    // ---------------- work on other threads ----------------

    interface IAbandonable
    {
        bool IsDone { get; }
        void Abandon();
    }

    sealed class Running<T>(BackgroundWork<T> work) : IAbandonable
    {
        public bool IsDone => work.IsDone;
        public void Abandon() => work.Abandon();
    }

    BackgroundWork<T> Work<T>(Func<CancellationToken, Task<T>> work, Action<T>? discard = null)
    {
        running.RemoveAll(static r => r.IsDone);
        var w = BackgroundWork<T>.Start(Runtime, work, handOverFrames, discard);
        running.Add(new Running<T>(w));
        return w;
    }
}
