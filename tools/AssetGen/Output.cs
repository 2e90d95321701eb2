/*
 * Puts PNG, JSON, text and WAV files under one root folder and keeps a record of the run. Png,
 * Text and Wav turn a relative path into a full one with Full, which also creates the folder, and
 * add the path to Written after the write, so a failed write leaves no entry. Sheet packs frames
 * into one bitmap and goes through Png and Text, which gives two entries.
 */
using System.Text;
using SkiaSharp;

namespace LaneBrawl.AssetGen;

/// <summary>Writes the generated files and remembers the images for the contact sheet.</summary>
public sealed class Output(string root)
{
    public string Root { get; } = root;
    /// <summary>
    /// Holds the live bitmaps, not copies, so a bitmap passed to Png with review set must not be
    /// disposed while this list is still to be read.
    /// </summary>
    public List<(string Path, SKBitmap Image)> Images { get; } = [];
    public List<string> Written { get; } = [];

    public void Png(string rel, SKBitmap bmp, bool review = true)
    {
        var path = Full(rel);
        using (var img = SKImage.FromBitmap(bmp))
        using (var data = img.Encode(SKEncodedImageFormat.Png, 100))
        using (var fs = File.Create(path))
            data.SaveTo(fs);
        Written.Add(rel);
        if (review) Images.Add((rel, bmp));
    }

    /// <summary>A grid sheet of equally sized frames with 2 px transparent gaps, plus its atlas JSON.</summary>
    public void Sheet(string relPng, IReadOnlyList<SKBitmap> frames, int columns)
    {
        const int pad = 2;
        int w = frames[0].Width, h = frames[0].Height;
        // Rounds up: 7 frames in 3 columns give (7 + 2) / 3 = 3 rows.
        int rows = (frames.Count + columns - 1) / columns;
        var sheet = new SKBitmap(new SKImageInfo(pad + columns * (w + pad), pad + rows * (h + pad), SKColorType.Rgba8888, SKAlphaType.Premul));
        sheet.Erase(SKColors.Transparent);
        var json = new StringBuilder();
        json.Append("{\n  \"frames\": [\n");
        string baseName = System.IO.Path.GetFileNameWithoutExtension(relPng);
        using (var c = new SKCanvas(sheet))
        {
            for (int i = 0; i < frames.Count; i++)
            {
                if (frames[i].Width != w || frames[i].Height != h) throw new InvalidOperationException($"{relPng}: frame {i} has another size");
                // With 64 px wide frames in 3 columns, frame 4 lands in column 1 of row 1, at x =
                // 2 + 1 * 66 = 68.
                int x = pad + (i % columns) * (w + pad), y = pad + (i / columns) * (h + pad);
                c.DrawBitmap(frames[i], x, y);
                json.Append($"    {{\"filename\": \"{baseName}_{i:D2}.png\", \"frame\": {{\"x\": {x}, \"y\": {y}, \"w\": {w}, \"h\": {h}}}, ")
                    .Append($"\"rotated\": false, \"trimmed\": false, \"spriteSourceSize\": {{\"x\": 0, \"y\": 0, \"w\": {w}, \"h\": {h}}}, ")
                    .Append($"\"sourceSize\": {{\"w\": {w}, \"h\": {h}}}}}");
                json.Append(i + 1 < frames.Count ? ",\n" : "\n");
            }
        }
        json.Append("  ],\n");
        json.Append($"  \"meta\": {{\"image\": \"{System.IO.Path.GetFileName(relPng)}\", \"size\": {{\"w\": {sheet.Width}, \"h\": {sheet.Height}}}, \"frameCount\": {frames.Count}}}\n}}\n");
        Png(relPng, sheet);
        Text(System.IO.Path.ChangeExtension(relPng, ".json"), json.ToString());
        // The frames are used up here: callers must not draw with them after Sheet returns.
        foreach (var f in frames) f.Dispose();
    }

    public void Text(string rel, string text)
    {
        File.WriteAllText(Full(rel), text, new UTF8Encoding(false));
        Written.Add(rel);
    }

    /// <summary>16-bit PCM mono WAV, peak normalised to about -1 dBFS.</summary>
    public void Wav(string rel, float[] samples, int rate)
    {
        float peak = 0;
        foreach (var s in samples) peak = Math.Max(peak, Math.Abs(s));
        // Silence or an empty array has peak 0, and gain 0 then avoids the division. A peak of 0.5
        // gives gain 1.782, so the loudest sample is stored as 29195.
        float gain = peak > 0 ? 0.891f / peak : 0;
        using var fs = File.Create(Full(rel));
        using var bw = new BinaryWriter(fs);
        int dataLen = samples.Length * 2;
        // The RIFF size leaves out its own 8 byte header: 4 for WAVE, 24 for the fmt chunk and 8
        // for the data header make 36.
        bw.Write("RIFF"u8); bw.Write(36 + dataLen); bw.Write("WAVE"u8);
        bw.Write("fmt "u8); bw.Write(16); bw.Write((short)1); bw.Write((short)1);
        bw.Write(rate); bw.Write(rate * 2); bw.Write((short)2); bw.Write((short)16);
        bw.Write("data"u8); bw.Write(dataLen);
        foreach (var s in samples)
            bw.Write((short)Math.Clamp(MathF.Round(s * gain * 32767f), -32767, 32767));
        Written.Add(rel);
    }

    private string Full(string rel)
    {
        var path = System.IO.Path.Combine(Root, rel);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
        return path;
    }
}
