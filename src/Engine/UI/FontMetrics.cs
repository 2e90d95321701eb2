using System.Buffers.Binary;
using LaneBrawl.Engine.Assets;

namespace LaneBrawl.Engine.UI;

/// <summary>
/// Glyph advances read from a TrueType file, without rasterising it, in font units: <see cref="BaseSize"/> is the
/// font's height from its ascent to its descent, which the window's rasteriser scales to the font size, so text is
/// measured here as wide as the window draws it. Lets a headless game measure its labels.
/// </summary>
public sealed class FontMetrics : IGlyphMetrics
{
    /// <summary>Code points mapped at most; the game's own font maps a few hundred.</summary>
    const int MaxMapped = 1 << 18;
    const int MaxFileBytes = 32 << 20;

    readonly Dictionary<int, int> glyphOf;
    readonly int[] advances;

    FontMetrics(float baseSize, Dictionary<int, int> glyphOf, int[] advances)
    {
        BaseSize = baseSize;
        this.glyphOf = glyphOf;
        this.advances = advances;
    }

    public float BaseSize { get; }

    /// <summary>Code points the font has a glyph for.</summary>
    public int Count => glyphOf.Count;

    public bool Has(int codepoint) => glyphOf.ContainsKey(codepoint);

    /// <summary>The advance of a code point, in font units; one the font lacks takes half its height, as in the window.</summary>
    public float Advance(int codepoint)
    {
        if (!glyphOf.TryGetValue(codepoint, out int g)) return BaseSize * 0.5f;
        return advances[Math.Min(g, advances.Length - 1)];
    }

    /// <summary>The characters of <paramref name="text"/> that the font has no glyph for, each once, in order.</summary>
    public List<int> Missing(string text)
    {
        var missing = new List<int>();
        for (int i = 0; i < text.Length;)
        {
            int cp = TextLayout.Next(text, ref i);
            if (!TextLayout.IsControl(cp) && cp != ' ' && !Has(cp) && !missing.Contains(cp)) missing.Add(cp);
        }
        return missing;
    }

    /// <summary>Reads the font at <paramref name="path"/>; throws <see cref="InvalidDataException"/> saying why it is not usable.</summary>
    public static FontMetrics FromFile(string path)
    {
        var problem = FontFileCheck.ProblemOfFile(path, MaxFileBytes, out var data);
        if (problem != null || data == null) throw new InvalidDataException($"{path}: {problem ?? "not readable"}");
        return Read(data);
    }

    /// <summary>Reads a font that <see cref="FontFileCheck.Problem"/> has passed; throws <see cref="InvalidDataException"/> otherwise.</summary>
    public static FontMetrics Read(ReadOnlySpan<byte> data)
    {
        if (FontFileCheck.Problem(data) is { } problem) throw new InvalidDataException(problem);
        int count = U16(data, 4);
        var tables = new Dictionary<string, (int Offset, int Length)>(StringComparer.Ordinal);
        for (int i = 0; i < count; i++)
        {
            int at = 12 + 16 * i;
            string tag = System.Text.Encoding.ASCII.GetString(data.Slice(at, 4));
            tables[tag] = ((int)U32(data, at + 8), (int)U32(data, at + 12));
        }
        var hhea = Table(data, tables["hhea"]);
        int ascent = (short)U16(hhea, 4), descent = (short)U16(hhea, 6);
        int metrics = U16(hhea, 34);
        int glyphs = U16(Table(data, tables["maxp"]), 4);
        var hmtx = Table(data, tables["hmtx"]);
        var advances = new int[metrics];
        for (int g = 0; g < metrics; g++) advances[g] = U16(hmtx, 4 * g);
        float height = ascent - descent;
        if (!(height > 0)) throw new InvalidDataException($"ascent {ascent} and descent {descent} leave no height");
        return new FontMetrics(height, Map(Table(data, tables["cmap"]), glyphs), advances);
    }

    /// <summary>Code point to glyph from every Unicode character map (formats 4 and 12), the first map's answer kept.</summary>
    static Dictionary<int, int> Map(ReadOnlySpan<byte> cmap, int glyphs)
    {
        var map = new Dictionary<int, int>();
        int count = U16(cmap, 2);
        for (int i = 0; i < count; i++)
        {
            int platform = U16(cmap, 4 + 8 * i), encoding = U16(cmap, 6 + 8 * i);
            if (!(platform == 0 || platform == 3 && encoding is 1 or 10)) continue;
            var sub = cmap[(int)U32(cmap, 8 + 8 * i)..];
            switch (U16(sub, 0))
            {
                case 4: Format4(sub, glyphs, map); break;
                case 12: Format12(sub, glyphs, map); break;
            }
        }
        return map;
    }

    static void Format4(ReadOnlySpan<byte> sub, int glyphs, Dictionary<int, int> map)
    {
        int segments = U16(sub, 6) / 2;
        int ends = 14, starts = 16 + 2 * segments, deltas = starts + 2 * segments, ranges = deltas + 2 * segments;
        for (int s = 0; s < segments; s++)
        {
            int end = U16(sub, ends + 2 * s), start = U16(sub, starts + 2 * s);
            int delta = (short)U16(sub, deltas + 2 * s), range = U16(sub, ranges + 2 * s);
            for (int c = start; c <= end && c != 0xFFFF && map.Count < MaxMapped; c++)
            {
                int g;
                if (range == 0) g = (c + delta) & 0xFFFF;
                else
                {
                    int at = ranges + 2 * s + range + 2 * (c - start);
                    if (at + 2 > sub.Length) break;
                    g = U16(sub, at);
                    if (g != 0) g = (g + delta) & 0xFFFF;
                }
                if (g != 0 && g < glyphs) map.TryAdd(c, g);
            }
        }
    }

    static void Format12(ReadOnlySpan<byte> sub, int glyphs, Dictionary<int, int> map)
    {
        long groups = U32(sub, 12);
        for (long k = 0; k < groups && map.Count < MaxMapped; k++)
        {
            int at = 16 + (int)(12 * k);
            long start = U32(sub, at), end = Math.Min(U32(sub, at + 4), 0x10FFFF), glyph = U32(sub, at + 8);
            for (long c = start; c <= end && map.Count < MaxMapped; c++)
            {
                long g = glyph + (c - start);
                if (g > 0 && g < glyphs) map.TryAdd((int)c, (int)g);
            }
        }
    }

    static ReadOnlySpan<byte> Table(ReadOnlySpan<byte> data, (int Offset, int Length) t) => data.Slice(t.Offset, t.Length);
    static int U16(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt16BigEndian(b.Slice(at, 2));
    static uint U32(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt32BigEndian(b.Slice(at, 4));
}
