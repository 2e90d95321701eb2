using System.Collections.Concurrent;
using System.Runtime.InteropServices;
using LaneBrawl.Engine.Audio;
using LaneBrawl.Engine.Diagnostics;
using LaneBrawl.Engine.Render;
using StbImageSharp;

namespace LaneBrawl.Engine.Assets;

/// <summary>
/// The game's packaged files (images, sounds, texts) under one folder, decoded once and shared.
/// Decoding is thread-safe so background scene loads can run it off the main thread.
/// </summary>
public sealed class AssetStore
{
    readonly ConcurrentDictionary<string, Lazy<object?>> cache = new(StringComparer.Ordinal);
    readonly ConcurrentDictionary<string, byte> reported = new(StringComparer.Ordinal);
    readonly ConcurrentDictionary<string, string> atlasGroups = new(StringComparer.Ordinal);
    readonly Log log;

    public AssetStore(string root, Log log)
    {
        Root = root;
        this.log = log;
    }

    public string Root { get; }

    /// <summary>Largest width or height of an image that is decoded; a larger one is refused from its header alone.</summary>
    public const int DefaultMaxImageSide = 8192;
    /// <summary>Largest packaged file read at all.</summary>
    public const long MaxFileBytes = 64L << 20;
    public int MaxImageSide { get; private set; } = DefaultMaxImageSide;

    /// <summary>Lowers the image size limit, to what a GPU takes (sizes of 0 or below are ignored).</summary>
    public void LimitImageSide(int side)
    {
        if (side > 0 && side < MaxImageSide) MaxImageSide = side;
    }

    /// <summary>The folder "assets" beside the program, or the nearest one above it (when run from a source tree).</summary>
    public static string FindRoot(string? start = null)
    {
        var dir = new DirectoryInfo(start ?? AppContext.BaseDirectory);
        for (var d = dir; d != null; d = d.Parent)
        {
            var candidate = Path.Combine(d.FullName, "assets");
            if (Directory.Exists(candidate)) return candidate;
        }
        return Path.Combine(dir.FullName, "assets");
    }

    public string FullPath(string path) => Path.Combine(Root, path);
    public bool Exists(string path) => File.Exists(FullPath(path));

    /// <summary>Decodes a file into the cache (any thread).</summary>
    public void Preload(string path)
    {
        // A sheet that put its pixels away after its last cut reads them back here, off the main thread, for the cuts ahead.
        if (Get(path) is Render.Texture { PixelsAway: true } sheet) sheet.EnsurePixels();
    }

    /// <summary>
    /// Set by a window, where cut frames live on the GPU: a sprite sheet puts its pixels away once its frames are cut (it
    /// reads them back from its file for the next cut), and the frames' memory copies are kept out of the managed heap
    /// until their upload frees them. Headless, sheets keep their pixels and frames recycle their memory.
    /// </summary>
    public bool PutsSheetsAway { get; set; }

    /// <summary>
    /// Cleared by a window that has no sound device: sounds decoded from then on keep their length, which sources are
    /// timed by, and none of their samples, which nothing would play.
    /// </summary>
    public bool KeepsSoundSamples { get; set; } = true;

    public Texture? Texture(string path) => Get(path) as Texture;
    public AudioClip? Clip(string path) => Get(path) as AudioClip;
    public string? Text(string path) => Get(path) as string;

    /// <summary>A sprite over the whole image, pivot at the centre (or where given), 100 pixels per unit.</summary>
    public Sprite? Sprite(string path, float pivotX = 0.5f, float pivotY = 0.5f, float pixelsPerUnit = Render.Sprite.DefaultPixelsPerUnit)
    {
        var t = Texture(path);
        return t == null ? null
            : new Sprite(t, new RectF(0, 0, t.Width, t.Height), new System.Numerics.Vector2(pivotX, pivotY), pixelsPerUnit, Path.GetFileNameWithoutExtension(path));
    }

    public int CachedCount => cache.Count;

    /// <summary>The pictures decoded and held now, with their files.</summary>
    public IEnumerable<(string Path, Render.Texture Texture)> Pictures()
    {
        foreach (var (path, entry) in cache)
            if (entry.IsValueCreated && entry.Value is Render.Texture { IsDestroyed: false } t) yield return (path, t);
    }

    /// <summary>What the decoded files held now keep in memory: pictures' pixels (not a GPU's copy) and sounds' samples, by file.</summary>
    public IEnumerable<(string Path, long Bytes)> MemoryHeld()
    {
        foreach (var (path, entry) in cache)
        {
            if (!entry.IsValueCreated) continue;
            switch (entry.Value)
            {
                case Render.Texture t when t.BytesInMemory > 0: yield return (path, t.BytesInMemory); break;
                case Audio.AudioClip c: yield return (path, 2L * c.Samples.Length); break;
            }
        }
    }
    /// <summary>True when <paramref name="path"/> has been decoded (or found unreadable) and is held by the store.</summary>
    public bool IsDecoded(string path) => cache.TryGetValue(path, out var entry) && entry.IsValueCreated;

    /// <summary>
    /// Names the images of <paramref name="paths"/> as drawn together (<see cref="Render.Texture.AtlasGroup"/>), now
    /// for those decoded already and at their decoding for the others.
    /// </summary>
    public void GroupForAtlas(string group, IEnumerable<string> paths)
    {
        foreach (var path in paths)
        {
            atlasGroups[path] = group;
            if (cache.TryGetValue(path, out var entry) && entry.IsValueCreated && entry.Value is Render.Texture t) t.AtlasGroup = group;
        }
    }

    /// <summary>
    /// Drops a decoded file from the store: a texture is destroyed (a window frees its GPU copy with it) and a later
    /// request decodes the file again. For files nothing shows any more; main thread.
    /// </summary>
    public void Release(string path)
    {
        if (!cache.TryRemove(path, out var entry) || !entry.IsValueCreated) return; // a decode under way is left to the collector
        if (entry.Value is Render.Texture texture) texture.Destroy();
    }

    // Folders whose images are only ever drawn: a window may keep them on the GPU alone. Sprite sheets are not among
    // them, since every actor that spawns cuts its frames out of the sheet's pixels.
    static readonly string[] DrawnOnlyFolders = { "images/", "ui/" };

    /// <summary>Whether the image at <paramref name="path"/> is only drawn, never read back (its texture may drop its pixels after upload).</summary>
    public static bool IsDrawnOnly(string path)
    {
        foreach (var folder in DrawnOnlyFolders)
            if (path.StartsWith(folder, StringComparison.Ordinal)) return true;
        return false;
    }

    object? Get(string path) => cache.GetOrAdd(path, p => new Lazy<object?>(() => Decode(p), LazyThreadSafetyMode.ExecutionAndPublication)).Value;

    object? Decode(string path)
    {
        string full = FullPath(path);
        try
        {
            if (!File.Exists(full))
            {
                Report(path, $"asset '{path}' is missing (looked in {Root})");
                return null;
            }
            long size = new FileInfo(full).Length;
            if (size > MaxFileBytes)
            {
                Report(path, $"asset '{path}' is {size} bytes, more than the {MaxFileBytes >> 20} MiB a packaged file may be; not read");
                return null;
            }
            var ext = Path.GetExtension(path).ToLowerInvariant();
            switch (ext)
            {
                case ".png":
                case ".jpg":
                {
                    string name = Path.GetFileNameWithoutExtension(path);
                    int maxSide = MaxImageSide;
                    var texture = DecodeImage(full, name, maxSide);
                    texture.DropPixelsAfterUpload = IsDrawnOnly(path);
                    if (!texture.DropPixelsAfterUpload) texture.SetReload(() => DecodeImage(full, name, maxSide));
                    texture.AtlasGroup = atlasGroups.GetValueOrDefault(path);
                    return texture;
                }
                case ".wav":
                    return WavDecoder.Decode(Path.GetFileNameWithoutExtension(path), File.ReadAllBytes(full), KeepsSoundSamples);
                default:
                    return File.ReadAllText(full);
            }
        }
        catch (Exception e)
        {
            Report(path, $"asset '{path}' could not be read: {LogText.Cut(e.Message, 200)}");
            return null;
        }
    }

    /// <summary>
    /// Decodes an image file into a texture that keeps the decoder's result as its memory (allocated as
    /// <see cref="Marshal.AllocHGlobal(int)"/> allocates), rather than the two managed copies <see cref="ImageResult"/>
    /// and a texture of its own would make: a scene's pictures decoded at once leave no garbage behind, and a picture
    /// that lives on the GPU alone gives its memory back the moment it is dropped.
    /// </summary>
    static unsafe Texture DecodeImage(string file, string name, int maxSide)
    {
        using var opened = File.OpenRead(file);
        // The header is read before the picture: a stream that cannot go back (a pipe) is taken into memory first.
        using Stream stream = opened.CanSeek ? opened : InMemory(opened);
        // The header first: a small file may declare a picture of gigabytes, which is refused before anything is decoded.
        var size = ImageFileCheck.PngSize(stream) ?? (ImageInfo.FromStream(stream) is { } info ? (info.Width, info.Height) : null);
        if (size is not { } declared) throw new InvalidDataException(Unreadable(stream, StbImage.stbi__g_failure_reason));
        var (w, h) = declared;
        if (w > maxSide || h > maxSide || w <= 0 || h <= 0)
            throw new InvalidDataException($"{w} x {h} pixels, more than the {maxSide} x {maxSide} taken; not decoded");
        stream.Position = 0;
        int width, height, components;
        byte* rgba = StbImage.stbi__load_and_postprocess_8bit(new StbImage.stbi__context(stream), &width, &height, &components,
            (int)ColorComponents.RedGreenBlueAlpha);
        if (rgba == null) throw new InvalidDataException(Unreadable(stream, StbImage.stbi__g_failure_reason));
        try
        {
            return Render.Texture.AdoptTopDownRgba(width, height, (IntPtr)rgba, name);
        }
        catch
        {
            Marshal.FreeHGlobal((IntPtr)rgba);
            throw;
        }
    }

    static MemoryStream InMemory(Stream source)
    {
        var copy = new MemoryStream();
        var buffer = new byte[81920];
        int n;
        while ((n = source.Read(buffer, 0, buffer.Length)) > 0)
        {
            if (copy.Length + n > MaxFileBytes) throw new InvalidDataException($"more than the {MaxFileBytes >> 20} MiB a packaged file may be; not read");
            copy.Write(buffer, 0, n);
        }
        copy.Position = 0;
        return copy;
    }

    /// <summary>A readable reason for an image the decoder refused: its structure's fault if it has one, else the decoder's words.</summary>
    static string Unreadable(Stream stream, string? reason)
    {
        stream.Position = 0;
        Span<byte> head = stackalloc byte[4];
        bool png = stream.ReadAtLeast(head, 4, throwOnEndOfStream: false) == 4 && head.SequenceEqual(stackalloc byte[] { 0x89, 0x50, 0x4E, 0x47 });
        return (png ? ImageFileCheck.PngProblem(stream) : null) ?? ImageFileCheck.DecoderReason(reason);
    }

    void Report(string path, string message)
    {
        if (reported.TryAdd(path, 0)) log.Warn(message);
    }
}
