/*
 * Spoils the game's font and hand-built PNGs in one way at a time and checks that each is refused
 * for the expected reason. A font case clones the shared bytes, patches them in place or cuts
 * them, using Table and Rename to find its way, and asks FontFileCheck.Problem directly. An image
 * case builds its bytes with Png and Chunk, writes them under a temporary root and loads them
 * through an AssetStore whose log lines are collected. Dispose deletes that root after each case.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using LaneBrawl.Engine.Assets;
using LaneBrawl.Engine.Diagnostics;

namespace LaneBrawl.Engine.Tests.Assets;

/// <summary>Packaged files checked before a decoder or a native rasteriser that trusts them is given them.</summary>
public sealed class FileCheckTests : IDisposable
{
    /// <summary>
    /// Read once and shared by the font cases, so a case has to patch a clone, not this array.
    /// </summary>
    static readonly byte[] Font = File.ReadAllBytes(Path.Combine(AssetStore.FindRoot(), "fonts", "game.ttf"));
    readonly string root = Directory.CreateTempSubdirectory("lb-checks").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>The game's font spoiled in one way each; null for the font as shipped.</summary>
    public static TheoryData<string, string?> Fonts => new()
    {
        { "as shipped", null },
        { "garbage", "no font signature" },
        { "cut to 1 KB", "cut short" },
        { "cut to 8 bytes", "too short" },
        { "a collection", "collection" },
        { "a table moved past the end", "outside the file" },
        { "a glyph offset past its table", "outside the 'glyf' table" },
        { "no character map", "no 'cmap' table" },
    };

    [Theory]
    [MemberData(nameof(Fonts))]
    public void A_font_file_is_checked_before_the_rasteriser_sees_it(string spoil, string? problem)
    {
        var data = (byte[])Font.Clone();
        switch (spoil)
        {
            // 5500 bytes of text, so the refusal has to come from the signature and not from the
            // length.
            case "garbage": data = System.Text.Encoding.ASCII.GetBytes(string.Concat(Enumerable.Repeat("not a font ", 500))); break;
            case "cut to 1 KB": data = data[..1024]; break;
            case "cut to 8 bytes": data = data[..8]; break;
            case "a collection": "ttcf"u8.CopyTo(data); break;
            // The first table record starts after the 12-byte header and holds its offset at byte
            // 8. Pointing it 4 bytes before the end makes a table longer than that run out of the
            // file.
            case "a table moved past the end": BinaryPrimitives.WriteUInt32BigEndian(data.AsSpan(12 + 8), (uint)data.Length - 4); break;
            case "a glyph offset past its table":
            {
                var (loca, _) = Table(data, "loca");
                var (_, glyfLength) = Table(data, "glyf");
                var (head, _) = Table(data, "head");
                // The int16 at byte 50 of 'head' gives the format of 'loca': 1 for 32-bit byte
                // offsets, 0 for 16-bit offsets stored halved.
                bool longOffsets = BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(head + 50)) == 1;
                // Entry 1 of 'loca' is where glyph 0 ends, here 400 bytes past 'glyf'. The short
                // form reaches the same place with half the number, length / 2 + 200, capped at
                // what 16 bits hold.
                if (longOffsets) BinaryPrimitives.WriteUInt32BigEndian(data.AsSpan(loca + 4), (uint)glyfLength + 400);
                else BinaryPrimitives.WriteUInt16BigEndian(data.AsSpan(loca + 2), (ushort)Math.Min(ushort.MaxValue, glyfLength / 2 + 200));
                break;
            }
            case "no character map": Rename(data, "cmap", "xmap"); break;
        }
        var found = FontFileCheck.Problem(data);
        if (problem == null) Assert.Null(found);
        else Assert.Contains(problem, found);
    }

    /// <summary>
    /// Walks the 16-byte directory records, whose count is at byte 4: tag at 0, offset at 8, length
    /// at 12. A missing table throws, so a case cannot go on to patch the wrong bytes.
    /// </summary>
    static (int Offset, int Length) Table(byte[] font, string tag)
    {
        int count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (int i = 0; i < count; i++)
            if (System.Text.Encoding.ASCII.GetString(font, 12 + 16 * i, 4) == tag)
                return ((int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(12 + 16 * i + 8)), (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(12 + 16 * i + 12)));
        throw new InvalidOperationException("no table " + tag);
    }

    /// <summary>
    /// Overwrites the tag alone, which must stay four letters long to leave the record's other
    /// fields intact. Offsets and lengths stay valid, so the missing name is the one thing spoiled.
    /// </summary>
    static void Rename(byte[] font, string tag, string to)
    {
        int count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (int i = 0; i < count; i++)
            if (System.Text.Encoding.ASCII.GetString(font, 12 + 16 * i, 4) == tag) System.Text.Encoding.ASCII.GetBytes(to, font.AsSpan(12 + 16 * i));
    }

    /// <summary>Image files and the readable reason each is refused with; null when it decodes.</summary>
    public static TheoryData<string, int, string?> Images => new()
    {
        { "whole", 8192, null },
        { "declaring 23000 x 23000", 8192, "23000 x 23000 pixels" },
        { "larger than the GPU takes", 16, "more than the 16 x 16" },
        { "cut in half", 8192, "cut short" },
        { "cut inside its header", 8192, "cut short" },
        { "not an image", 8192, "could not be read" },
    };

    [Theory]
    [MemberData(nameof(Images))]
    public void Images_are_refused_from_their_structure_with_a_readable_reason(string kind, int gpuLimit, string? reason)
    {
        var png = Png(64, 48);
        // "whole" and "larger than the GPU takes" share the default bytes and differ only in
        // gpuLimit. Cutting at 20 keeps the 8-byte signature, the 8-byte chunk head and the width,
        // and loses the height.
        byte[] bytes = kind switch
        {
            "declaring 23000 x 23000" => Png(23000, 23000, pixels: false),
            "cut in half" => png[..(png.Length / 2)],
            "cut inside its header" => png[..20],
            "not an image" => System.Text.Encoding.Latin1.GetBytes("\u0000\u0001garbage\u0000\u0000\u0000"),
            _ => png,
        };
        Directory.CreateDirectory(Path.Combine(root, "ui"));
        File.WriteAllBytes(Path.Combine(root, "ui", "picture.png"), bytes);
        var lines = new List<string>();
        var log = new Log { WriteToStandardError = false };
        log.Line += (_, l) => lines.Add(l);
        var store = new AssetStore(root, log);
        store.LimitImageSide(gpuLimit);

        var texture = store.Texture("ui/picture.png");
        if (reason == null)
        {
            Assert.NotNull(texture);
            Assert.Equal((64, 48), (texture!.Width, texture.Height));
            Assert.Empty(lines);
            return;
        }
        Assert.Null(texture);
        var line = Assert.Single(lines);
        Assert.Contains("ui/picture.png", line);
        Assert.Contains(reason, line);
        // The reason must fit on one log line, even when the file itself holds NUL bytes.
        Assert.DoesNotContain(line, char.IsControl);
    }

    /// <summary>An RGBA PNG; without <paramref name="pixels"/> its image data is a small stand-in, as in a planted file.</summary>
    internal static byte[] Png(int width, int height, bool pixels = true)
    {
        using var o = new MemoryStream();
        o.Write(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 });
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), height);
        // Bit depth 8 and colour type 6, which is RGBA. The last three bytes stay zero: standard
        // compression and filtering, no interlacing.
        ihdr[8] = 8; ihdr[9] = 6;
        Chunk(o, "IHDR", ihdr);
        using (var z = new MemoryStream())
        {
            // The compressor has to be disposed before z is read, since that writes its last block
            // and checksum; leaveOpen keeps z usable afterwards.
            using (var d = new ZLibStream(z, CompressionLevel.Fastest, leaveOpen: true))
            {
                // Each row starts with a filter byte, left at 0 for no filter, which is why the
                // pixel loop starts at 1.
                var row = new byte[1 + width * 4];
                // Without pixels at most 16 rows of 4096 bytes are compressed, 64 KB in all, where
                // 23000 x 23000 would need about 2.1 GB.
                for (int y = 0; y < (pixels ? height : 16); y++)
                {
                    for (int x = 1; x < row.Length && pixels; x++) row[x] = (byte)(x * 7 + y);
                    d.Write(row, 0, pixels ? row.Length : Math.Min(row.Length, 4096));
                }
            }
            Chunk(o, "IDAT", z.ToArray());
        }
        Chunk(o, "IEND", Array.Empty<byte>());
        return o.ToArray();
    }

    /// <summary>
    /// Writes length, type, data and CRC. The length counts the data only, while the CRC covers
    /// type and data but not the length.
    /// </summary>
    static void Chunk(Stream o, string type, byte[] data)
    {
        var head = new byte[8];
        BinaryPrimitives.WriteInt32BigEndian(head, data.Length);
        System.Text.Encoding.ASCII.GetBytes(type, head.AsSpan(4));
        o.Write(head);
        o.Write(data);
        // The bitwise CRC-32 that PNG uses: it starts from all ones, shifts right through the
        // reflected polynomial and is inverted when written.
        uint c = 0xFFFFFFFF;
        foreach (var b in head.AsSpan(4).ToArray().Concat(data))
        {
            c ^= b;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
        }
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, ~c);
        o.Write(crc);
    }
}
