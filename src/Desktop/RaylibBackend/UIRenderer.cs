/*
 * Turns a frame's interface items into raylib calls in list order, so later items cover earlier
 * ones. Prepare must come first, so that the font has been asked for the characters before Draw
 * hands it text. Draw carries the scissor rectangle in force from item to item and ends it after
 * the last one.
 */
using LaneBrawl.Engine.Render;
using LaneBrawl.Engine.UI;
using Raylib_cs;

namespace LaneBrawl.Desktop.RaylibBackend;

/// <summary>Draws the interface list over the world: images as textured quads, texts with the game font, clips as scissors.</summary>
sealed class UIRenderer(GpuTextures textures, GameFont font)
{
    public int ItemsDrawn { get; private set; }

    /// <summary>Makes sure the font has every character of this frame's texts; before any drawing.</summary>
    public void Prepare(ReadOnlySpan<UIDrawItem> items)
    {
        for (int i = 0; i < items.Length; i++)
            if (items[i].Kind == UIDrawKind.Text && items[i].Text is { Length: > 0 } text) font.Require(text);
        font.Refresh();
    }

    public void Draw(ReadOnlySpan<UIDrawItem> items, int viewWidth, int viewHeight)
    {
        ItemsDrawn = 0;
        bool clipping = false;
        RectF clip = default;
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var it = ref items[i];
            if (it.HasClip)
            {
                // A run of items sharing one clip sets the scissor once; a different clip replaces
                // it without ending it first.
                if (!clipping || it.Clip != clip)
                {
                    clip = it.Clip;
                    clipping = true;
                    Scissor(clip, viewWidth, viewHeight);
                }
            }
            else if (clipping)
            {
                Raylib.EndScissorMode();
                clipping = false;
            }

            if (it.Kind == UIDrawKind.Image)
            {
                var tex = it.Texture;
                uint id = textures.Get(tex, out var map);
                // An image without a GPU texture is skipped and not counted.
                if (id == 0) continue;
                Quads.Uv(it.Source, tex!.Width, tex.Height, map, out float u0, out float v0, out float u1, out float v1);
                Quads.Draw(id, it.C0, it.C1, it.C2, it.C3, u0, v0, u1, v1, Quads.ToBytes(it.Color));
            }
            else font.Draw(it);
            ItemsDrawn++;
        }
        if (clipping) Raylib.EndScissorMode();
        Rlgl.SetTexture(0);
    }

    static void Scissor(RectF r, int viewWidth, int viewHeight)
    {
        // Rounds outward to keep partly covered pixels: 10.4 to 20.2 becomes 10 to 21.
        int x0 = Math.Clamp((int)MathF.Floor(r.X), 0, viewWidth), y0 = Math.Clamp((int)MathF.Floor(r.Y), 0, viewHeight);
        // Starting from x0 keeps the width from going negative: 900 to 950 in an 800 wide view
        // gives 800 to 800, width 0.
        int x1 = Math.Clamp((int)MathF.Ceiling(r.XMax), x0, viewWidth), y1 = Math.Clamp((int)MathF.Ceiling(r.YMax), y0, viewHeight);
        Raylib.BeginScissorMode(x0, y0, x1 - x0, y1 - y0);
    }
}
