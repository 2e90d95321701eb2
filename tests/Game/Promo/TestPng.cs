using System.IO.Compression;
using System.Text;

namespace LaneBrawl.Tests.Promo;

/// <summary>PNG files of any size for the tests: each row a run of one colour that changes from row to row.</summary>
public static class TestPng
{
    public static byte[] Make(int width, int height, byte shade) => Png(width, height, d =>
    {
        var row = new byte[1 + width * 4];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                row[1 + x * 4] = shade;
                row[2 + x * 4] = (byte)y;
                row[3 + x * 4] = (byte)(y >> 8);
                row[4 + x * 4] = 255;
            }
            d.Write(row);
        }
    });

    /// <summary>A PNG whose header declares <paramref name="width"/> x <paramref name="height"/>, with <paramref name="idatBytes"/> of zeros as its image data.</summary>
    public static byte[] Declaring(int width, int height, int idatBytes) => Png(width, height, (d, z) =>
    {
        var zeros = new byte[1 << 20];
        while (z.Length < idatBytes) d.Write(zeros);
    });

    static byte[] Png(int width, int height, Action<Stream> rows) => Png(width, height, (d, _) => rows(d));

    /// <summary>An RGBA PNG of the size given, its image data written by <paramref name="data"/> (the deflater, and what it has written to).</summary>
    static byte[] Png(int width, int height, Action<Stream, MemoryStream> data)
    {
        using var o = new MemoryStream();
        o.Write(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 });
        var ihdr = new byte[13];
        BigEndian(ihdr, 0, width);
        BigEndian(ihdr, 4, height);
        ihdr[8] = 8; ihdr[9] = 6; // 8 bits, RGBA
        Chunk(o, "IHDR", ihdr);
        using (var z = new MemoryStream())
        {
            using (var d = new ZLibStream(z, CompressionLevel.Fastest, leaveOpen: true)) data(d, z);
            Chunk(o, "IDAT", z.ToArray());
        }
        Chunk(o, "IEND", Array.Empty<byte>());
        return o.ToArray();
    }

    static void Chunk(Stream o, string type, byte[] data)
    {
        var head = new byte[8];
        BigEndian(head, 0, data.Length);
        Encoding.ASCII.GetBytes(type, head.AsSpan(4));
        o.Write(head);
        o.Write(data);
        var crc = new byte[4];
        BigEndian(crc, 0, (int)Crc32(head.AsSpan(4).ToArray().Concat(data).ToArray()));
        o.Write(crc);
    }

    static uint Crc32(byte[] data)
    {
        uint c = 0xFFFFFFFF;
        foreach (var b in data)
        {
            c ^= b;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
        }
        return ~c;
    }

    static void BigEndian(byte[] b, int at, int v)
    {
        b[at] = (byte)(v >> 24); b[at + 1] = (byte)(v >> 16); b[at + 2] = (byte)(v >> 8); b[at + 3] = (byte)v;
    }
}
