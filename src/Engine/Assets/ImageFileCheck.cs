using System.Buffers.Binary;
using LaneBrawl.Engine.Diagnostics;

namespace LaneBrawl.Engine.Assets;

/// <summary>Readable reasons why an image file cannot be decoded, found in its structure rather than in the decoder's words.</summary>
public static class ImageFileCheck
{
    static ReadOnlySpan<byte> PngSignature => new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 };

    /// <summary>The width and height a PNG's header declares, or null when the stream is not a PNG.</summary>
    public static (int Width, int Height)? PngSize(Stream s)
    {
        Span<byte> head = stackalloc byte[24];
        s.Position = 0;
        int n = s.ReadAtLeast(head, 24, throwOnEndOfStream: false);
        s.Position = 0;
        if (n < 24 || !head[..8].SequenceEqual(PngSignature) || !head[12..16].SequenceEqual("IHDR"u8)) return null;
        uint w = BinaryPrimitives.ReadUInt32BigEndian(head[16..]), h = BinaryPrimitives.ReadUInt32BigEndian(head[20..]);
        return ((int)Math.Min(w, int.MaxValue), (int)Math.Min(h, int.MaxValue));
    }

    /// <summary>
    /// Why a PNG's chunks are not whole (cut short, a chunk longer than the file), or null when they run from the
    /// signature to the end chunk as they should.
    /// </summary>
    public static string? PngProblem(Stream s)
    {
        long size = s.Length;
        Span<byte> head = stackalloc byte[8];
        s.Position = 0;
        if (s.ReadAtLeast(head, 8, throwOnEndOfStream: false) < 8 || !head.SequenceEqual(PngSignature)) return "not a PNG file (no PNG signature)";
        long at = 8;
        bool first = true;
        while (true)
        {
            s.Position = at;
            if (s.ReadAtLeast(head, 8, throwOnEndOfStream: false) < 8)
                return $"the file is cut short: it ends after {size} bytes without the PNG end chunk";
            long length = BinaryPrimitives.ReadUInt32BigEndian(head);
            string type = System.Text.Encoding.ASCII.GetString(head[4..]);
            if (first && type != "IHDR") return "the PNG does not start with its header chunk";
            first = false;
            if (at + 12 + length > size)
                return $"the file is cut short: its '{LogText.Cut(type, 8)}' chunk at byte {at} needs {length + 12} bytes, {size - at} are left";
            if (type == "IEND") return null;
            at += 12 + length;
        }
    }

    /// <summary>The decoder's own reason made readable, for when the structure is whole.</summary>
    public static string DecoderReason(string? reason)
    {
        var text = (reason ?? "").Trim('\0', ' ');
        return text.Length == 0 ? "the decoder could not read it" : "the decoder says: " + LogText.Cut(text, 120);
    }
}
