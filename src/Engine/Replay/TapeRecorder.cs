using System.Numerics;
using LaneBrawl.Engine.Input;

namespace LaneBrawl.Engine.Replay;

/// <summary>
/// Records a <see cref="FrameTape"/> of the frames the runtime runs from its start: each frame's length and the input
/// the frame saw, after anything that held input back. A frame writes into room taken when the recording starts, so a
/// frame of play still allocates nothing. Something from outside the game coming over the run (the application sent
/// to the background: a service's window, a minimised window) spoils the tape: the run no longer follows from its
/// input alone.
/// </summary>
public sealed class TapeRecorder
{
    const int Room = 16 * 1024;
    static readonly int KeyCount = (int)Enum.GetValues<Key>().Max() + 1;

    readonly Runtime runtime;
    readonly TapeWriter runs = new(Room), events = new(Room);
    readonly bool[] held = new bool[KeyCount];
    int heldCount;
    int frames, runCount, eventCount, lastEventFrame;
    // The run of equal frame lengths going on: its length, where it began, and the length of the run before it.
    float runLength, previousRunLength;
    int runFrom;
    int width, height;
    bool pointerWasDown;
    Vector2 pointerWasAt;

    internal TapeRecorder(Runtime runtime) => this.runtime = runtime;

    public int Frames => frames;
    /// <summary>Why the tape cannot play the run again; null while it can.</summary>
    public string? Spoiled { get; private set; }
    /// <summary>The run went on for longer than a tape holds.</summary>
    public bool Overflowed { get; private set; }

    /// <summary>Marks the tape as one that cannot play the run again; nothing more is recorded.</summary>
    public void Spoil(string why)
    {
        if (Spoiled != null) return;
        Spoiled = why;
        runtime.Log.Debug($"run recording spoiled after {frames} frames: {why}");
    }

    /// <summary>Ends the recording: the tape of its frames, or null when it was spoiled or never ran a frame.</summary>
    public FrameTape? Stop()
    {
        if (runtime.Recording == this) runtime.Recording = null;
        if (Spoiled != null || frames == 0) return null;
        var lengths = new TapeWriter(runs.Length + 16);
        lengths.Bytes(runs.Written);
        FrameTape.WriteRun(lengths, frames - runFrom, runLength, previousRunLength);
        return FrameTape.Decode(FrameTape.Compose(frames, width, height, runCount + 1, lengths, eventCount, events));
    }

    // Focus changes since the last frame, recorded with the next one (the few a frame may see).
    readonly bool[] focusChanges = new bool[8];
    int focusCount;

    internal void Focus(bool focused)
    {
        if (focusCount < focusChanges.Length) focusChanges[focusCount++] = focused;
        else Spoil("the focus changed more often than a frame records");
    }

    internal void Frame(float length, Pointer pointer, Keyboard keys, UI.Screen screen)
    {
        if (Spoiled != null) return;
        if (frames >= FrameTape.MaxFrames || runs.Length + events.Length > FrameTape.MaxUnpackedBytes - 64)
        {
            Overflowed = true;
            Spoil($"the run is longer than a tape holds ({frames} frames)");
            return;
        }
        for (int i = 0; i < focusCount; i++) Write(new TapeEvent(frames, TapeEventKind.Focus, focusChanges[i] ? 1 : 0));
        focusCount = 0;
        if (frames == 0)
        {
            (width, height) = (screen.Width, screen.Height);
            runLength = length;
        }
        else
        {
            if (BitConverter.SingleToInt32Bits(length) != BitConverter.SingleToInt32Bits(runLength))
            {
                FrameTape.WriteRun(runs, frames - runFrom, runLength, previousRunLength);
                runCount++;
                (previousRunLength, runLength, runFrom) = (runLength, length, frames);
            }
            if (screen.Width != width || screen.Height != height)
            {
                (width, height) = (screen.Width, screen.Height);
                Write(new TapeEvent(frames, TapeEventKind.Screen, width, height));
            }
        }

        int flags = (pointer.WentDown ? TapeEvent.WentDownFlag : 0) | (pointer.WentUp ? TapeEvent.WentUpFlag : 0)
            | (pointer.IsDown ? TapeEvent.IsDownFlag : 0);
        if (frames == 0 || flags != (pointerWasDown ? TapeEvent.IsDownFlag : 0) || pointer.Position != pointerWasAt)
        {
            Write(new TapeEvent(frames, TapeEventKind.Pointer, flags, 0, pointer.Position, pointer.WentDown ? pointer.DownPosition : default));
            pointerWasDown = pointer.IsDown;
            pointerWasAt = pointer.Position;
        }
        foreach (var k in keys.Now) Write(new TapeEvent(frames, TapeEventKind.KeyDown, (int)k));
        var nowHeld = keys.Held;
        // Most frames hold no key, and held none before: nothing to compare.
        if (nowHeld.Count > 0 || heldCount > 0)
        {
            heldCount = 0;
            for (int k = 1; k < held.Length; k++)
            {
                bool h = nowHeld.Contains((Key)k);
                if (h) heldCount++;
                if (h == held[k]) continue;
                held[k] = h;
                Write(new TapeEvent(frames, h ? TapeEventKind.KeyHeld : TapeEventKind.KeyLifted, k));
            }
        }
        frames++;
    }

    void Write(in TapeEvent e)
    {
        FrameTape.WriteEvent(events, e, lastEventFrame);
        lastEventFrame = e.Frame;
        eventCount++;
    }
}
