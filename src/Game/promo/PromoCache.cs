using LaneBrawl.Engine.Diagnostics;
using LaneBrawl.Engine.Storage;

namespace LaneBrawl.Promo;

/// <summary>
/// The client's cache under the data folder: the catalogue file, "MoreGamesImgs" and "MoreGamesVideos". Every name
/// comes from the catalogue, so each is checked to be a plain file name inside its folder; two locations with the same
/// file name get a file each (the later ones a name with a hash of their location). Files are replaced through a fresh
/// temporary file in the same folder and a rename, so a reader never sees half of one. The folders are real folders:
/// a link or anything else planted at their names is removed (never what it points at) before anything is written.
/// Without a data folder there is no cache: nothing is read or written.
/// </summary>
public sealed class PromoCache
{
    public const string ImgFolder = "MoreGamesImgs";
    public const string VideoFolder = "MoreGamesVideos";
    const string TempSuffix = ".part";

    readonly Log log;
    readonly HashSet<string> refused = new(StringComparer.Ordinal);

    public PromoCache(string? dataPath, Log log)
    {
        this.log = log;
        if (string.IsNullOrEmpty(dataPath)) return;
        Root = Path.GetFullPath(dataPath);
        ImgDir = Path.Combine(Root, ImgFolder);
        VideoDir = Path.Combine(Root, VideoFolder);
    }

    public bool IsAvailable => Root != null;
    public string? Root { get; }
    public string? ImgDir { get; }
    public string? VideoDir { get; }

    public void CreateFolders()
    {
        if (Root == null) return;
        try
        {
            foreach (var dir in new[] { ImgDir!, VideoDir! })
            {
                var kind = PlainFile.KindOf(dir);
                if (kind is not (EntryKind.Folder or EntryKind.Missing))
                {
                    log.Warn($"promo: '{dir}' is {PlainFile.Describe(kind)}, not a folder; the name is removed (not what it points at) and a folder made");
                    File.Delete(dir);
                }
                Directory.CreateDirectory(dir);
            }
            SweepTemporaries(ImgDir!);
            SweepTemporaries(VideoDir!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"promo: the cache folders could not be made: {e.Message}");
        }
    }

    /// <summary>Empties both cache folders (the catalogue's version changed).</summary>
    public void Wipe()
    {
        if (Root == null) return;
        foreach (var dir in new[] { ImgDir!, VideoDir! })
        {
            try
            {
                if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Warn($"promo: '{dir}' could not be emptied: {e.Message}");
            }
        }
        CreateFolders();
    }

    // The file name of each location of the catalogue in use, where it differs from the location's own file name.
    readonly Dictionary<string, string> iconNames = new(StringComparer.Ordinal), videoNames = new(StringComparer.Ordinal);

    /// <summary>
    /// Gives every location of the catalogue in use a file of its own: the first location of each file name keeps that
    /// name (so a cache written before this rule is still found), a later one with the same name gets a distinct name.
    /// </summary>
    public void Assign(IEnumerable<string> iconLocations, IEnumerable<string> videoLocations)
    {
        Assign(iconLocations, iconNames);
        Assign(videoLocations, videoNames);
    }

    static void Assign(IEnumerable<string> locations, Dictionary<string, string> names)
    {
        names.Clear();
        // Case-blind: two names that differ only in case are one file on some systems.
        var owner = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var location in locations)
        {
            string name = PromoNames.TransURLName(location);
            if (!PromoNames.IsSafeFileName(name) || owner.TryAdd(name, location) || owner[name] == location) continue;
            string distinct = name;
            for (int attempt = 0; owner.ContainsKey(distinct) || !PromoNames.IsSafeFileName(distinct); attempt++)
                distinct = PromoNames.Distinct(name, location, attempt);
            owner[distinct] = location;
            names[location] = distinct;
        }
    }

    /// <summary>The file name the cache keeps a video location under (the key of its completeness).</summary>
    public string VideoName(string videoURL) => videoNames.TryGetValue(videoURL, out var n) ? n : PromoNames.TransURLName(videoURL);

    public string? CataloguePath(string jsonUrl) => Resolve(Root, jsonUrl, PromoNames.TransURLName(jsonUrl));
    public string? IconPath(string imgURL) => Resolve(ImgDir, imgURL, iconNames.TryGetValue(imgURL, out var n) ? n : PromoNames.TransURLName(imgURL));
    public string? VideoPath(string videoURL) => Resolve(VideoDir, videoURL, VideoName(videoURL));

    string? Resolve(string? folder, string location, string name)
    {
        if (folder == null) return null;
        var path = PromoNames.PathIn(folder, name);
        // A name ending like our temporary files would be swept away at the next start.
        if (path != null && !path.EndsWith(TempSuffix, StringComparison.Ordinal)) return path;
        lock (refused)
        {
            if (refused.Add(location)) log.Warn($"promo: '{Printable(location)}' does not name a file the cache can hold; left out");
        }
        return null;
    }

    /// <summary>A new, unused temporary file beside <paramref name="path"/>, for a download to fill before the rename.</summary>
    public static string TemporaryFor(string path) => $"{path}.{Guid.NewGuid():N}{TempSuffix}";

    /// <summary>Writes <paramref name="bytes"/> to <paramref name="path"/> through a fresh temporary file and a rename.</summary>
    public static void WriteAtomic(string path, ReadOnlySpan<byte> bytes)
    {
        string temp = TemporaryFor(path);
        try
        {
            using (var f = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                f.Write(bytes);
                f.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    public static void TryDelete(string path)
    {
        try { File.Delete(path); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>
    /// Whatever stands at a cache file's name when it is not a plain file (a link, a pipe, a folder): removed, the name
    /// only, with a log line. True when the name is free or holds a plain file afterwards.
    /// </summary>
    public bool Clear(string path, out long length)
    {
        var kind = PlainFile.KindOf(path, out length);
        if (kind is EntryKind.File or EntryKind.Missing) return true;
        log.Warn($"promo: '{path}' is {PlainFile.Describe(kind)}, not a plain file; removed (not what it points at)");
        length = 0;
        try
        {
            if (kind == EntryKind.Folder) Directory.Delete(path, recursive: true);
            else File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"promo: '{path}' could not be removed: {e.Message}");
            return false;
        }
    }

    /// <summary>Temporary files of downloads a crash or a kill cut off.</summary>
    static void SweepTemporaries(string dir)
    {
        foreach (var f in Directory.EnumerateFiles(dir, "*" + TempSuffix)) TryDelete(f);
    }

    static string Printable(string s) => new(s.Take(80).Select(c => char.IsControl(c) ? '?' : c).ToArray());
}
