using LaneBrawl.Engine.Render;
using LaneBrawl.Engine.Scene;

namespace LaneBrawl.Screens;

/// <summary>Plain shapes the title draws itself: white rounded panels, tinted by the image colour.</summary>
static class TitleArt
{
    // Each game keeps its own: the sprites are drawn by its runtime's device.
    static readonly Engine.Session.SessionSlot<Dictionary<(int, int, int, int), Sprite>> caches = new();

    /// <summary>A rounded rectangle of the size it is shown at (so the corners are not stretched), with an optional rim.</summary>
    public static Sprite Rounded(int width, int height, int radius, int rim = 0, byte rimShade = 170)
    {
        return Cached(caches.Value ??= new(), width, height, radius, rim, rimShade);
    }

    /// <summary>
    /// A rounded rectangle that lives as long as <paramref name="owner"/>: the title's large panels, which no game draws,
    /// go with the title's scene instead of staying on the GPU through every game (about 3 MB), and are made again on return.
    /// </summary>
    public static Sprite Rounded(SceneObject owner, int width, int height, int radius, int rim = 0, byte rimShade = 170)
    {
        var art = owner.GetComponent<OwnedTitleArt>() ?? owner.AddComponent<OwnedTitleArt>();
        return Cached(art.Sprites, width, height, radius, rim, rimShade);
    }

    /// <summary>The panel of these measures in <paramref name="cache"/>, made when it is missing or was destroyed.</summary>
    static Sprite Cached(Dictionary<(int, int, int, int), Sprite> cache, int width, int height, int radius, int rim, byte rimShade)
    {
        var key = (width, height, radius, rim);
        if (cache.TryGetValue(key, out var s) && !s.IsDestroyed && !s.Texture.IsDestroyed) return s;
        return cache[key] = Make(width, height, radius, rim, rimShade);
    }

    static Sprite Make(int width, int height, int radius, int rim, byte rimShade)
    {
        var t = new Texture(width, height, $"title_round_{width}x{height}");
        float r = Math.Min(radius, Math.Min(width, height) / 2f);
        for (int y = 0; y < height; y++)
        for (int x = 0; x < width; x++)
        {
            // Signed distance inside the rounded rectangle's edge.
            float qx = MathF.Abs(x + 0.5f - width / 2f) - (width / 2f - r);
            float qy = MathF.Abs(y + 0.5f - height / 2f) - (height / 2f - r);
            float outside = MathF.Sqrt(MathF.Max(qx, 0) * MathF.Max(qx, 0) + MathF.Max(qy, 0) * MathF.Max(qy, 0));
            float inside = r - outside - MathF.Min(MathF.Max(qx, qy), 0);
            byte a = (byte)(Math.Clamp(inside + 0.5f, 0f, 1f) * 255);
            byte v = rim > 0 && inside < rim ? rimShade : (byte)255;
            t.SetPixel(x, y, new Color32(v, v, v, a));
        }
        t.Apply();
        return Sprite.Whole(t);
    }
}
