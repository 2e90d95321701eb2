using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace LaneBrawl.BareRaylib;

/// <summary>
/// Draws the runner's recorded frames as the game's window draws a frame, with nothing else around it: the cameras'
/// quads in 3D through raylib's batch, the interface quads and texts on top, into an off-screen view of the game's
/// size shown letterboxed. Every texture of the run is held on the GPU for the whole run.
/// </summary>
sealed unsafe class DrawRun(DrawList list, int frames)
{
    const int ViewWidth = 540, ViewHeight = 960;
    static readonly Vector2[] OutlineDirections =
    {
        new(1, 0), new(-1, 0), new(0, 1), new(0, -1),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    };

    Texture2D[] textures = Array.Empty<Texture2D>();
    RenderTexture2D target;

    public int Run()
    {
        textures = list.Textures.Select(Make).ToArray();
        target = Raylib.LoadRenderTexture(ViewWidth, ViewHeight);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Point);
        // The benchmark samples memory from here, as it does the game from its first frame of play.
        Console.Error.WriteLine($"bare run drawing: {textures.Length} textures held");
        var font = Raylib.GetFontDefault();
        long work = 0, worst = 0;
        for (int i = 0; i < frames && !Raylib.WindowShouldClose(); i++)
        {
            long start = Stopwatch.GetTimestamp();
            Draw(list.Frames[i % list.Frames.Count], font);
            long t = Stopwatch.GetTimestamp() - start;
            work += t;
            worst = Math.Max(worst, t);
            Raylib.EndDrawing();
        }
        double ms = 1000.0 / Stopwatch.Frequency;
        Console.Error.WriteLine($"bare run done: {frames} frames, {work * ms / frames:0.00} ms of frame and drawing work on average "
            + $"(slowest {worst * ms:0.00} ms), {textures.Length} textures held");
        foreach (var t in textures) Raylib.UnloadTexture(t);
        Raylib.UnloadRenderTexture(target);
        return 0;
    }

    static Texture2D Make(DrawList.TextureSize size)
    {
        // A picture with soft edges, as sprites have: opaque inside, fading out at the border. Its pixels live in
        // native memory freed once the GPU has its copy, as the game's decoder's do: a managed array per texture would
        // leave tens of megabytes of garbage that no allocation ever collects, and this program would hold more than
        // the textures it draws.
        nuint bytes = (nuint)size.Width * (nuint)size.Height * 4;
        byte* pixels = (byte*)NativeMemory.Alloc(bytes);
        try
        {
            for (int y = 0; y < size.Height; y++)
                for (int x = 0; x < size.Width; x++)
                {
                    nuint i = ((nuint)y * (nuint)size.Width + (nuint)x) * 4;
                    int edge = Math.Min(Math.Min(x, size.Width - 1 - x), Math.Min(y, size.Height - 1 - y));
                    pixels[i] = (byte)x; pixels[i + 1] = (byte)y; pixels[i + 2] = 160;
                    pixels[i + 3] = (byte)Math.Min(255, 64 + edge * 32);
                }
            var image = new Image { Data = pixels, Width = size.Width, Height = size.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            Raylib.SetTextureFilter(texture, size.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
            return texture;
        }
        finally
        {
            NativeMemory.Free(pixels);
        }
    }

    void Draw(DrawList.Frame frame, Font font)
    {
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Color(0, 0, 0, 255));
        Rlgl.DisableBackfaceCulling();
        foreach (var cam in frame.Cameras)
        {
            if (cam.Clear) Raylib.ClearBackground(new Color(cam.R, cam.G, cam.B, (byte)255));
            if (cam.Backdrop >= 0)
            {
                var uv = cam.BackdropUv;
                Quad(textures[cam.Backdrop].Id, new Vector3(0, ViewHeight, 0), new Vector3(ViewWidth, ViewHeight, 0),
                    new Vector3(ViewWidth, 0, 0), Vector3.Zero, uv, uint.MaxValue, flat: true);
                Rlgl.SetTexture(0);
            }
            Rlgl.SetClipPlanes(Math.Max(0.001f, cam.Near), Math.Max(cam.Near + 0.01f, cam.Far));
            Raylib.BeginMode3D(new Camera3D
            {
                Position = cam.Position, Target = cam.Target, Up = cam.Up, FovY = cam.FieldOfView, Projection = CameraProjection.Perspective,
            });
            Rlgl.DisableDepthTest();
            Rlgl.DisableDepthMask();
            Rlgl.DisableBackfaceCulling();
            foreach (var q in cam.Quads) Quad(textures[q.Texture].Id, q.P0, q.P1, q.P2, q.P3, q.Uv, q.Rgba, flat: false);
            Rlgl.SetTexture(0);
            Raylib.EndMode3D();
            Rlgl.EnableDepthMask();
        }
        foreach (var q in frame.Interface) Quad(textures[q.Texture].Id, q.P0, q.P1, q.P2, q.P3, q.Uv, q.Rgba, flat: true);
        Rlgl.SetTexture(0);
        float y = 40;
        foreach (var t in frame.Texts)
        {
            var text = new string('8', t.Glyphs);
            var at = new Vector2(ViewWidth / 2f - t.Glyphs * t.Size * 0.3f, y);
            if (t.Outline >= 0.5f)
                foreach (var d in OutlineDirections)
                    Raylib.DrawTextEx(font, text, at + d * t.Outline, t.Size, 1f, new Color(0, 0, 0, 255));
            Raylib.DrawTextEx(font, text, at, t.Size, 1f, new Color(255, 255, 255, 255));
            y += t.Size * 1.5f;
        }
        Raylib.EndTextureMode();

        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        float scale = Math.Min((float)w / ViewWidth, (float)h / ViewHeight);
        float vw = ViewWidth * scale, vh = ViewHeight * scale;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(12, 12, 16, 255));
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, ViewWidth, -ViewHeight),
            new Rectangle((w - vw) / 2, (h - vh) / 2, vw, vh), Vector2.Zero, 0f, new Color(255, 255, 255, 255));
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    static void Quad(uint texture, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector4 uv, uint rgba, bool flat)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub((byte)rgba, (byte)(rgba >> 8), (byte)(rgba >> 16), (byte)(rgba >> 24));
        if (flat)
        {
            Rlgl.TexCoord2f(uv.X, uv.Y); Rlgl.Vertex2f(p0.X, p0.Y);
            Rlgl.TexCoord2f(uv.Z, uv.Y); Rlgl.Vertex2f(p1.X, p1.Y);
            Rlgl.TexCoord2f(uv.Z, uv.W); Rlgl.Vertex2f(p2.X, p2.Y);
            Rlgl.TexCoord2f(uv.X, uv.W); Rlgl.Vertex2f(p3.X, p3.Y);
        }
        else
        {
            Rlgl.TexCoord2f(uv.X, uv.Y); Rlgl.Vertex3f(p0.X, p0.Y, p0.Z);
            Rlgl.TexCoord2f(uv.Z, uv.Y); Rlgl.Vertex3f(p1.X, p1.Y, p1.Z);
            Rlgl.TexCoord2f(uv.Z, uv.W); Rlgl.Vertex3f(p2.X, p2.Y, p2.Z);
            Rlgl.TexCoord2f(uv.X, uv.W); Rlgl.Vertex3f(p3.X, p3.Y, p3.Z);
        }
        Rlgl.End();
    }
}
