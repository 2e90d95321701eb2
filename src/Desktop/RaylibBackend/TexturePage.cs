using LaneBrawl.Desktop.Drawing;
using System.Numerics;
using System.Runtime.InteropServices;
using LaneBrawl.Engine.Diagnostics;
using LaneBrawl.Engine.Render;
using Raylib_cs;
using EngineTexture = LaneBrawl.Engine.Render.Texture;

namespace LaneBrawl.Desktop.RaylibBackend;

/// <summary>
/// One GPU atlas page of smooth textures. Each texture lies in its slot with a border of copies of its edge pixels
/// (<see cref="Border"/> wide): a bilinear filter reads at most one texel beyond a texture's edge, so what it reads
/// there is what clamping to the edge gave the texture alone.
/// </summary>
sealed unsafe class TexturePage : IDisposable
{
    public const int Border = 2;
    const int KeptScratchPixels = 256 * 1024;

    readonly PageSpace space;
    Color32[] scratch = Array.Empty<Color32>();

    TexturePage(Texture2D gpu, int size)
    {
        Gpu = gpu;
        space = new PageSpace(size);
    }

    public Texture2D Gpu { get; private set; }
    public int Size => space.Size;
    /// <summary>Pixels of the page that copies take up now.</summary>
    public long UsedArea => space.UsedArea;

    public static TexturePage? Create(int size, Log log)
    {
        var gpu = Rlgl.LoadTexture(null, size, size, PixelFormat.UncompressedR8G8B8A8, 1);
        if (gpu == 0)
        {
            log.Warn($"an atlas page of {size}x{size} could not be made on the GPU; textures are uploaded one by one");
            return null;
        }
        var texture = new Texture2D { Id = gpu, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return new TexturePage(texture, size);
    }

    /// <summary>Finds room for <paramref name="texture"/> and uploads it there; <paramref name="uv"/> maps its coordinates into the page.</summary>
    public bool TryPlace(EngineTexture texture, out PageSpace.Rect slot, out Vector4 uv)
    {
        uv = default;
        if (!space.TryTake(texture.Width + 2 * Border, texture.Height + 2 * Border, out slot)) return false;
        float size = space.Size;
        uv = new Vector4((slot.X + Border) / size, (slot.Y + Border) / size, texture.Width / size, texture.Height / size);
        Write(slot, texture);
        return true;
    }

    /// <summary>Uploads the texture's pixels into its slot, its border included.</summary>
    public void Write(PageSpace.Rect slot, EngineTexture texture)
    {
        int w = texture.Width, h = texture.Height, sw = slot.Width, sh = slot.Height, n = sw * sh;
        var src = texture.PixelSpan;
        // Frames cut in play are small and come often: their scratch is kept. A large picture packed at a load gets a
        // block of its own, given back after the upload, so the page does not hold a copy of its largest picture (4 MB
        // in the runner) for the rest of the session.
        Color32* block = null;
        Span<Color32> dst;
        if (n <= KeptScratchPixels)
        {
            if (scratch.Length < n) scratch = new Color32[n];
            dst = scratch.AsSpan(0, n);
        }
        else
        {
            block = (Color32*)NativeMemory.Alloc((nuint)n, (nuint)sizeof(Color32));
            dst = new Span<Color32>(block, n);
        }
        try
        {
            for (int y = 0; y < sh; y++)
            {
                int sy = Math.Clamp(y - Border, 0, h - 1);
                var row = dst.Slice(y * sw, sw);
                src.Slice(sy * w, w).CopyTo(row.Slice(Border, w));
                for (int b = 0; b < Border; b++)
                {
                    row[b] = row[Border];
                    row[Border + w + b] = row[Border + w - 1];
                }
            }
            fixed (Color32* p = dst)
                Rlgl.UpdateTexture(Gpu.Id, slot.X, slot.Y, sw, sh, PixelFormat.UncompressedR8G8B8A8, p);
        }
        finally
        {
            if (block != null) NativeMemory.Free(block);
        }
    }

    public void Give(PageSpace.Rect slot) => space.Give(slot);

    public void Dispose()
    {
        if (Gpu.Id != 0) Rlgl.UnloadTexture(Gpu.Id);
        Gpu = default;
    }
}
