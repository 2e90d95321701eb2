using System.Buffers.Binary;

namespace LaneBrawl.Engine.Replay;

/// <summary>
/// A growing byte buffer of small numbers: unsigned and zig-zag varints, raw floats. Its room is taken up front, so a
/// frame that writes into it allocates nothing until the room runs out.
/// </summary>
internal sealed class TapeWriter(int capacity)
{
    byte[] bytes = new byte[capacity];

    public int Length { get; private set; }
    public ReadOnlySpan<byte> Written => bytes.AsSpan(0, Length);

    public void Byte(byte b)
    {
        Room(1);
        bytes[Length++] = b;
    }

    public void Unsigned(ulong v)
    {
        Room(10);
        while (v >= 0x80)
        {
            bytes[Length++] = (byte)(v | 0x80);
            v >>= 7;
        }
        bytes[Length++] = (byte)v;
    }

    public void Signed(long v) => Unsigned((ulong)((v << 1) ^ (v >> 63)));

    public void Float(float f)
    {
        Room(4);
        BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(Length), f);
        Length += 4;
    }

    public void Bytes(ReadOnlySpan<byte> b)
    {
        Room(b.Length);
        b.CopyTo(bytes.AsSpan(Length));
        Length += b.Length;
    }

    void Room(int n)
    {
        if (Length + n <= bytes.Length) return;
        Array.Resize(ref bytes, Math.Max(bytes.Length * 2, Length + n));
    }
}
