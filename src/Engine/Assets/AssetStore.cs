using System.Collections.Concurrent;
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
    readonly Log log;

    public AssetStore(string root, Log log)
    {
        Root = root;
        this.log = log;
    }

    public string Root { get; }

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
    public void Preload(string path) => Get(path);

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
            var ext = Path.GetExtension(path).ToLowerInvariant();
            switch (ext)
            {
                case ".png":
                case ".jpg":
                {
                    var bytes = File.ReadAllBytes(full);
                    var img = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
                    return Render.Texture.FromTopDownRgba(img.Width, img.Height, img.Data, Path.GetFileNameWithoutExtension(path));
                }
                case ".wav":
                    return WavDecoder.Decode(Path.GetFileNameWithoutExtension(path), File.ReadAllBytes(full));
                default:
                    return File.ReadAllText(full);
            }
        }
        catch (Exception e)
        {
            Report(path, $"asset '{path}' could not be read: {e.Message}");
            return null;
        }
    }

    void Report(string path, string message)
    {
        if (reported.TryAdd(path, 0)) log.Warn(message);
    }
}
