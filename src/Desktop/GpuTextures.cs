using System.Collections.Concurrent;
using System.Runtime.InteropServices;
using LaneBrawl.Engine.Diagnostics;
using LaneBrawl.Engine.Render;
using Raylib_cs;
using EngineTexture = LaneBrawl.Engine.Render.Texture;

namespace LaneBrawl.Desktop;

/// <summary>
/// GPU copies of the engine's textures: uploaded on first use (or ahead of it, when a scene load hands them over),
/// uploaded again when their pixels change, freed when the engine texture is destroyed. The engine's rows go up as
/// stored (bottom row first), so a texture coordinate v is simply the engine's y over its height.
/// </summary>
sealed unsafe class GpuTextures : ITextureBackend, IDisposable
{
    sealed class Copy
    {
        public Texture2D Gpu;
        public int Version;
        public bool Smooth;
    }

    // Destroy can run on a loading thread; GPU work must wait for the main thread.
    readonly ConcurrentQueue<EngineTexture> released = new();
    readonly HashSet<EngineTexture> uploaded = new();

    readonly Log log;

    public GpuTextures(Log log) => this.log = log;

    public int Uploads { get; private set; }

    public void Upload(EngineTexture texture) => Get(texture);

    public void Release(EngineTexture texture) => released.Enqueue(texture);

    /// <summary>The GPU texture id for an engine texture, uploading it if needed; 0 when it cannot be drawn.</summary>
    public uint Get(EngineTexture? texture)
    {
        if (texture == null || texture.IsDestroyed) return 0;
        if (texture.BackendData is Copy c)
        {
            if (c.Gpu.Id == 0) return 0; // the GPU refused it once; not tried every frame
            if (c.Version != texture.Version)
            {
                fixed (Color32* p = &MemoryMarshal.GetReference(texture.PixelSpan)) Raylib.UpdateTexture(c.Gpu, p);
                c.Version = texture.Version;
                Uploads++;
            }
            if (c.Smooth != texture.Smooth) SetFilter(c, texture.Smooth);
            return c.Gpu.Id;
        }
        return UploadFirst(texture);
    }

    uint UploadFirst(EngineTexture texture)
    {
        var image = new Image
        {
            Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8,
        };
        Texture2D gpu;
        fixed (Color32* p = &MemoryMarshal.GetReference(texture.PixelSpan))
        {
            image.Data = p;
            gpu = Raylib.LoadTextureFromImage(image);
        }
        if (gpu.Id == 0)
        {
            log.Error($"texture '{texture.Name}' ({texture.Width}x{texture.Height}) could not be uploaded to the GPU; it is not drawn");
            texture.AttachBackend(this, new Copy { Version = texture.Version }, holdsPixels: false);
            return 0;
        }
        Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
        var copy = new Copy { Gpu = gpu, Version = texture.Version };
        SetFilter(copy, texture.Smooth);
        uploaded.Add(texture);
        Uploads++;
        // The GPU copy is the one drawn from now on: a picture that is only drawn gives its memory copy up here.
        texture.AttachBackend(this, copy);
        return texture.IsDestroyed ? 0 : gpu.Id;
    }

    static void SetFilter(Copy c, bool smooth)
    {
        Raylib.SetTextureFilter(c.Gpu, smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        c.Smooth = smooth;
    }

    /// <summary>Frees the GPU copies of textures destroyed since the last call; main thread, between frames.</summary>
    public void FreeReleased()
    {
        while (released.TryDequeue(out var t)) Free(t);
    }

    void Free(EngineTexture t)
    {
        if (t.BackendData is not Copy c) return;
        if (c.Gpu.Id != 0) Raylib.UnloadTexture(c.Gpu);
        t.DetachBackend();
        uploaded.Remove(t);
    }

    public void Dispose()
    {
        FreeReleased();
        foreach (var t in uploaded.ToArray()) Free(t);
    }
}
