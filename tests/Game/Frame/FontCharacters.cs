/*
 * Reads the character maps inside a font file into a set of code points, and uses that set to say
 * which characters of a text have no glyph. Missing walks the text and asks OfGameFont, which has
 * Read parse the game's font on the first call and keeps the result for later ones.
 */
using System.Buffers.Binary;

namespace LaneBrawl.Tests.Frame;

/// <summary>The characters the game's font file maps to glyphs (its Unicode character maps, formats 4 and 12).</summary>
public static class FontCharacters
{
    /// <summary>
    /// Null until the first call; afterwards every caller gets this same set, so it must not be
    /// changed.
    /// </summary>
    static HashSet<int>? game;

    public static HashSet<int> OfGameFont() =>
        game ??= Read(File.ReadAllBytes(Path.Combine(Engine.Assets.AssetStore.FindRoot(), "fonts", "game.ttf")));

    public static HashSet<int> Read(byte[] d)
    {
        int U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(at));
        int S16(int at) => BinaryPrimitives.ReadInt16BigEndian(d.AsSpan(at));
        int U32(int at) => (int)BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(at));
        int cmap = -1;
        // Table records are 16 bytes each from byte 12: the tag first, the table's file offset 8
        // bytes in.
        for (int i = 0, n = U16(4); i < n; i++)
            if (d.AsSpan(12 + 16 * i, 4).SequenceEqual("cmap"u8)) cmap = U32(12 + 16 * i + 8);
        Assert.True(cmap >= 0, "the font has no character map");
        var chars = new HashSet<int>();
        for (int i = 0, n = U16(cmap + 2); i < n; i++)
        {
            // A subtable's offset counts from the start of the character map, not of the file.
            int s = cmap + U32(cmap + 4 + 8 * i + 4);
            switch (U16(s))
            {
                case 4:
                    // The field at 6 holds twice the segment count, and 2 bytes of padding follow
                    // the ends. With 3 segments the arrays start at s+14, s+22, s+28 and s+34.
                    int segs = U16(s + 6) / 2, ends = s + 14, starts = ends + 2 * segs + 2, deltas = starts + 2 * segs, ranges = deltas + 2 * segs;
                    for (int k = 0; k < segs; k++)
                        for (int c = U16(starts + 2 * k); c <= U16(ends + 2 * k) && c != 0xFFFF; c++)
                        {
                            int r = U16(ranges + 2 * k);
                            // With no range offset the glyph is the character plus the delta,
                            // modulo 65536: 65 with delta -29 gives 36. Otherwise the offset
                            // counts in bytes from its own position in the array, and a non-zero
                            // glyph found there still gets the delta. Glyph 0 means not drawable.
                            int g = r == 0 ? (c + S16(deltas + 2 * k)) & 0xFFFF : U16(ranges + 2 * k + r + 2 * (c - U16(starts + 2 * k)));
                            if (r != 0 && g != 0) g = (g + S16(deltas + 2 * k)) & 0xFFFF;
                            if (g != 0) chars.Add(c);
                        }
                    break;
                case 12:
                    // Groups are 12 bytes each from s+16, with both first and last character
                    // included.
                    for (int k = 0, groups = U32(s + 12); k < groups; k++)
                        for (int c = U32(s + 16 + 12 * k); c <= U32(s + 20 + 12 * k); c++) chars.Add(c);
                    break;
            }
        }
        return chars;
    }

    /// <summary>The characters of <paramref name="text"/> the game's font cannot draw (spaces and line ends aside).</summary>
    public static string Missing(string text)
    {
        var font = OfGameFont();
        var missing = new List<string>();
        for (int i = 0; i < text.Length; i += char.IsSurrogatePair(text, i) ? 2 : 1)
        {
            // A surrogate pair is read as one code point, and the loop then steps over both
            // halves.
            int cp = char.ConvertToUtf32(text, i);
            if (cp > ' ' && !font.Contains(cp)) missing.Add(char.ConvertFromUtf32(cp));
        }
        // Each missing character is listed once, in order of first appearance.
        return string.Concat(missing.Distinct());
    }
}
