using LaneBrawl.Desktop.Drawing;
using System.Collections.Concurrent;
using System.Numerics;
using System.Runtime.InteropServices;
using LaneBrawl.Engine.Diagnostics;
using LaneBrawl.Engine.Render;
using Raylib_cs;
using EngineTexture = LaneBrawl.Engine.Render.Texture;

namespace LaneBrawl.Desktop.RaylibBackend;

/// <summary>
/// GPU copies of the engine's textures: uploaded on first use (or ahead of it, when a scene load hands them over),
/// uploaded again when their pixels change, freed when the engine texture is destroyed. The engine's rows go up as
/// stored (bottom row first), so a texture coordinate v is simply the engine's y over its height.
/// <para>
/// Smooth textures of an atlas group (<see cref="EngineTexture.AtlasGroup"/>) up to about 1024 pixels a side share
/// atlas pages of their group (<see cref="TexturePage"/>): the runner's road, scenery, props and characters then come
/// from one or two GPU textures, and raylib's batch draws runs of their quads in one call instead of switching
/// textures about a hundred times a frame. Each copy in a page is surrounded by
/// copies of its own edge pixels, so bilinear filtering at its border reads what clamping read before, not its
/// neighbour: no seams.
/// </para>
/// </summary>
sealed unsafe class GpuTextures : ITextureBackend, IDisposable
{
    // A group's first page is large; later ones are smaller, so what overflows does not cost a large page.
    const int FirstPageSize = 2048, NextPageSize = 1024;
    const int MaxPackedSide = 1100 - 2 * TexturePage.Border;

    sealed class Copy
    {
        public Texture2D Gpu; // a texture of its own; Id 0 in a page (or refused)
        public TexturePage? Page;
        public PageSpace.Rect Slot;
        public Vector4 Uv = new(0, 0, 1, 1); // where the texture's (0..1, 0..1) lies in the GPU texture: offset, scale
        public int Version;
        public bool Smooth;
        public uint Id => Page?.Gpu.Id ?? Gpu.Id;
    }

    // Destroy can run on a loading thread; GPU work must wait for the main thread.
    readonly ConcurrentQueue<EngineTexture> released = new();
    readonly HashSet<EngineTexture> uploaded = new();
    readonly List<(string Group, TexturePage Page)> pages = new();

    readonly Log log;

    public GpuTextures(Log log) => this.log = log;

    public int Uploads { get; private set; }
    public int Pages => pages.Count;

    /// <summary>What the GPU holds: textures of their own and atlas pages with how full they are, in bytes of pixels.</summary>
    public (int Own, long OwnBytes, int Pages, long PageBytes, long UsedBytes) Held()
    {
        int own = 0;
        long ownBytes = 0;
        foreach (var t in uploaded)
        {
            if (t.BackendData is not Copy { Page: null, Gpu.Id: not 0 } c) continue;
            own++;
            ownBytes += 4L * c.Gpu.Width * c.Gpu.Height;
        }
        long pageBytes = 0, used = 0;
        foreach (var (_, p) in pages)
        {
            pageBytes += 4L * p.Size * p.Size;
            used += 4L * p.UsedArea;
        }
        return (own, ownBytes, pages.Count, pageBytes, used);
    }

    /// <summary>The names and sizes of all textures of their own on the GPU, for the memory report.</summary>
    public IEnumerable<(string Name, long Bytes)> OwnTextures()
    {
        foreach (var t in uploaded)
            if (t.BackendData is Copy { Page: null, Gpu.Id: not 0 } c) yield return (t.Name, 4L * c.Gpu.Width * c.Gpu.Height);
    }

    public void Upload(EngineTexture texture) => Get(texture, out _);

    public void Release(EngineTexture texture) => released.Enqueue(texture);

    /// <summary>
    /// The GPU texture id for an engine texture, uploading it if needed; 0 when it cannot be drawn. <paramref name="uv"/>
    /// maps the texture's own coordinates into the GPU texture: u' = uv.X + u * uv.Z, v' = uv.Y + v * uv.W.
    /// </summary>
    public uint Get(EngineTexture? texture, out Vector4 uv)
    {
        uv = new Vector4(0, 0, 1, 1);
        if (texture == null || texture.IsDestroyed) return 0;
        if (texture.BackendData is not Copy c) return UploadFirst(texture, out uv);
        if (c.Id == 0) return 0; // the GPU refused it once; not tried every frame
        if (c.Smooth != texture.Smooth)
        {
            if (c.Page != null)
            {
                // A page has one filter: a texture that changes its own moves out.
                Free(texture);
                return UploadFirst(texture, out uv);
            }
            SetFilter(c.Gpu, texture.Smooth);
            c.Smooth = texture.Smooth;
        }
        if (c.Version != texture.Version)
        {
            if (c.Page != null) c.Page.Write(c.Slot, texture);
            else fixed (Color32* p = &MemoryMarshal.GetReference(texture.PixelSpan)) Raylib.UpdateTexture(c.Gpu, p);
            c.Version = texture.Version;
            Uploads++;
        }
        uv = c.Uv;
        return c.Id;
    }

    uint UploadFirst(EngineTexture texture, out Vector4 uv)
    {
        uv = new Vector4(0, 0, 1, 1);
        var copy = new Copy { Version = texture.Version, Smooth = texture.Smooth };
        if (texture is { Smooth: true, AtlasGroup: { } group } && texture.Width <= MaxPackedSide && texture.Height <= MaxPackedSide
            && Pack(texture, group, copy))
            uv = copy.Uv;
        else if (!UploadOwn(texture, copy)) return 0;
        uploaded.Add(texture);
        Uploads++;
        // The GPU copy is the one drawn from now on: a picture that is only drawn gives its memory copy up here.
        texture.AttachBackend(this, copy);
        return texture.IsDestroyed ? 0 : copy.Id;
    }

    bool Pack(EngineTexture texture, string group, Copy copy)
    {
        bool first = true;
        foreach (var (g, page) in pages)
        {
            if (g != group) continue;
            first = false;
            if (page.TryPlace(texture, out copy.Slot, out copy.Uv))
            {
                copy.Page = page;
                return true;
            }
        }
        int size = first || Math.Max(texture.Width, texture.Height) + 2 * TexturePage.Border > NextPageSize ? FirstPageSize : NextPageSize;
        var fresh = TexturePage.Create(size, log);
        if (fresh == null) return false;
        pages.Add((group, fresh));
        if (!fresh.TryPlace(texture, out copy.Slot, out copy.Uv)) return false;
        copy.Page = fresh;
        return true;
    }

    bool UploadOwn(EngineTexture texture, Copy copy)
    {
        var image = new Image
        {
            Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8,
        };
        fixed (Color32* p = &MemoryMarshal.GetReference(texture.PixelSpan))
        {
            image.Data = p;
            copy.Gpu = Raylib.LoadTextureFromImage(image);
        }
        if (copy.Gpu.Id == 0)
        {
            log.Error($"texture '{texture.Name}' ({texture.Width}x{texture.Height}) could not be uploaded to the GPU; it is not drawn");
            texture.AttachBackend(this, copy, holdsPixels: false);
            return false;
        }
        Raylib.SetTextureWrap(copy.Gpu, TextureWrap.Clamp);
        SetFilter(copy.Gpu, texture.Smooth);
        return true;
    }

    static void SetFilter(Texture2D gpu, bool smooth) =>
        Raylib.SetTextureFilter(gpu, smooth ? TextureFilter.Bilinear : TextureFilter.Point);

    /// <summary>Frees the GPU copies of textures destroyed since the last call; main thread, between frames.</summary>
    public void FreeReleased()
    {
        while (released.TryDequeue(out var t)) Free(t);
    }

    void Free(EngineTexture t)
    {
        if (t.BackendData is not Copy c) return;
        if (c.Page != null) c.Page.Give(c.Slot);
        else if (c.Gpu.Id != 0) Raylib.UnloadTexture(c.Gpu);
        t.DetachBackend();
        uploaded.Remove(t);
    }

    public void Dispose()
    {
        FreeReleased();
        foreach (var t in uploaded.ToArray()) Free(t);
        foreach (var (_, p) in pages) p.Dispose();
        pages.Clear();
    }
}
