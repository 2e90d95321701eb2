/*
 * Walks a tape's bytes front to back with one position that the value reads advance; nothing in
 * the bytes marks a value's type, so FrameTape.Decode must read in the order written.
 */
using System.Buffers.Binary;

namespace LaneBrawl.Engine.Replay;

/// <summary>Reads what a <see cref="TapeWriter"/> wrote; anything cut short or out of range is a <see cref="FormatException"/>.</summary>
internal ref struct TapeReader(ReadOnlySpan<byte> bytes)
{
    readonly ReadOnlySpan<byte> bytes = bytes;
    /// <summary>
    /// Lives in the struct, so helpers take the reader by ref; a copy would advance alone.
    /// </summary>
    int at;

    public readonly bool AtEnd => at == bytes.Length;

    public byte Byte()
    {
        if (at >= bytes.Length) throw new FormatException("the tape ends in the middle of a value");
        return bytes[at++];
    }

    public ulong Unsigned()
    {
        ulong v = 0;
        // Seven bits per byte, lowest first, high bit meaning more follow: AC 02 gives 44 + (2 <<
        // 7) = 300.
        for (int shift = 0; shift < 64; shift += 7)
        {
            byte b = Byte();
            v |= (ulong)(b & 0x7F) << shift;
            if (b < 0x80) return v;
        }
        throw new FormatException("a number of the tape runs on for more than 64 bits");
    }

    public long Signed()
    {
        ulong v = Unsigned();
        // Undoes the zig-zag: 3 becomes -2, 4 becomes 2.
        return (long)(v >> 1) ^ -(long)(v & 1);
    }

    /// <summary>An unsigned number no larger than <paramref name="max"/>, named for the message.</summary>
    public int Count(int max, string what)
    {
        ulong v = Unsigned();
        // Compared before narrowing, so a huge value cannot wrap into a valid int.
        if (v > (ulong)max) throw new FormatException($"{what} {v} is more than the {max} a tape may hold");
        return (int)v;
    }

    public float Float()
    {
        if (at + 4 > bytes.Length) throw new FormatException("the tape ends in the middle of a value");
        float f = BinaryPrimitives.ReadSingleLittleEndian(bytes[at..]);
        at += 4;
        if (!float.IsFinite(f)) throw new FormatException("the tape holds a number that is not finite");
        return f;
    }

    public ReadOnlySpan<byte> Rest() => bytes[at..];
}
