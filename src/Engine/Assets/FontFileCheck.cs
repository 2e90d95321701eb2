/*
 * Walks a font file from its header inwards and returns the first problem found as text, or null.
 * ProblemOfFile loads the bytes under a size limit and passes them to Problem, which checks the
 * table directory, then the required tables, then glyphs and character maps through GlyphProblem
 * and CmapProblem. Each stage relies on the bounds proved by the one before, so the order of the
 * checks matters. Numbers in the file are big-endian, and sums that could overflow are done in 64
 * bits.
 */
using System.Buffers.Binary;
using System.Globalization;

namespace LaneBrawl.Engine.Assets;

/// <summary>
/// Checks a TrueType font file's structure before a native rasteriser, which trusts every offset it reads, is given
/// it: the table directory, the tables a rasteriser needs, and that every table, glyph and character map lies
/// inside the file. It does not prove a font draws well; it keeps a garbage or cut file from being read out of bounds.
/// </summary>
public static class FontFileCheck
{
    const uint TrueType = 0x00010000, AppleTrueType = 0x74727565, Cff = 0x4F54544F, Collection = 0x74746366;
    const int MaxTables = 64;

    /// <summary>Why <paramref name="data"/> is not a font the game can hand over, or null when it is.</summary>
    public static string? Problem(ReadOnlySpan<byte> data)
    {
        // The fixed header takes 12 bytes, so the reads at 0 and 4 below stay inside.
        if (data.Length < 12) return $"{data.Length} bytes, too short for a font";
        uint version = U32(data, 0);
        if (version == Collection) return "a font collection, not a single font";
        if (version is not (TrueType or AppleTrueType or Cff)) return $"no font signature (starts with 0x{version:x8})";
        int count = U16(data, 4);
        if (count is 0 or > MaxTables) return $"{count} tables";
        // Each directory entry takes 16 bytes after the header: 10 tables end at byte 172.
        int directoryEnd = 12 + 16 * count;
        if (directoryEnd > data.Length) return $"the table directory needs {directoryEnd} bytes, the file has {data.Length}: cut short";

        var tables = new Dictionary<string, (int Offset, int Length)>(StringComparer.Ordinal);
        for (int i = 0; i < count; i++)
        {
            int at = 12 + 16 * i;
            string tag = Tag(data.Slice(at, 4));
            // Held as long, since a 32-bit sum could wrap: offset 0xFFFFFFF0 plus length 0x20
            // would come out as 16 and pass. Once the check below holds, both values fit an int.
            long offset = U32(data, at + 8), length = U32(data, at + 12);
            if (offset < directoryEnd || offset + length > data.Length)
                return $"the table '{tag}' lies outside the file (bytes {offset} to {offset + length} of {data.Length}): cut short or damaged";
            // If a tag is repeated the last entry wins; each one has had its bounds checked by
            // then.
            tables[tag] = ((int)offset, (int)length);
        }

        // Fonts with the Cff signature keep their outlines in 'CFF ' and need no 'loca' or 'glyf'.
        // The trailing space belongs to the four-character tag and is trimmed only for the
        // message.
        foreach (var tag in version == Cff ? new[] { "cmap", "head", "hhea", "hmtx", "maxp", "CFF " } : new[] { "cmap", "head", "hhea", "hmtx", "maxp", "loca", "glyf" })
            if (!tables.ContainsKey(tag)) return $"no '{tag.TrimEnd()}' table";

        var head = Table(data, tables["head"]);
        // The length test comes first because it covers the reads at 12, 18 and 50.
        if (head.Length < 54 || U32(head, 12) != 0x5F0F3CF5) return "the 'head' table is damaged";
        int unitsPerEm = U16(head, 18), locFormat = (short)U16(head, 50);
        if (unitsPerEm is < 16 or > 16384) return $"{unitsPerEm} units per em";
        var maxp = Table(data, tables["maxp"]);
        if (maxp.Length < 6) return "the 'maxp' table is damaged";
        int glyphs = U16(maxp, 4);
        if (glyphs == 0) return "no glyphs";
        var hhea = Table(data, tables["hhea"]);
        if (hhea.Length < 36) return "the 'hhea' table is damaged";
        int metrics = U16(hhea, 34);
        if (metrics == 0 || metrics > glyphs) return $"{metrics} horizontal metrics for {glyphs} glyphs";
        // The first glyphs take 4 bytes each (advance and bearing), the rest only a 2-byte
        // bearing: 3 metrics for 5 glyphs need 12 + 4 = 16 bytes.
        if (tables["hmtx"].Length < 4L * metrics + 2L * (glyphs - metrics)) return "the 'hmtx' table is shorter than its glyphs need";

        // For a Cff font the outline data itself is not walked; only its table's bounds have been
        // checked.
        if (version != Cff && GlyphProblem(Table(data, tables["loca"]), Table(data, tables["glyf"]), glyphs, locFormat) is { } glyphProblem)
            return glyphProblem;
        return CmapProblem(Table(data, tables["cmap"]));
    }

    static string? GlyphProblem(ReadOnlySpan<byte> loca, ReadOnlySpan<byte> glyf, int glyphs, int format)
    {
        if (format is not (0 or 1)) return $"glyph index format {format}";
        int size = format == 0 ? 2 : 4;
        // There is one entry more than there are glyphs, because each glyph ends where the next
        // begins.
        if (loca.Length < (glyphs + 1L) * size) return "the 'loca' table is shorter than its glyphs need";
        long previous = 0;
        for (int g = 0; g <= glyphs; g++)
        {
            // The short format stores half the offset, so a stored 50 means byte 100.
            long at = format == 0 ? U16(loca, g * 2) * 2L : U32(loca, g * 4);
            // Offsets may not decrease, which keeps the slice length below from going negative.
            if (at < previous || at > glyf.Length) return $"glyph {g} lies outside the 'glyf' table";
            // Entry g closes glyph g - 1, hence the index in the messages. Equal offsets mean an
            // empty glyph, which is allowed.
            if (g > 0 && at > previous)
            {
                var glyph = glyf.Slice((int)previous, (int)(at - previous));
                if (glyph.Length < 10) return $"glyph {g - 1} is cut short";
                int contours = (short)U16(glyph, 0);
                // A simple glyph needs its 10-byte header, 2 bytes per contour and a 2-byte
                // instruction length: 2 contours need at least 16 bytes. A negative count marks a
                // composite glyph, whose parts are not examined.
                if (contours >= 0 && 10 + 2L * contours + 2 > glyph.Length) return $"glyph {g - 1} is cut short";
            }
            previous = at;
        }
        return null;
    }

    static string? CmapProblem(ReadOnlySpan<byte> cmap)
    {
        if (cmap.Length < 4) return "the 'cmap' table is damaged";
        int count = U16(cmap, 2);
        if (4 + 8L * count > cmap.Length) return "the 'cmap' table is cut short";
        bool unicode = false;
        for (int i = 0; i < count; i++)
        {
            int platform = U16(cmap, 4 + 8 * i), encoding = U16(cmap, 6 + 8 * i);
            long offset = U32(cmap, 8 + 8 * i);
            // Eight bytes cover the format and the length field wherever the format puts it, and
            // make the casts to int below fit.
            if (offset + 8 > cmap.Length) return "a character map lies outside the 'cmap' table";
            int format = U16(cmap, (int)offset);
            long length = format switch
            {
                0 or 2 or 4 or 6 => U16(cmap, (int)offset + 2),
                8 or 10 or 12 or 13 => U32(cmap, (int)offset + 4),
                14 => U32(cmap, (int)offset + 2),
                _ => -1,
            };
            if (length < 0) return $"a character map of unknown format {format}";
            if (offset + length > cmap.Length) return $"the character map of format {format} is cut short";
            // Format 12 has a 16-byte header and 12 bytes per group. The length test must come
            // first, as it is what puts the group count at byte 12 inside the table.
            if (format == 12 && (length < 16 || 16 + 12L * U32(cmap, (int)offset + 12) > length)) return "the character map of format 12 is damaged";
            // The file stores twice the segment count. Each segment takes 8 bytes across four
            // arrays, besides 16 fixed bytes, so 3 segments need 40.
            if (format == 4 && (length < 14 || 16 + 8L * (U16(cmap, (int)offset + 6) / 2) > length)) return "the character map of format 4 is damaged";
            // One Unicode map is enough, yet the loop goes on: a damaged map anywhere refuses the
            // font.
            if (platform == 0 || platform == 3 && encoding is 1 or 10) unicode = true;
        }
        return unicode ? null : "no Unicode character map";
    }

    /// <summary>
    /// Slices throw when out of range, so callers prove the length before they read.
    /// </summary>
    static ReadOnlySpan<byte> Table(ReadOnlySpan<byte> data, (int Offset, int Length) t) => data.Slice(t.Offset, t.Length);
    static int U16(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt16BigEndian(b.Slice(at, 2));
    static uint U32(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt32BigEndian(b.Slice(at, 4));

    static string Tag(ReadOnlySpan<byte> b)
    {
        Span<char> c = stackalloc char[4];
        // Bytes outside printable ASCII become '?', so a damaged tag cannot put control characters
        // into a message.
        for (int i = 0; i < 4; i++) c[i] = b[i] is >= 32 and < 127 ? (char)b[i] : '?';
        return new string(c);
    }

    /// <summary>For a log line: the problem with the file at <paramref name="path"/>, or null.</summary>
    public static string? ProblemOfFile(string path, int maxBytes, out byte[]? data)
    {
        data = null;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return "the file is missing";
            // The size is tested before reading, so an oversized file is never loaded.
            if (info.Length > maxBytes) return string.Create(CultureInfo.InvariantCulture, $"{info.Length} bytes, more than the {maxBytes} a font may have");
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
        var problem = Problem(data);
        // Callers get bytes only together with a null result; a refused font hands back none.
        if (problem != null) data = null;
        return problem;
    }
}
