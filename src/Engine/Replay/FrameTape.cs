using System.IO.Compression;
using LaneBrawl.Engine.Input;

namespace LaneBrawl.Engine.Replay;

/// <summary>
/// A run as the game lived it, frame by frame: each frame's length, and the pointer, keys, focus and view size it saw.
/// With the state the run started from, it plays the run again exactly. Packed, equal frame lengths take one entry
/// for all of them and input takes bytes only where it changed, deflated.
/// </summary>
public sealed class FrameTape
{
    /// <summary>The most frames a tape holds: an hour at 60 frames a second.</summary>
    public const int MaxFrames = 60 * 60 * 60;
    /// <summary>The most bytes a packed tape unpacks to, and so the most a recording keeps.</summary>
    public const int MaxUnpackedBytes = 4 << 20;
    const int MaxEvents = MaxUnpackedBytes / 2;
    const byte Version = 1;

    readonly byte[] raw;
    readonly float[] lengths;
    readonly TapeEvent[] events;

    FrameTape(byte[] raw, float[] lengths, TapeEvent[] events, int screenWidth, int screenHeight)
    {
        this.raw = raw;
        this.lengths = lengths;
        this.events = events;
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
    }

    public int Frames => lengths.Length;
    /// <summary>The size of the tape before it is deflated.</summary>
    public int RawBytes => raw.Length;
    /// <summary>The view's size in the tape's first frame; the pointer's places are its pixels.</summary>
    public int ScreenWidth { get; }
    public int ScreenHeight { get; }
    public IReadOnlyList<TapeEvent> Events => events;
    public float Length(int frame) => lengths[frame];
    /// <summary>The game time the tape covers at a time scale of 1.</summary>
    public double Seconds => lengths.Sum(l => (double)l);

    // ---------------- packing ----------------

    /// <summary>The tape as deflated bytes.</summary>
    public byte[] Pack()
    {
        using var packed = new MemoryStream();
        using (var z = new DeflateStream(packed, CompressionLevel.SmallestSize, leaveOpen: true)) z.Write(raw);
        return packed.ToArray();
    }

    internal static void WriteRun(TapeWriter w, int count, float length, float previous)
    {
        w.Unsigned((ulong)count);
        w.Signed((long)BitConverter.SingleToInt32Bits(length) - BitConverter.SingleToInt32Bits(previous));
    }

    internal static void WriteEvent(TapeWriter w, in TapeEvent e, int previousFrame)
    {
        w.Unsigned((ulong)(e.Frame - previousFrame));
        w.Byte((byte)e.Kind);
        switch (e.Kind)
        {
            case TapeEventKind.Pointer:
                w.Byte((byte)e.Value);
                w.Float(e.At.X);
                w.Float(e.At.Y);
                if (e.WentDown)
                {
                    w.Float(e.DownAt.X);
                    w.Float(e.DownAt.Y);
                }
                break;
            case TapeEventKind.KeyDown or TapeEventKind.KeyHeld or TapeEventKind.KeyLifted or TapeEventKind.Focus:
                w.Byte((byte)e.Value);
                break;
            case TapeEventKind.Screen:
                w.Unsigned((ulong)e.Value);
                w.Unsigned((ulong)e.Value2);
                break;
        }
    }

    internal static byte[] Compose(int frames, int width, int height, int runCount, TapeWriter runs, int eventCount, TapeWriter ev)
    {
        var all = new TapeWriter(runs.Length + ev.Length + 32);
        all.Byte(Version);
        all.Unsigned((ulong)frames);
        all.Unsigned((ulong)width);
        all.Unsigned((ulong)height);
        all.Unsigned((ulong)runCount);
        all.Bytes(runs.Written);
        all.Unsigned((ulong)eventCount);
        all.Bytes(ev.Written);
        return all.Written.ToArray();
    }

    /// <summary>Unpacks what <see cref="Pack"/> made; a <see cref="FormatException"/> names what is wrong with anything else.</summary>
    public static FrameTape Unpack(ReadOnlySpan<byte> packed)
    {
        byte[] raw;
        try
        {
            raw = Inflate(packed);
        }
        catch (InvalidDataException e)
        {
            throw new FormatException("the tape is not deflated data: " + e.Message);
        }
        return Decode(raw);
    }

    /// <summary>Reads a tape's bytes as a recorder composed them.</summary>
    internal static FrameTape Decode(byte[] raw)
    {
        var r = new TapeReader(raw);
        if (r.Byte() != Version) throw new FormatException("the tape is of another format");
        int frames = r.Count(MaxFrames, "a frame count of");
        int width = r.Count(1 << 16, "a view width of"), height = r.Count(1 << 16, "a view height of");
        if (width == 0 || height == 0) throw new FormatException("the tape's view has no size");

        var lengths = new float[frames];
        int runCount = r.Count(frames, "a count of frame lengths of"), filled = 0;
        int bits = 0;
        for (int i = 0; i < runCount; i++)
        {
            int count = r.Count(frames - filled, "a run of frames of");
            long delta = r.Signed();
            long next = bits + delta;
            if (count == 0 || next < int.MinValue || next > int.MaxValue) throw new FormatException("a frame length of the tape is out of range");
            bits = (int)next;
            float length = BitConverter.Int32BitsToSingle(bits);
            if (!float.IsFinite(length) || length < 0 || length > 1) throw new FormatException($"a frame of the tape lasts {length} s");
            lengths.AsSpan(filled, count).Fill(length);
            filled += count;
        }
        if (filled != frames) throw new FormatException($"the tape's lengths cover {filled} of its {frames} frames");

        int eventCount = r.Count(MaxEvents, "an event count of");
        var events = new TapeEvent[eventCount];
        int frame = 0;
        for (int i = 0; i < eventCount; i++)
        {
            frame += r.Count(frames, "a frame step of");
            if (frame >= frames) throw new FormatException($"an event of the tape is at frame {frame}, after its last");
            events[i] = ReadEvent(ref r, frame);
        }
        if (!r.AtEnd) throw new FormatException("the tape goes on after its last event");
        return new FrameTape(raw, lengths, events, width, height);
    }

    static TapeEvent ReadEvent(ref TapeReader r, int frame)
    {
        var kind = (TapeEventKind)r.Byte();
        switch (kind)
        {
            case TapeEventKind.Pointer:
                int flags = r.Byte();
                if (flags > 7) throw new FormatException("a pointer event of the tape has unknown flags");
                var at = new System.Numerics.Vector2(r.Float(), r.Float());
                var down = (flags & TapeEvent.WentDownFlag) != 0 ? new System.Numerics.Vector2(r.Float(), r.Float()) : default;
                return new TapeEvent(frame, kind, flags, 0, at, down);
            case TapeEventKind.KeyDown or TapeEventKind.KeyHeld or TapeEventKind.KeyLifted:
                int key = r.Byte();
                if (key == 0 || !Enum.IsDefined((Key)key)) throw new FormatException($"the tape holds an unknown key {key}");
                return new TapeEvent(frame, kind, key);
            case TapeEventKind.Focus:
                int focus = r.Byte();
                if (focus > 1) throw new FormatException("a focus event of the tape is neither on nor off");
                return new TapeEvent(frame, kind, focus);
            case TapeEventKind.Screen:
                int w = r.Count(1 << 16, "a view width of"), h = r.Count(1 << 16, "a view height of");
                if (w == 0 || h == 0) throw new FormatException("the tape's view has no size");
                return new TapeEvent(frame, kind, w, h);
            default:
                throw new FormatException($"the tape holds an unknown event {(int)kind}");
        }
    }

    /// <summary>Inflates at most <see cref="MaxUnpackedBytes"/>: a small file cannot unpack into a large memory.</summary>
    static byte[] Inflate(ReadOnlySpan<byte> packed)
    {
        using var input = new MemoryStream(packed.ToArray(), writable: false);
        using var z = new DeflateStream(input, CompressionMode.Decompress);
        using var output = new MemoryStream();
        var buffer = new byte[16 * 1024];
        int n;
        while ((n = z.Read(buffer)) > 0)
        {
            if (output.Length + n > MaxUnpackedBytes) throw new FormatException($"the tape unpacks to more than {MaxUnpackedBytes} bytes");
            output.Write(buffer, 0, n);
        }
        return output.ToArray();
    }
}
