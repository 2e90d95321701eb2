using LaneBrawl.Engine.Diagnostics;

namespace LaneBrawl.Promo;

/// <summary>
/// The client's cache under the data folder: the catalogue file, "MoreGamesImgs" and "MoreGamesVideos". Every name
/// comes from the catalogue, so each is checked to be a plain file name inside its folder. Files are replaced through
/// a fresh temporary file in the same folder and a rename, so a reader never sees half of one. Without a data folder
/// there is no cache: nothing is read or written.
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
            Directory.CreateDirectory(ImgDir!);
            Directory.CreateDirectory(VideoDir!);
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

    public string? CataloguePath(string jsonUrl) => Resolve(Root, jsonUrl);
    public string? IconPath(string imgURL) => Resolve(ImgDir, imgURL);
    public string? VideoPath(string videoURL) => Resolve(VideoDir, videoURL);

    string? Resolve(string? folder, string location)
    {
        if (folder == null) return null;
        var path = PromoNames.PathIn(folder, PromoNames.TransURLName(location));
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

    /// <summary>Temporary files of downloads a crash or a kill cut off.</summary>
    static void SweepTemporaries(string dir)
    {
        foreach (var f in Directory.EnumerateFiles(dir, "*" + TempSuffix)) TryDelete(f);
    }

    static string Printable(string s) => new(s.Take(80).Select(c => char.IsControl(c) ? '?' : c).ToArray());
}
