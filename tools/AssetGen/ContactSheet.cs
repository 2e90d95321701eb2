/*
 * Lays the rendered images out on one sheet 2400 px wide and saves it as a PNG. Render works in
 * two passes: the first gives each image, in path order, a cell on a row and so finds the sheet's
 * height; the second draws picture, frame and label into each cell. Write renders, creates the
 * folder, then encodes.
 */
using SkiaSharp;
using static LaneBrawl.AssetGen.Art;

namespace LaneBrawl.AssetGen;

/// <summary>One picture of every generated image, each labelled with its file name, for review.</summary>
public static class ContactSheet
{
    public static void Write(Output o, string path)
    {
        var bmp = Render(o.Images);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using (var img = SKImage.FromBitmap(bmp))
        using (var data = img.Encode(SKEncodedImageFormat.Png, 100))
        using (var fs = File.Create(path))
            data.SaveTo(fs);
        Console.WriteLine($"contact sheet {path}");
    }

    public static SKBitmap Render(IReadOnlyList<(string Path, SKBitmap Image)> images)
    {
        const int width = 2400, pad = 16, label = 34;
        var items = images.OrderBy(i => i.Path, StringComparer.Ordinal).ToList();
        // Shelf layout: big sheets get big cells, icons small ones.
        var placed = new List<(string path, SKBitmap img, SKRect cell)>();
        float x = pad, y = pad + 70, rowH = 0;
        foreach (var (p, img) in items)
        {
            float box = p.StartsWith("sprites/") ? 560 : Math.Max(img.Width, img.Height) >= 900 ? 360 : Math.Max(img.Width, img.Height) >= 400 ? 260 : 190;
            float s = Math.Min(1, Math.Min(box / img.Width, box / img.Height));
            // Sprite sheets may be twice as wide as their box and, unlike the other images, may be
            // enlarged, since this replaces the scale capped at 1.
            if (p.StartsWith("sprites/")) s = Math.Min(box * 2.0f / img.Width, box / img.Height);
            using var measure = Fonts.Font(22);
            float cw = Math.Max(img.Width * s, measure.MeasureText(p) + 6), ch = img.Height * s + label;
            // A cell that would cross the right margin starts a new row below the tallest cell of
            // this one. A 1000 by 360 image gets box 360 and scale 0.36, so its cell is at least
            // 360 wide and 129.6 + 34 = 163.6 high.
            if (x + cw > width - pad) { x = pad; y += rowH + pad; rowH = 0; }
            placed.Add((p, img, new SKRect(x, y, x + cw, y + ch)));
            x += cw + pad;
            rowH = Math.Max(rowH, ch);
        }
        // rowH adds the last row, which no wrap has counted yet; with no images the height is 16 +
        // 70 + 0 + 16 = 102.
        int height = (int)(y + rowH + pad);
        var bmp = NewBitmap(width, height);
        using var c = new SKCanvas(bmp);
        c.Clear(new SKColor(0x9A, 0x98, 0x94));
        Fonts.Plain(c, "Lane Brawl: generated assets (tools/AssetGen)", P(width / 2f, 38), 40, Ink);
        using var check = Fill(new SKColor(0xA6, 0xA4, 0xA0));
        using var frameP = Stroke(new SKColor(0x70, 0x6E, 0x6A), 2, false);
        using var lbl = Fonts.Font(22);
        using var lblP = Fill(Ink);
        foreach (var (p, img, cell) in placed)
        {
            var area = new SKRect(cell.Left, cell.Top, cell.Right, cell.Bottom - label);
            // Light checks behind the picture so transparency shows.
            c.Save();
            c.ClipRect(area);
            for (float yy = area.Top; yy < area.Bottom; yy += 16)
                for (float xx = area.Left + ((int)((yy - area.Top) / 16) % 2) * 16; xx < area.Right; xx += 32)
                    c.DrawRect(xx, yy, 16, 16, check);
            c.Restore();
            // Gives back the first pass's scale: a long label can widen the cell, but the height
            // still limits the picture, which is then centred.
            float s = Math.Min(area.Width / img.Width, area.Height / img.Height);
            var dst = new SKRect(0, 0, img.Width * s, img.Height * s);
            dst.Offset(area.MidX - dst.Width / 2, area.Top);
            using (var img2 = SKImage.FromBitmap(img))
                c.DrawImage(img2, dst, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
            c.DrawRect(area, frameP);
            c.DrawText(p, cell.Left + 2, cell.Bottom - 9, SKTextAlign.Left, lbl, lblP);
        }
        return bmp;
    }
}
