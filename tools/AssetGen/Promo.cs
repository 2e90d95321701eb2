/*
 * Draws icons and short previews for the entries of Games and writes JSON catalogues that point to
 * them. Icon and Video paint Backdrop and then the entry's Scene, a method that takes the canvas,
 * its size and a time t, so one scene serves both the square icon and the wide video. Catalogue
 * reads the same table, which keeps file names and ids in step. Icons and catalogues go out
 * through Output, while Video pipes frames to ffmpeg and adds its own entry to Written. The scenes
 * keep no state between frames.
 */
using System.Diagnostics;
using System.Text;
using SkiaSharp;
using static LaneBrawl.AssetGen.Art;

namespace LaneBrawl.AssetGen;

/// <summary>
/// The sample cross-promotion catalogue under promo/: six made-up games of one maker (Lane Brawl among them), each with
/// a 300 x 300 icon and, for all but one, a three-second preview video drawn frame by frame here and encoded to H.264
/// by the ffmpeg command line, plus one catalogue file per store platform.
/// </summary>
public static class Promo
{
    const string Maker = "com.kettleyard.";
    /// <summary>
    /// 24 * 3 = 72 frames. H.264 with yuv420p needs an even width and height.
    /// </summary>
    const int VideoW = 320, VideoH = 180, Fps = 24, Seconds = 3;

    /// <summary>
    /// Short names the icon and video files and ends the package id, so it has to stay unique in
    /// Games.
    /// </summary>
    sealed record GameArt(string Short, string ProductId, bool HasVideo, SKColor Top, SKColor Bottom, Action<SKCanvas, float, float, float> Scene);

    static readonly GameArt[] Games =
    {
        new("lanebrawl", "0000771101", true, new SKColor(0x3E, 0x5C, 0x86), new SKColor(0xF2, 0x8A, 0x24), Lanes),
        new("tilttower", "0000771102", true, new SKColor(0x5B, 0x3F, 0x8C), new SKColor(0xF2, 0x6D, 0x8C), Tower),
        new("lanterndrift", "0000771103", true, new SKColor(0x14, 0x1E, 0x3C), new SKColor(0x2A, 0x4E, 0x7A), Lanterns),
        new("cratestack", "0000771104", false, new SKColor(0x7F, 0xC4, 0xE8), new SKColor(0xE8, 0xD9, 0xA0), Crates),
        new("bubbleorchard", "0000771105", true, new SKColor(0x2A, 0x9D, 0x8F), new SKColor(0xB8, 0xE0, 0x7A), Bubbles),
        new("kiterush", "0000771106", true, new SKColor(0x4F, 0xA8, 0xE0), new SKColor(0xD6, 0xF0, 0xFF), Kites),
    };

    static readonly (string File, bool ProductIds)[] Platforms =
    {
        ("ios", false), ("android", false), ("transsion", false), ("amazon", false), ("huawei", false), ("onestore", true),
    };

    public static void All(Output o)
    {
        foreach (var g in Games)
        {
            o.Png($"promo/icons/{g.Short}.png", Icon(g), review: false);
            if (g.HasVideo) Video(o, g);
        }
        foreach (var (file, productIds) in Platforms) o.Text($"promo/jsons/{file}.json", Catalogue(productIds));
    }

    static string Catalogue(bool productIds)
    {
        var sb = new StringBuilder();
        sb.Append("{\n  \"updated\": 3,\n  \"moreGamesList\": [\n");
        for (int i = 0; i < Games.Length; i++)
        {
            var g = Games[i];
            sb.Append("    {\"id\": \"").Append(productIds ? g.ProductId : Maker + g.Short).Append("\", ");
            sb.Append("\"imgURL\": \"icons/").Append(g.Short).Append(".png\"");
            if (g.HasVideo) sb.Append(", \"videoURL\": \"videos/").Append(g.Short).Append(".mp4\"");
            sb.Append(i + 1 < Games.Length ? "},\n" : "}\n");
        }
        sb.Append("  ]\n}\n");
        return sb.ToString();
    }

    static SKBitmap Icon(GameArt g) => Make(300, 300, c =>
    {
        using var clip = RoundRect(6, 6, 288, 288, 64);
        c.Save();
        c.ClipPath(clip, antialias: true);
        Backdrop(c, g, 300, 300);
        g.Scene(c, 300, 300, 0.3f);
        c.Restore();
        // The clip is lifted first, as it would cut off the outer half of this stroke.
        using var rim = Stroke(A(SKColors.White, 0.85f), 8);
        c.DrawPath(clip, rim);
    });

    static void Backdrop(SKCanvas c, GameArt g, float w, float h)
    {
        using var shader = SKShader.CreateLinearGradient(P(0, 0), P(0, h), new[] { g.Top, g.Bottom }, SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shader };
        c.DrawRect(0, 0, w, h, paint);
    }

    /// <summary>Renders the frames and pipes them as raw RGBA into ffmpeg (one thread, so the file is the same every run).</summary>
    static void Video(Output o, GameArt g)
    {
        string rel = $"promo/videos/{g.Short}.mp4";
        string path = Path.Combine(o.Root, rel);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var psi = new ProcessStartInfo("ffmpeg")
        {
            RedirectStandardInput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Raw video has no header, so the size, rate and pixel format given before -i must match
        // the bitmap below. ArgumentList takes the arguments one by one, so a path with spaces
        // needs no quoting.
        foreach (var a in new[]
                 {
                     "-y", "-loglevel", "error", "-f", "rawvideo", "-pix_fmt", "rgba", "-s", $"{VideoW}x{VideoH}", "-r", $"{Fps}",
                     "-i", "-", "-c:v", "libx264", "-preset", "slow", "-crf", "30", "-pix_fmt", "yuv420p", "-threads", "1",
                     "-x264-params", "threads=1:lookahead-threads=1", "-movflags", "+faststart", "-map_metadata", "-1",
                     "-fflags", "+bitexact", "-flags:v", "+bitexact", "-an", path,
                 })
            psi.ArgumentList.Add(a);
        Process p;
        // A missing ffmpeg surfaces as Win32Exception; the video is then skipped with a message
        // and not added to Written, and the run goes on.
        try { p = Process.Start(psi) ?? throw new InvalidOperationException("ffmpeg did not start"); }
        catch (System.ComponentModel.Win32Exception)
        {
            Console.Error.WriteLine($"ffmpeg is not installed; {rel} was not written (apt-get install ffmpeg)");
            return;
        }
        // Reading starts before the first frame is sent. Otherwise ffmpeg could block on a full
        // error pipe while this method blocks on writing to it.
        var errors = p.StandardError.ReadToEndAsync();
        using (var frame = new SKBitmap(new SKImageInfo(VideoW, VideoH, SKColorType.Rgba8888, SKAlphaType.Unpremul)))
        using (var canvas = new SKCanvas(frame))
        using (var input = p.StandardInput.BaseStream)
        {
            int n = Fps * Seconds;
            for (int i = 0; i < n; i++)
            {
                canvas.Clear();
                Backdrop(canvas, g, VideoW, VideoH);
                // t runs from 0 to 71/72 and stops short of 1, where a looping scene would show
                // its first pose a second time.
                g.Scene(canvas, VideoW, VideoH, i / (float)n);
                canvas.Flush();
                input.Write(frame.GetPixelSpan());
            }
        }
        // Leaving the block above closed ffmpeg's input, which is how it learns that the frames
        // have ended; with the pipe open this wait would not return.
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"ffmpeg failed on {rel}: {errors.Result}");
        o.Written.Add(rel);
    }

    // ---- the games' scenes: t runs 0..1 over the video and loops ------------------------------------------

    static float S(float w, float h) => Math.Min(w, h) / 300f;

    static void Lanes(SKCanvas c, float w, float h, float t)
    {
        // S is 1 on the 300 x 300 icon and 180 / 300 = 0.6 in the video, so the sizes below are
        // written for a 300 px square.
        float s = S(w, h);
        using var road = Fill(new SKColor(0x4A, 0x3C, 0x48));
        c.DrawPath(Poly(P(w * 0.5f - 20 * s, h * 0.35f), P(w * 0.5f + 20 * s, h * 0.35f), P(w * 0.5f + 150 * s, h), P(w * 0.5f - 150 * s, h)), road);
        using var dash = Stroke(Cream, 5 * s, false);
        for (int k = 0; k < 6; k++)
        {
            // Six dashes spaced 1/6 apart run down the road twice per video. Squaring z packs them
            // near the horizon and speeds them up towards the viewer: z = 0.5 is a quarter of the
            // way down.
            float z = ((k / 6f) + t * 2) % 1f;
            float y = h * 0.35f + z * z * h * 0.65f;
            foreach (int side in new[] { -1, 1 })
            {
                // The road's half width at this height is 20 + 130 * z * z, and a third of that is
                // about 7 + 43 * z * z, so the dashes split it into three nearly equal lanes.
                float x = w * 0.5f + side * (7 + 43 * z * z) * s;
                c.DrawLine(x, y, x + side * 4 * s * z, y + 12 * s * z, dash);
            }
        }
        float lane = MathF.Sin(t * MathF.PI * 4) * 40 * s;
        Circle(c, P(w * 0.5f + lane, h * 0.72f), 26 * s, Orange, 5 * s);
        Circle(c, P(w * 0.5f + lane, h * 0.56f), 18 * s, Skin, 5 * s);
        Circle(c, P(w * 0.5f - 60 * s - lane * 0.3f, h * 0.5f), 12 * s, Teal, 4 * s);
    }

    static void Tower(SKCanvas c, float w, float h, float t)
    {
        float s = S(w, h);
        float tilt = MathF.Sin(t * MathF.PI * 2) * 8;
        c.Save();
        // Moves the origin to the foot of the tower so that it tilts about its base; the blocks
        // then stack upwards at negative y.
        c.Translate(w * 0.5f, h * 0.92f);
        c.RotateDegrees(tilt);
        var colors = new[] { Yellow, Teal, Pink, Orange, Cream };
        for (int i = 0; i < 5; i++)
        {
            float bw = (110 - i * 12) * s, bh = 34 * s;
            using var block = RoundRect(-bw / 2, -(i + 1) * bh, bw, bh - 3 * s, 6 * s);
            Shape(c, block, colors[i], 4 * s);
        }
        c.Restore();
    }

    static void Lanterns(SKCanvas c, float w, float h, float t)
    {
        float s = S(w, h);
        // A new Rng with the same seed in every call gives a lantern the same place, phase and
        // size from frame to frame. The order of the draws matters: an extra one shifts the values
        // that follow.
        var rng = new Rng(7);
        for (int i = 0; i < 7; i++)
        {
            float x = w * (0.1f + 0.8f * rng.F());
            float phase = rng.F();
            // The centre rises from 1.1 h, below the picture, to -0.1 h, above it, so the wrap
            // back happens while it is outside.
            float y = h * (1.1f - ((phase + t) % 1f) * 1.2f);
            float r = (16 + 10 * rng.F()) * s;
            using (var glow = Fill(A(Yellow, 0.25f))) c.DrawCircle(x, y, r * 1.8f, glow);
            using var body = RoundRect(x - r * 0.7f, y - r, r * 1.4f, r * 2, r * 0.5f);
            Shape(c, body, Mix(Orange, Red, rng.F()), 3 * s);
        }
    }

    /// <summary>
    /// A still scene: t is there to fit the Scene signature and is not read, in keeping with an
    /// entry that has no video.
    /// </summary>
    static void Crates(SKCanvas c, float w, float h, float t)
    {
        float s = S(w, h);
        for (int i = 0; i < 3; i++)
        {
            float size = 80 * s;
            float x = w * 0.5f - size / 2 + (i - 1) * 20 * s;
            float y = h * 0.9f - (i + 1) * size * 0.95f;
            using var box = RoundRect(x, y, size, size * 0.9f, 6 * s);
            Shape(c, box, Wood, 5 * s);
            using var plank = Stroke(Brown, 5 * s);
            c.DrawLine(x + 8 * s, y + 8 * s, x + size - 8 * s, y + size * 0.9f - 8 * s, plank);
        }
    }

    static void Bubbles(SKCanvas c, float w, float h, float t)
    {
        float s = S(w, h);
        using var trunk = Fill(Brown);
        c.DrawRect(w * 0.5f - 14 * s, h * 0.55f, 28 * s, h * 0.45f, trunk);
        Circle(c, P(w * 0.5f, h * 0.42f), 95 * s, new SKColor(0x3F, 0x9E, 0x4A), 5 * s);
        var rng = new Rng(11);
        for (int i = 0; i < 6; i++)
        {
            // Even and odd bubbles circle in opposite directions, one full turn each, so they end
            // where they began.
            float a = rng.F() * 360 + t * 360 * (i % 2 == 0 ? 1 : -1);
            var at = Polar(P(w * 0.5f, h * 0.42f), 55 * s, a);
            Circle(c, at, 17 * s, i % 3 == 0 ? Pink : i % 3 == 1 ? Yellow : Red, 4 * s);
        }
    }

    static void Kites(SKCanvas c, float w, float h, float t)
    {
        float s = S(w, h);
        // dx makes one cycle while dy makes two, so the kite swings along an arc, lowest in the
        // middle and 24 * s higher at both ends.
        float dx = MathF.Sin(t * MathF.PI * 2) * 30 * s, dy = MathF.Cos(t * MathF.PI * 4) * 12 * s;
        var top = P(w * 0.5f + dx, h * 0.15f + dy);
        using var kite = Poly(top, Add(top, 55 * s, 70 * s), Add(top, 0, 170 * s), Add(top, -55 * s, 70 * s));
        Shape(c, kite, Red, 5 * s);
        using var line = Stroke(Ink, 3 * s);
        var tail = Add(top, 0, 170 * s);
        for (int i = 0; i < 4; i++)
        {
            // A link starts where the last one ended; adding i shifts its phase, so the bend
            // travels along the tail.
            var next = Add(tail, MathF.Sin(t * 12 + i) * 12 * s, 28 * s);
            c.DrawLine(tail, next, line);
            tail = next;
        }
    }
}
