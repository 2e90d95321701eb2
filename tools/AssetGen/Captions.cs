/*
 * Renders sixteen caption images: four slots for each of two skills, each slot once in English and
 * once in Chinese. All walks the slots; Piece sizes the text, makes the canvas large enough for
 * the tilt, puts a star burst behind odd slots and letters over it. The burst's seed comes from
 * skill and slot alone, so both languages of a slot share one spike pattern.
 */
using SkiaSharp;
using static LaneBrawl.AssetGen.Art;

namespace LaneBrawl.AssetGen;

/// <summary>The four comic caption pieces of each cut-in, in English and Chinese.</summary>
public static class Captions
{
    static readonly string[][] En = [["POWER", "UP!", "ENERGY", "BALL!!"], ["LOVE", "HEART", "WAVE", "GO!!"]];
    static readonly string[][] Zh = [["力量", "觉醒!", "能量", "光球!!"], ["爱心", "心动", "冲击波", "出击!!"]];
    /// <summary>
    /// Degrees, indexed by slot, so it needs an entry for each column of En and Zh.
    /// </summary>
    static readonly float[] Tilt = [-7, 5, -4, 6];

    public static void All(Output o)
    {
        for (int s = 0; s < 2; s++)
            for (int i = 0; i < 4; i++)
            {
                o.Png($"images/caption_s{s}_{i}_en.png", Piece(En[s][i], s, i));
                o.Png($"images/caption_s{s}_{i}_zh.png", Piece(Zh[s][i], s, i));
            }
    }

    static SKBitmap Piece(string text, int skill, int index)
    {
        float size = Fonts.IsCjk(text) ? 220 : 190;
        if (index == 3) size *= 1.12f;
        // Long words shrink so every piece stays within about 800 px.
        float natural = Fonts.Width(text, size);
        // Scales by the overshoot: a natural width of 775 gives 0.8, so size 190 becomes 152. The
        // slot 3 boost has to come earlier, or boosted words would pass the limit.
        if (natural > 620) size *= 620 / natural;
        float w = Fonts.Width(text, size) + 120;
        float h = size * 1.25f + 90;
        // Room for the tilt.
        float tw = MathF.Abs(w * MathF.Cos(Rad(Tilt[index]))) + MathF.Abs(h * MathF.Sin(Rad(Tilt[index])));
        float th = MathF.Abs(w * MathF.Sin(Rad(Tilt[index]))) + MathF.Abs(h * MathF.Cos(Rad(Tilt[index])));
        // Bounding box of the rotated rectangle: 740 by 320 at 7 degrees needs 734.5 + 39 = 773.5,
        // so 774 px.
        int bw = (int)MathF.Ceiling(tw), bh = (int)MathF.Ceiling(th);
        return Make(bw, bh, c =>
        {
            var ctr = P(bw / 2f, bh / 2f);
            c.RotateDegrees(Tilt[index], ctr.X, ctr.Y);
            if (index % 2 == 1)
            {
                // Burst behind the exclamations.
                using var burst = BurstPath(ctr, w * 0.5f, h * 0.46f, 16, (ulong)(skill * 10 + index));
                var col = skill == 0 ? new SKColor(0xFF, 0xF0, 0xB0) : new SKColor(0xFF, 0xE0, 0xEA);
                Shape(c, burst, col, 6, 0.1f);
            }
            SKColor top = skill == 0 ? Yellow : new SKColor(0xFF, 0x9C, 0xB8);
            SKColor bottom = skill == 0 ? new SKColor(0xE8, 0x5A, 0x1A) : Magenta;
            Fonts.Comic(c, text, Add(ctr, 0, 4), size, top, bottom, size * (Fonts.IsCjk(text) ? 0.055f : 0.075f), 0, SKColors.White, 12);
        });
    }

    static SKPath BurstPath(SKPoint ctr, float rx, float ry, int spikes, ulong seed)
    {
        var rng = new Rng(seed);
        var pts = new SKPoint[spikes * 2];
        for (int i = 0; i < spikes * 2; i++)
        {
            float a = i * 180f / spikes;
            // Even points are tips near the full radius, odd ones are valleys; with 16 spikes they
            // sit 11.25 degrees apart.
            float k = i % 2 == 0 ? rng.F(0.95f, 1.05f) : rng.F(0.72f, 0.8f);
            pts[i] = new SKPoint(ctr.X + rx * k * MathF.Cos(Rad(a)), ctr.Y + ry * k * MathF.Sin(Rad(a)));
        }
        return Poly(pts);
    }
}
