/*
 * Loads each given picture, draws them all in one frame of the already open window and logs the
 * milliseconds since the process started, or returns 1 at the first picture that does not load.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

namespace LaneBrawl.BareRaylib;

/// <summary>A window that loads pictures with raylib's own decoder, one after the other, and shows them in one frame.</summary>
static class TitleRun
{
    public static int Run(IReadOnlyList<string> pictures)
    {
        var textures = new List<Texture2D>();
        foreach (var path in pictures)
        {
            var t = Raylib.LoadTexture(path);
            if (t.Id == 0)
            {
                Console.Error.WriteLine($"bare: '{path}' could not be loaded");
                return 1;
            }
            Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
            textures.Add(t);
        }
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(0, 0, 0, 255));
        float x = 0;
        foreach (var t in textures)
        {
            Raylib.DrawTextureEx(t, new Vector2(x, 0), 0f, 0.25f, new Color(255, 255, 255, 255));
            // Pictures stand side by side at quarter size: one 1080 wide puts the next 270 further
            // right.
            x += t.Width * 0.25f;
        }
        Raylib.EndDrawing();
        // Taken after EndDrawing has presented the frame, so runtime start-up, window opening and
        // decoding are included.
        var since = DateTime.Now - Process.GetCurrentProcess().StartTime;
        Console.Error.WriteLine($"first frame shown {since.TotalMilliseconds:0} ms after the process started ({textures.Count} pictures)");
        foreach (var t in textures) Raylib.UnloadTexture(t);
        return 0;
    }
}
