using System.Globalization;
using System.IO.Compression;
using System.Numerics;
using LaneBrawl.Engine.Render;
using LaneBrawl.Engine.UI;

namespace LaneBrawl.Bench.Table;

/// <summary>
/// Writes what a game (the runner unless told) asks a window to draw, frame by frame, for the bare raylib program (bench/BareRaylib) to
/// draw the same: the texture sizes, then per sampled frame each camera, its quads in raylib's coordinates (mirrored
/// in x as the window mirrors them) with texture and coordinates, the interface quads and the texts. A scripted run
/// (the bot, a fixed seed) makes it; the file is gzipped text, one record a line:
/// <code>
/// T id width height smooth name     a texture the run draws or its scenes hold (the whole set, listed first)
/// F                                 a frame
/// C px py pz tx ty tz ux uy uz fov near far clear r g b    a camera (clear 1: clears to r g b first)
/// B id u0 v0 u1 v1                  its backdrop, over the whole view
/// Q id x0 y0 z0 .. x3 y3 z3 u0 v0 u1 v1 rgba          a sprite
/// I id x0 y0 .. x3 y3 u0 v0 u1 v1 rgba                an interface image, view pixels
/// S size outline glyphs             a text
/// </code>
/// </summary>
static class DrawDump
{
    public sealed record Result(int Frames, int Textures, int Drawn, double QuadsPerFrame, double SwitchesPerFrame);

    public static Result Write(string path, int seed, int frames, int every, int game = 0)
    {
        using var g = new HeadlessGame(seed, bot: true, botGame: game);
        Func<bool> playing = game == 0 ? () => g.RunningLevel != null : () => g.GameShown(game);
        g.StepUntil(playing, 6000, "the bot starting its game");
        var ids = new Dictionary<Texture, int>(ReferenceEqualityComparer.Instance);
        var body = new StringWriter(CultureInfo.InvariantCulture);
        long quads = 0, switches = 0;
        int written = 0;
        for (int f = 0; f < frames; f++)
        {
            g.Host.Step();
            if (!playing() || f % every != 0) continue;
            written++;
            body.WriteLine("F");
            int last = -1;
            foreach (var view in g.Runtime.RenderWorld.Views)
            {
                var cam = view.Camera;
                var pos = Mirror(view.Position);
                var target = Mirror(view.Position + view.Forward);
                var up = Mirror(view.Up);
                var bg = cam.BackgroundColor;
                body.WriteLine($"C {V(pos)} {V(target)} {V(up)} {N(cam.FieldOfView)} {N(cam.Near)} {N(cam.Far)} {(cam.Clear == CameraClear.Color ? 1 : 0)} {B(bg.R)} {B(bg.G)} {B(bg.B)}");
                if (cam.Backdrop is { IsDestroyed: false } backdrop)
                {
                    int id = Id(ids, backdrop.Texture);
                    var (u0, v0, u1, v1) = Uv(backdrop.Rect, backdrop.Texture);
                    body.WriteLine($"B {id} {N(u0)} {N(v0)} {N(u1)} {N(v1)}");
                    if (id != last) switches++;
                    last = id;
                    quads++;
                }
                var c = new Vector3[4];
                foreach (ref readonly var it in view.Items)
                {
                    var sprite = it.Sprite;
                    int id = Id(ids, sprite.Texture);
                    sprite.LocalCorners(it.FlipX, it.FlipY, c);
                    var line = new System.Text.StringBuilder($"Q {id}");
                    for (int k = 0; k < 4; k++) line.Append(' ').Append(V(Mirror(Vector3.Transform(c[k], it.World))));
                    var (u0, v0, u1, v1) = Uv(sprite.Rect, sprite.Texture);
                    line.Append($" {N(u0)} {N(v0)} {N(u1)} {N(v1)} {Rgba(it.Color)}");
                    body.WriteLine(line.ToString());
                    if (id != last) switches++;
                    last = id;
                    quads++;
                }
            }
            foreach (ref readonly var it in g.Runtime.UI.Items)
            {
                if (it.Kind == UIDrawKind.Text)
                {
                    if (it.Text is { Length: > 0 } text) body.WriteLine($"S {N(it.FontSize)} {N(it.Outline)} {text.Length}");
                    last = -2;
                    continue;
                }
                if (it.Texture == null) continue;
                int id = Id(ids, it.Texture);
                var (u0, v0, u1, v1) = Uv(it.Source, it.Texture);
                body.WriteLine($"I {id} {P(it.C0)} {P(it.C1)} {P(it.C2)} {P(it.C3)} {N(u0)} {N(v0)} {N(u1)} {N(v1)} {Rgba(it.Color)}");
                if (id != last) switches++;
                last = id;
                quads++;
            }
        }
        if (g.Errors > 0) throw new InvalidOperationException($"the run for the draw lists logged {g.Errors} errors");
        // The window holds on the GPU every drawn-only picture its scenes decoded, drawn in these frames or not (a panel
        // not opened yet, the cut-in's stage): the bare program holds them too, so that it holds the game's textures.
        int drawn = ids.Count;
        foreach (var (file, texture) in g.Runtime.Assets.Pictures().OrderBy(p => p.Path, StringComparer.Ordinal))
            if (LaneBrawl.Engine.Assets.AssetStore.IsDrawnOnly(file)) Id(ids, texture);

        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        using (var file = File.Create(path))
        using (var zip = new GZipStream(file, CompressionLevel.SmallestSize))
        using (var w = new StreamWriter(zip))
        {
            foreach (var (t, id) in ids.OrderBy(p => p.Value)) w.WriteLine($"T {id} {t.Width} {t.Height} {(t.Smooth ? 1 : 0)} {t.Name.Replace(' ', '_')}");
            w.Write(body.ToString());
        }
        return new Result(written, ids.Count, drawn, (double)quads / Math.Max(1, written), (double)switches / Math.Max(1, written));
    }

    static int Id(Dictionary<Texture, int> ids, Texture t)
    {
        if (!ids.TryGetValue(t, out int id)) ids[t] = id = ids.Count;
        return id;
    }

    static Vector3 Mirror(Vector3 v) => new(-v.X, v.Y, v.Z);
    static (float, float, float, float) Uv(RectF r, Texture t) => (r.X / t.Width, r.Y / t.Height, r.XMax / t.Width, r.YMax / t.Height);
    static string N(float v) => v.ToString("0.#####", CultureInfo.InvariantCulture);
    static string V(Vector3 v) => $"{N(v.X)} {N(v.Y)} {N(v.Z)}";
    static string P(Vector2 v) => $"{N(v.X)} {N(v.Y)}";
    static int B(float v) => (int)Math.Clamp(v * 255f + 0.5f, 0f, 255f);
    static string Rgba(Color c) => $"{B(c.R)} {B(c.G)} {B(c.B)} {B(c.A)}";
}
