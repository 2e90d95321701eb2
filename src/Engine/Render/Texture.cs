using System.Runtime.InteropServices;
using LaneBrawl.Engine.Assets;

namespace LaneBrawl.Engine.Render;

/// <summary>
/// An RGBA texture kept in memory, rows stored from the bottom (pixel (0,0) is the bottom-left corner).
/// The window backend uploads it when it is first drawn and again after <see cref="Apply"/>. A texture marked
/// <see cref="DropPixelsAfterUpload"/> may lose its memory copy once uploaded; its pixels cannot be used after that.
/// </summary>
public sealed class Texture : IAsset
{
    static int live;
    /// <summary>Textures created and not yet destroyed, in this process.</summary>
    public static int LiveCount => Volatile.Read(ref live);

    Color32[] pixels;
    // Decoded pictures keep the decoder's own memory instead of a managed copy (see AdoptTopDownRgba).
    NativePixels? native;
    bool pixelsDropped;
    // A texture read from a file may put its pixels away while nothing reads them and read them back when something does.
    Func<Texture>? reload;
    bool pixelsAway;
    readonly object reloading = new();

    // Pixel memory of recycled textures, by pixel count, for textures that are made and released often.
    const long MaxSparePixels = 8 * 1024 * 1024;
    static readonly Dictionary<int, Stack<Color32[]>> spare = new();
    static long sparePixels;

    public Texture(int width, int height, string name = "") : this(width, height, name, null) { }

    Texture(int width, int height, string name, Color32[]? memory)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a texture needs a positive size");
        Width = width;
        Height = height;
        Name = name;
        pixels = memory ?? new Color32[width * height];
        Interlocked.Increment(ref live);
    }

    /// <summary>
    /// A texture whose every pixel the caller is about to write: its memory may be that of a texture of the same size
    /// released with <see cref="Recycle"/>, so its contents are undefined until then. Fresh memory costs more than the
    /// copy that fills it (the system supplies it page by page), so cut-and-release patterns reuse it.
    /// </summary>
    public static Texture CreateForOverwrite(int width, int height, string name = "")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a texture needs a positive size");
        int n = width * height;
        Color32[]? memory = null;
        lock (spare)
        {
            if (spare.TryGetValue(n, out var stack) && stack.Count > 0)
            {
                memory = stack.Pop();
                sparePixels -= n;
            }
        }
        return new Texture(width, height, name, memory ?? GC.AllocateUninitializedArray<Color32>(n));
    }

    /// <summary>
    /// As <see cref="CreateForOverwrite"/>, with the pixels outside the managed heap: for a texture that gives its memory
    /// copy up once a device holds it (<see cref="DropPixelsAfterUpload"/>), whose memory then goes back to the system at
    /// once instead of lying in the heap until a full collection (a sheet's frames are large objects).
    /// </summary>
    public static Texture CreateOutsideHeap(int width, int height, string name = "")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a texture needs a positive size");
        int count = checked(width * height);
        var memory = Marshal.AllocHGlobal(checked(count * 4));
        var t = new Texture(width, height, name, Array.Empty<Color32>());
        t.native = new NativePixels(memory, count);
        return t;
    }

    /// <summary>Destroys the texture and keeps its pixel memory for a later <see cref="CreateForOverwrite"/> of the same size.</summary>
    public void Recycle()
    {
        if (IsDestroyed) return;
        var memory = pixels; // taken first: Destroy gives the managed copy up, and a recycled texture has none left
        Destroy();
        if (native != null)
        {
            native.Dispose(); // not managed memory: nothing a later cut could reuse
            native = null;
        }
        if (memory.Length == 0) return; // given up after an upload, or never managed: nothing to keep
        lock (spare)
        {
            if (sparePixels + memory.Length > MaxSparePixels) return;
            // Sized for all the frames of a few clips at once: a stack that grows in play would allocate in a quiet frame.
            if (!spare.TryGetValue(memory.Length, out var stack))
                spare[memory.Length] = stack = new Stack<Color32[]>((int)Math.Min(MaxSparePixels / memory.Length, 256));
            stack.Push(memory);
            sparePixels += memory.Length;
        }
    }

    /// <summary>Wraps decoded pixels given top row first (as image files store them).</summary>
    public static Texture FromTopDownRgba(int width, int height, ReadOnlySpan<byte> rgba, string name = "")
    {
        var t = new Texture(width, height, name);
        for (int y = 0; y < height; y++)
        {
            var src = rgba.Slice((height - 1 - y) * width * 4, width * 4);
            for (int x = 0; x < width; x++)
                t.pixels[y * width + x] = new Color32(src[x * 4], src[x * 4 + 1], src[x * 4 + 2], src[x * 4 + 3]);
        }
        return t;
    }

    /// <summary>
    /// Takes over a decoder's result, <paramref name="width"/> x <paramref name="height"/> RGBA pixels given top row
    /// first in memory from <see cref="Marshal.AllocHGlobal(int)"/>: its rows are turned in place and it is the
    /// texture's memory from then on, freed when the pixels are dropped or the texture is collected. A picture is
    /// then never copied, nor held in the managed heap.
    /// </summary>
    internal static unsafe Texture AdoptTopDownRgba(int width, int height, IntPtr rgba, string name)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a texture needs a positive size");
        int count = checked(width * height);
        var rows = new Span<Color32>((void*)rgba, count);
        const int StackRow = 2048;
        Span<Color32> swap = width <= StackRow ? stackalloc Color32[width] : new Color32[width];
        for (int top = 0, bottom = height - 1; top < bottom; top++, bottom--)
        {
            var a = rows.Slice(top * width, width);
            var b = rows.Slice(bottom * width, width);
            a.CopyTo(swap);
            b.CopyTo(a);
            swap.CopyTo(b);
        }
        var t = new Texture(width, height, name, Array.Empty<Color32>());
        t.native = new NativePixels(rgba, count); // owned from here on
        return t;
    }

    public string Name { get; set; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>Grows at every <see cref="Apply"/>, so a backend knows to upload again.</summary>
    public int Version { get; private set; }
    public bool IsDestroyed => Volatile.Read(ref destroyed) != 0;
    int destroyed;
    ITextureBackend? backend;
    /// <summary>The device's data for its copy of this texture (a GPU texture), set with <see cref="AttachBackend"/>.</summary>
    public object? BackendData { get; private set; }

    /// <summary>
    /// Records the copy <paramref name="device"/> has just made of the pixels: it is told when the texture is destroyed,
    /// and a texture marked <see cref="DropPixelsAfterUpload"/> gives its memory copy up, since the device's is the one
    /// drawn from now on. <paramref name="holdsPixels"/> false records a device that refused the pixels (the data says
    /// so): the memory copy stays. Main thread.
    /// </summary>
    public void AttachBackend(ITextureBackend device, object data, bool holdsPixels = true)
    {
        BackendData = data;
        Interlocked.Exchange(ref backend, device); // a full fence: Destroy on another thread sees it, or it sees Destroy
        // Destroyed on a loading thread while the copy was made: the device hears of it all the same.
        if (IsDestroyed) device.Release(this);
        else if (holdsPixels && DropPixelsAfterUpload) DropPixels();
    }

    /// <summary>Forgets the device's copy, once the device has freed it.</summary>
    public void DetachBackend()
    {
        Volatile.Write(ref backend, null);
        BackendData = null;
    }
    public bool Smooth { get; set; } = true;
    /// <summary>
    /// Textures of one group are drawn together, one after another (a level's road, scenery and characters): a drawing
    /// device may pack them into shared atlas pages and draw runs of them in one call. Null: drawn on its own.
    /// </summary>
    public string? AtlasGroup { get; set; }
    internal ReadOnlySpan<Color32> Pixels => Data;
    public ReadOnlySpan<Color32> PixelSpan => Data;

    /// <summary>
    /// Opt-in for a texture that is only ever drawn, never read back or changed (the asset store sets it for plain
    /// images and interface pieces): a window backend may then give up the memory copy once the GPU holds one, so a
    /// picture is not kept twice. A headless run never drops anything.
    /// </summary>
    public bool DropPixelsAfterUpload { get; set; }
    /// <summary>True once <see cref="DropPixels"/> has given up the memory copy.</summary>
    public bool PixelsDropped => pixelsDropped;

    /// <summary>Bytes of pixels this texture keeps in the process's own memory (not counting a device's copy).</summary>
    public long BytesInMemory => pixelsDropped || pixelsAway || IsDestroyed ? 0 : 4L * (native != null ? Width * Height : pixels.Length);

    /// <summary>Makes the texture able to put its pixels away: <paramref name="decode"/> reads its file again.</summary>
    public void SetReload(Func<Texture> decode) => reload = decode;

    /// <summary>True while the pixels are put away (<see cref="PutPixelsAway"/>) and not yet read back.</summary>
    public bool PixelsAway => pixelsAway;

    /// <summary>
    /// Gives the memory copy of the pixels up until <see cref="EnsurePixels"/> reads them back from the file: for a sprite
    /// sheet whose frames are all cut, which nothing reads until the next cut. False for a texture that cannot read its
    /// pixels back (made in memory, or changed since: <see cref="Apply"/> forgets the file).
    /// </summary>
    public bool PutPixelsAway()
    {
        lock (reloading)
        {
            if (reload == null || IsDestroyed || pixelsDropped) return false;
            if (pixelsAway) return true;
            pixelsAway = true;
            pixels = Array.Empty<Color32>();
            native?.Dispose();
            native = null;
            return true;
        }
    }

    /// <summary>
    /// Reads the pixels back from the file if they were put away; any thread. False, and the pixels stay away, when the
    /// file no longer decodes to a picture of this size.
    /// </summary>
    public bool EnsurePixels()
    {
        lock (reloading)
        {
            if (!pixelsAway) return true;
            // A sheet destroyed with its scene while a worker came to read it back: nothing will cut it again.
            if (IsDestroyed) return false;
            Texture fresh;
            try
            {
                fresh = reload!();
            }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
            {
                return false;
            }
            if (fresh.Width != Width || fresh.Height != Height)
            {
                fresh.Destroy();
                return false;
            }
            native = fresh.native;
            pixels = fresh.pixels;
            fresh.native = null;
            fresh.pixels = Array.Empty<Color32>();
            fresh.Destroy();
            pixelsAway = false;
            return true;
        }
    }

    /// <summary>
    /// Gives up the memory copy of the pixels, for a backend that has just uploaded them; only a texture marked
    /// <see cref="DropPixelsAfterUpload"/> does (false otherwise). Main thread, between frames. Reading, writing or
    /// applying the pixels afterwards throws.
    /// </summary>
    public bool DropPixels()
    {
        if (!DropPixelsAfterUpload || IsDestroyed) return false;
        if (pixelsDropped) return true;
        pixelsDropped = true;
        pixels = Array.Empty<Color32>();
        native?.Dispose(); // given back to the system at once, where a managed array would wait for a collection
        native = null;
        return true;
    }

    Span<Color32> Data => pixelsDropped ? ThrowDropped() : pixelsAway ? ThrowAway() : native != null ? native.Span
        : pixels.Length == 0 && IsDestroyed ? ThrowDestroyed() : pixels;

    Span<Color32> ThrowDestroyed() =>
        throw new InvalidOperationException($"texture '{Name}' was destroyed; its pixels went with it");

    Span<Color32> ThrowAway() =>
        throw new InvalidOperationException($"texture '{Name}' has put its pixels away; EnsurePixels reads them back first");

    Span<Color32> ThrowDropped() =>
        throw new InvalidOperationException($"texture '{Name}' gave its pixels up after the upload to the GPU; they can no longer be read or changed");

    public Color32 GetPixel(int x, int y) => Data[y * Width + x];
    public void SetPixel(int x, int y, Color32 c) => Data[y * Width + x] = c;

    /// <summary>Reads a block whose bottom-left corner is (x, y); rows from the bottom.</summary>
    public Color32[] GetPixels(int x, int y, int w, int h)
    {
        var block = new Color32[w * h];
        GetPixels(x, y, w, h, block);
        return block;
    }

    public void GetPixels(int x, int y, int w, int h, Span<Color32> into)
    {
        CheckBlock(x, y, w, h);
        var data = Data;
        for (int row = 0; row < h; row++)
            data.Slice((y + row) * Width + x, w).CopyTo(into.Slice(row * w, w));
    }

    public void SetPixels(int x, int y, int w, int h, ReadOnlySpan<Color32> block)
    {
        CheckBlock(x, y, w, h);
        if (block.Length < w * h) throw new ArgumentException("block is smaller than its size", nameof(block));
        var data = Data;
        for (int row = 0; row < h; row++)
            block.Slice(row * w, w).CopyTo(data.Slice((y + row) * Width + x, w));
    }

    /// <summary>Copies the block of <paramref name="source"/> whose bottom-left corner is (sx, sy) to (x, y) of this texture, row by row.</summary>
    public void CopyPixels(Texture source, int sx, int sy, int w, int h, int x, int y)
    {
        source.CheckBlock(sx, sy, w, h);
        CheckBlock(x, y, w, h);
        var from = source.Data;
        var to = Data;
        for (int row = 0; row < h; row++)
            from.Slice((sy + row) * source.Width + sx, w).CopyTo(to.Slice((y + row) * Width + x, w));
    }

    public void Fill(Color32 c) => Data.Fill(c);

    /// <summary>Overwrites every pixel from RGBA bytes given top row first (a decoder's picture, a video frame).</summary>
    public void SetTopDownRgba(ReadOnlySpan<byte> rgba)
    {
        if (rgba.Length != Width * Height * 4) throw new ArgumentException($"{rgba.Length} bytes are not a {Width}x{Height} RGBA picture", nameof(rgba));
        var to = Data;
        var from = MemoryMarshal.Cast<byte, Color32>(rgba);
        for (int y = 0; y < Height; y++) from.Slice((Height - 1 - y) * Width, Width).CopyTo(to.Slice(y * Width, Width));
    }

    /// <summary>Marks the pixels as changed.</summary>
    public void Apply()
    {
        _ = Data; // a texture without its pixels has nothing new to upload
        reload = null; // changed: its file no longer holds its pixels
        Version++;
    }

    void CheckBlock(int x, int y, int w, int h)
    {
        if (x < 0 || y < 0 || w <= 0 || h <= 0 || x + w > Width || y + h > Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"block ({x},{y},{w},{h}) lies outside the {Width}x{Height} texture");
    }

    public void Destroy()
    {
        if (Interlocked.Exchange(ref destroyed, 1) != 0) return;
        Interlocked.Decrement(ref live);
        Volatile.Read(ref backend)?.Release(this);
        // The managed copy goes with the texture, whoever still holds the object: a sprite of a destroyed scene that is
        // still referenced would otherwise keep megabytes alive. Native pixels wait for the collector, since a loading
        // thread may be reading them.
        pixels = Array.Empty<Color32>();
    }

    public override string ToString() => $"Texture '{Name}' {Width}x{Height}";
}

/// <summary>Pixels outside the managed heap, from <see cref="Marshal.AllocHGlobal(int)"/>; freed once, when disposed or collected.</summary>
sealed unsafe class NativePixels : SafeHandle
{
    readonly int length;

    public NativePixels(IntPtr memory, int length) : base(IntPtr.Zero, ownsHandle: true)
    {
        SetHandle(memory);
        this.length = length;
    }

    public override bool IsInvalid => handle == IntPtr.Zero;
    public Span<Color32> Span => new((void*)handle, length);

    protected override bool ReleaseHandle()
    {
        Marshal.FreeHGlobal(handle);
        return true;
    }
}
