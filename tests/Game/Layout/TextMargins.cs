using System.Globalization;
using System.Numerics;
using LaneBrawl.Engine;
using LaneBrawl.Engine.Assets;
using LaneBrawl.Engine.Render;
using LaneBrawl.Engine.Scene;
using LaneBrawl.Engine.UI;

namespace LaneBrawl.Tests.Layout;

/// <summary>
/// The layout check of every text on screen, measured with the game's font as the window draws it: a text's glyphs lie
/// inside its own label's box, keeps a margin inside the box it sits on (the last picture drawn under its middle: a button, a
/// panel's parchment, a plate, a card, or the screen itself), keeps clear of the other pictures in that box (an icon on
/// its button), and uses no character the font lacks.
/// </summary>
public static class TextMargins
{
    /// <summary>The font, read once for every test.</summary>
    public static readonly FontMetrics Font = FontMetrics.FromFile(Path.Combine(AssetStore.FindRoot(), "fonts", "game.ttf"));

    /// <summary>
    /// Beyond its outline, a text keeps half its size clear of its box's sides, a fifth of it above and below its lines
    /// (whose height holds the room of the tallest and the deepest glyphs already), and a quarter of it from the other
    /// pictures in its box; in canvas units, at least the minimum beside each.
    /// </summary>
    public const float Across = 0.5f, MinAcross = 16f, UpDown = 0.2f, MinUpDown = 6f, Beside = 0.25f, MinBeside = 8f;
    /// <summary>Slack for rounding, in screen pixels.</summary>
    const float Slack = 0.5f;

    /// <summary>
    /// The rims of the pictures that frame texts, as shares of the picture (left, top, right, bottom): a text keeps its
    /// margin inside the parchment of a panel, and inside a wide button's face, off its rounded ends and the edge under it.
    /// </summary>
    static readonly Dictionary<string, (float L, float T, float R, float B)> Rims = new(StringComparer.Ordinal)
    {
        ["panel"] = (44f / 900, 44f / 1100, 44f / 900, 44f / 1100),
        ["btn_wide"] = (36f / 480, 8f / 150, 36f / 480, 22f / 150),
    };

    sealed record Picture(string Path, RectF Box, RectF Inside);
    sealed record Text(string Path, UILabel Label, int DrawnAfter, RectF Clip);

    /// <summary>What is wrong with the texts on screen now, one line each, under <paramref name="state"/>.</summary>
    public static List<string> Problems(Runtime runtime, string state)
    {
        var screen = new RectF(0, 0, runtime.Screen.Width, runtime.Screen.Height);
        // The canvases in the order they are drawn.
        var canvases = runtime.Scenes.Loaded.Append(runtime.Scenes.Persistent).Distinct()
            .SelectMany(scene => scene.Roots)
            .Where(root => root.IsAlive && root.ShownInHierarchy && root.GetComponent<Canvas>() != null)
            .OrderBy(root => root.GetComponent<Canvas>()!.SortOrder)
            .ToList();
        var pictures = new List<Picture> { new("the screen", screen, screen) };
        var texts = new List<Text>();
        foreach (var root in canvases) Visit(root, root.Name, pictures, texts, screen);
        var problems = new List<string>();
        foreach (var t in texts) Check(t, pictures, state, problems);
        return problems;
    }

    static void Visit(SceneObject o, string path, List<Picture> pictures, List<Text> texts, RectF clip)
    {
        if (!o.IsAlive || !o.ShownInHierarchy) return;
        if (PictureOf(o, path) is { } picture) pictures.Add(picture);
        if (o.GetComponent<UILabel>() is { IsActiveAndEnabled: true } label && label.Text.Trim().Length > 0 && label.Color.A > 0.05f)
            texts.Add(new Text(path, label, pictures.Count, clip));
        if (o.GetComponent<UIRect>() is { } rect && (o.GetComponent<UIMask>() != null || o.GetComponent<UIScrollView>() != null))
            clip = Intersect(clip, rect.ScreenRect);
        foreach (var child in o.Children) Visit(child, path + "/" + child.Name, pictures, texts, clip);
    }

    /// <summary>The picture or plate <paramref name="o"/> shows, as drawn on screen, with the part inside its rim; null when it shows none.</summary>
    static Picture? PictureOf(SceneObject o, string path)
    {
        if (o.GetComponent<UIRect>() is not { } rect || rect.Rect.Width <= 0) return null;
        foreach (var c in o.Components)
        {
            if (c is UIImage { IsActiveAndEnabled: true, Sprite: { } sprite } image && image.Color.A > 0.05f)
            {
                var box = rect.ScreenRect;
                if (image.PreserveAspect && sprite.Rect.Width > 0 && sprite.Rect.Height > 0)
                {
                    float aspect = sprite.Rect.Width / sprite.Rect.Height;
                    if (box.Width / box.Height > aspect)
                    {
                        float w = box.Height * aspect;
                        box = new RectF(box.X + (box.Width - w) / 2, box.Y, w, box.Height);
                    }
                    else
                    {
                        float h = box.Width / aspect;
                        box = new RectF(box.X, box.Y + (box.Height - h) / 2, box.Width, h);
                    }
                }
                var inside = Rims.TryGetValue(sprite.Name, out var rim)
                    ? new RectF(box.X + rim.L * box.Width, box.Y + rim.T * box.Height, box.Width * (1 - rim.L - rim.R), box.Height * (1 - rim.T - rim.B))
                    : box;
                return new Picture(path, box, inside);
            }
            if (c is UIRawImage { IsActiveAndEnabled: true, Texture: not null } raw && raw.Color.A > 0.05f)
                return new Picture(path, rect.ScreenRect, rect.ScreenRect);
        }
        return null;
    }

    /// <summary>
    /// The box a text sits on: the last picture drawn before it that its label's middle lies on (the button under its
    /// text, a panel, a plate laid over a panel, a card), else the screen. A caption hung under a button sits beside
    /// the button, not on it: its box is whatever lies under it.
    /// </summary>
    static Picture FrameUnder(Text t, List<Picture> pictures)
    {
        var middle = UIRect.Of(t.Label.SceneObject).ScreenRect.Center;
        for (int i = t.DrawnAfter - 1; i > 0; i--)
            if (pictures[i].Box.Contains(middle)) return pictures[i];
        return pictures[0];
    }

    static void Check(Text t, List<Picture> pictures, string state, List<string> problems)
    {
        var label = t.Label;
        string where = $"{state}: {t.Path} \"{label.Text.Replace("\n", "\\n")}\"";
        var missing = Font.Missing(label.Text);
        if (missing.Count > 0)
            problems.Add($"{where}: the font has no {string.Join(", ", missing.Select(c => char.ConvertFromUtf32(c) + " (U+" + c.ToString("X4", CultureInfo.InvariantCulture) + ")"))}");

        var rect = UIRect.Of(label.SceneObject);
        var units = rect.Rect;
        var onScreen = rect.ScreenRect;
        if (units.Width <= 0 || units.Height <= 0 || onScreen.Height <= 0) return;
        float scale = onScreen.Height / units.Height; // pixels per canvas unit
        var text = TextBounds.Of(label, units, Font);
        // The text's box on screen (y down): the rectangle's top-left corner is its screen rectangle's.
        var box = new RectF(onScreen.X + (text.X - units.X) * scale, onScreen.Y + (units.YMax - text.YMax) * scale,
            text.Width * scale, text.Height * scale);
        // A text not wholly in sight (a card's name scrolled part out of its list, or off the screen) is not where it rests.
        var clip = t.Clip;
        if (box.X < clip.X - Slack || box.XMax > clip.XMax + Slack || box.Y < clip.Y - Slack || box.YMax > clip.YMax + Slack) return;

        // The glyphs go inside the label's own box; their outline may reach over its edge.
        float o = label.Outline * scale;
        float over = Math.Max(Math.Max(onScreen.X - box.X - o, box.XMax - o - onScreen.XMax), Math.Max(onScreen.Y - box.Y - o, box.YMax - o - onScreen.YMax));
        if (over > Slack)
            problems.Add($"{where}: {Units(over / scale)} wider or taller than its own box ({Units(units.Width)} x {Units(units.Height)})");

        float across = Math.Max(Across * label.FontSize, MinAcross) * scale;
        float upDown = Math.Max(UpDown * label.FontSize, MinUpDown) * scale;
        var frame = FrameUnder(t, pictures);
        var f = frame.Inside;
        foreach (var (side, gap, margin) in new[]
        {
            ("left", box.X - f.X, across), ("right", f.XMax - box.XMax, across),
            ("top", box.Y - f.Y, upDown), ("bottom", f.YMax - box.YMax, upDown),
        })
        {
            if (gap + Slack < margin)
                problems.Add($"{where}: {Units(gap / scale)} from the {side} of {frame.Path} (a margin of {Units(margin / scale)} is kept)");
        }

        // The other pictures in its box, before or after it: an icon on its button, a picture beside it on its panel.
        float beside = Math.Max(Beside * label.FontSize, MinBeside) * scale;
        var near = new RectF(box.X - beside, box.Y - beside, box.Width + 2 * beside, box.Height + 2 * beside);
        foreach (var p in pictures)
        {
            if (p == frame || !p.Path.StartsWith(frame.Path + "/", StringComparison.Ordinal)) continue;
            if (t.Path.StartsWith(p.Path + "/", StringComparison.Ordinal)) continue; // a picture the text is part of
            if (Overlaps(near, p.Inside))
                problems.Add($"{where}: touches {p.Path} (a margin of {Units(beside / scale)} is kept)");
        }
    }

    static bool Overlaps(RectF a, RectF b) => a.X < b.XMax - Slack && b.X < a.XMax - Slack && a.Y < b.YMax - Slack && b.Y < a.YMax - Slack;

    static RectF Intersect(RectF a, RectF b)
    {
        var min = Vector2.Max(a.Min, b.Min);
        var max = Vector2.Max(min, Vector2.Min(a.Max, b.Max));
        return RectF.FromMinMax(min, max);
    }

    static string Units(float u) => u.ToString("0", CultureInfo.InvariantCulture);
}
