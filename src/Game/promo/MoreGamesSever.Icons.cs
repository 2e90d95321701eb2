using System.Collections;
using LaneBrawl.Engine.Render;
using LaneBrawl.Engine.Storage;
using LaneBrawl.Platform.Web;
using StbImageSharp;

namespace LaneBrawl.Promo;

public sealed partial class MoreGamesSever
{
    /// <summary>Icons larger than this are refused before they are decoded (a small file can hold a huge picture).</summary>
    public const int MAX_ICON_SIDE = 1024;

    /// <summary>
    /// Delivers the icons of <paramref name="list"/> in order, one call per icon with its position in the list: the
    /// cached ones together once they are decoded (off the main thread), then, from the first one missing or damaged,
    /// the rest from the server one after another. The receiver owns each texture it is given. At most
    /// <see cref="CatalogueText.MaxGames"/> icons, each at most <see cref="IMG_WIDTH"/> x <see cref="IMG_HEIGHT"/>
    /// pixels (a larger picture is shrunk as it is decoded): what the row shows, whatever the catalogue holds.
    /// </summary>
    public void LoadMoreGamesImgsFromLocal(IReadOnlyList<GameItem> list, Action<Texture?, int> callback)
    {
        var locations = list.Take(CatalogueText.MaxGames).Select(g => g.imgURL).ToList();
        if (locations.Count == 0 || cache == null) return;
        StartRoutine(ReadCachedIcons(locations, callback));
    }

    IEnumerator ReadCachedIcons(List<string> locations, Action<Texture?, int> callback)
    {
        var paths = locations.Select(l => cache!.IconPath(l)).ToArray();
        var log = Runtime.Log;
        var c = cache!;
        int maxBytes = (int)Math.Min(int.MaxValue - 1, iconLimits.MaxBytes);
        var work = Work(_ => Task.FromResult(DecodeCached(paths, maxBytes, c, log)), DestroyAll);
        yield return work;
        HandedOver();
        var found = work.Result ?? new List<Texture>();
        for (int i = 0; i < found.Count; i++) callback(found[i], i);
        if (found.Count < locations.Count)
            LoadAndSaveImgFromNet(locations.GetRange(found.Count, locations.Count - found.Count), locations.Count, callback);
    }

    /// <summary>
    /// The cached icons up to the first that is missing; one that is not a plain file, is larger than an icon may be or
    /// does not decode is removed and counts as missing.
    /// </summary>
    static List<Texture> DecodeCached(string?[] paths, int maxBytes, PromoCache cache, Engine.Diagnostics.Log log)
    {
        var found = new List<Texture>();
        foreach (var path in paths)
        {
            if (path == null || !cache.Clear(path, out _)) break;
            Texture? t = null;
            try
            {
                var bytes = PlainFile.ReadBounded(path, maxBytes);
                if (bytes.Length > maxBytes) throw new InvalidDataException($"more than the {maxBytes} bytes an icon may have");
                t = Decode(bytes, PromoNames.TransURLName(path));
            }
            catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException) { break; }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException) { log.Warn($"promo: cached icon '{path}': {e.Message}"); }
            if (t == null)
            {
                PromoCache.TryDelete(path);
                break;
            }
            found.Add(t);
        }
        return found;
    }

    static void DestroyAll(List<Texture> textures)
    {
        foreach (var t in textures) t.Destroy();
    }

    /// <summary>An icon file's picture, or an exception when it is not one or is too large.</summary>
    internal static Texture Decode(byte[] bytes, string name)
    {
        ImageInfo? info;
        using (var s = new MemoryStream(bytes, writable: false)) info = ImageInfo.FromStream(s);
        if (info is not ImageInfo i || i.Width <= 0 || i.Height <= 0) throw new InvalidDataException("not a picture");
        if (i.Width > MAX_ICON_SIDE || i.Height > MAX_ICON_SIDE)
            throw new InvalidDataException($"{i.Width} x {i.Height} pixels, larger than {MAX_ICON_SIDE} x {MAX_ICON_SIDE}");
        ImageResult image;
        try { image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha); }
        catch (Exception e) when (e is not OutOfMemoryException) { throw new InvalidDataException($"not a picture ({e.Message})"); }
        var (w, h) = IconScale.Fit(image.Width, image.Height, IMG_WIDTH, IMG_HEIGHT);
        var pixels = (w, h) == (image.Width, image.Height) ? image.Data : IconScale.Shrink(image.Data, image.Width, image.Height, w, h);
        return Texture.FromTopDownRgba(w, h, pixels, "promo:" + name);
    }

    /// <summary>
    /// Fetches the icons at <paramref name="names"/> one after another (each by its own routine), writes each that
    /// decodes into the cache, and calls <paramref name="callback"/> with it (or none) and its position in the whole
    /// list of <paramref name="num"/>.
    /// </summary>
    void LoadAndSaveImgFromNet(List<string> names, int num, Action<Texture?, int> callback) =>
        StartRoutine(FetchIcon(names, num, callback));

    IEnumerator FetchIcon(List<string> names, int num, Action<Texture?, int> callback)
    {
        string location = names[0];
        names.RemoveAt(0);
        int index = num - names.Count - 1;
        string address = PromoNames.IsAddress(location) ? location : SEVER_URL + location;
        string? path = cache?.IconPath(location);
        var c = cache;
        Texture? result = null;
        var uri = WebGet.Check(address, out var why);
        if (uri == null) Runtime.Log.Warn($"promo: icon address '{address}' refused: {why}");
        else
        {
            var limits = iconLimits;
            var work = Work(async cancel =>
            {
                var bytes = await WebGet.GetBytesAsync(uri, limits, cancel).ConfigureAwait(false);
                Texture t;
                try { t = Decode(bytes, PromoNames.TransURLName(location)); }
                catch (InvalidDataException e) { throw new WebGetException($"{uri}: {e.Message}"); }
                try
                {
                    if (path != null && c!.Clear(path, out _)) PromoCache.WriteAtomic(path, bytes);
                }
                catch
                {
                    t.Destroy();
                    throw;
                }
                return t;
            }, t => t.Destroy());
            yield return work;
            HandedOver();
            result = work.Result;
            if (result == null) Runtime.Log.Warn($"promo: icon not fetched: {work.Error?.Message}");
        }
        callback(result, index);
        if (names.Count > 0) LoadAndSaveImgFromNet(names, num, callback);
    }
}
