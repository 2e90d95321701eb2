using System.Buffers.Binary;

namespace LaneBrawl.Desktop.Tests;

/// <summary>
/// The H.264 pictures of an MP4 file as a raw (Annex B) stream: its parameter sets, then every unit of its one track
/// with a start code in place of its length. A file like that has no index, so FFmpeg cannot seek in it.
/// </summary>
static class RawH264
{
    static ReadOnlySpan<byte> StartCode => new byte[] { 0, 0, 0, 1 };

    public static byte[] FromMp4(byte[] mp4)
    {
        int avcC = mp4.AsSpan().IndexOf("avcC"u8);
        if (avcC < 0) throw new InvalidDataException("no avcC box");
        var config = mp4.AsSpan(avcC + 4);
        int lengthSize = (config[4] & 3) + 1;
        using var o = new MemoryStream();
        int at = 5, sets = config[at++] & 31;
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < sets; i++)
            {
                int n = BinaryPrimitives.ReadUInt16BigEndian(config[at..]);
                o.Write(StartCode);
                o.Write(config.Slice(at + 2, n));
                at += 2 + n;
            }
            if (pass == 0) sets = config[at++];
        }
        var (start, end) = TopLevelBox(mp4, "mdat"u8);
        for (int p = start; p + lengthSize <= end;)
        {
            int n = 0;
            for (int k = 0; k < lengthSize; k++) n = (n << 8) | mp4[p + k];
            p += lengthSize;
            if (n <= 0 || p + n > end) break;
            o.Write(StartCode);
            o.Write(mp4, p, n);
            p += n;
        }
        return o.ToArray();
    }

    static (int Start, int End) TopLevelBox(byte[] mp4, ReadOnlySpan<byte> type)
    {
        for (int p = 0; p + 8 <= mp4.Length;)
        {
            long size = BinaryPrimitives.ReadUInt32BigEndian(mp4.AsSpan(p));
            int header = 8;
            if (size == 1) { size = (long)BinaryPrimitives.ReadUInt64BigEndian(mp4.AsSpan(p + 8)); header = 16; }
            else if (size == 0) size = mp4.Length - p;
            if (mp4.AsSpan(p + 4, 4).SequenceEqual(type)) return (p + header, (int)Math.Min(mp4.Length, p + size));
            if (size < 8) break;
            p += (int)size;
        }
        throw new InvalidDataException("no mdat box");
    }
}
