using System.Numerics;
using LaneBrawl.Engine.Input;

namespace LaneBrawl.Engine.Replay;

/// <summary>
/// Plays a <see cref="FrameTape"/> into the runtime: from <see cref="Start"/> on, each frame takes the tape's length,
/// whatever the host measured, and the tape's input and focus in place of the player's. The player's own input of the
/// frame is kept apart (<see cref="PlayerPressed"/>, <see cref="PlayerTapped"/>) for whoever runs the playback: it never
/// reaches the game. Before the tape starts and after it ends, the game sees no input at all; once it has ended, frames
/// advance no game time, so the run's last picture stands. At <see cref="Speed"/> 2 the hosts run two of the tape's
/// frames for each frame they show (<see cref="Runtime.FramesPerShow"/>).
/// </summary>
public sealed class TapePlayback
{
    static readonly int KeyCount = (int)Enum.GetValues<Key>().Max() + 1;

    readonly FrameTape tape;
    readonly HashSet<Key> playerKeys = new();
    readonly List<Key> pressed = new();
    readonly bool[] held = new bool[KeyCount];
    int next, nextEvent;
    // The recorded view's size at this point of the tape.
    int recordedWidth, recordedHeight;
    // The pointer between its events: held or not, and where.
    bool pointerDown;
    Vector2 pointerAt, pointerDownAt;

    internal TapePlayback(FrameTape tape) => this.tape = tape;

    public FrameTape Tape => tape;
    public bool Started { get; private set; }
    /// <summary>The tape's frames have all been played.</summary>
    public bool Ended => Started && next >= tape.Frames;
    public bool Playing => Started && !Ended;
    /// <summary>The tape's frames played so far.</summary>
    public int Position => next;
    /// <summary>Tape frames a host runs for each frame it shows: 1 or 2.</summary>
    public int Speed { get; set; } = 1;
    /// <summary>Seconds the host measured since the tape ended, while the last picture stands.</summary>
    public double SecondsSinceEnd { get; private set; }

    /// <summary>The player pressed this key in this frame.</summary>
    public bool PlayerPressed(Key key) => playerKeys.Contains(key);
    /// <summary>Where the player's pointer went down in this frame, if it did.</summary>
    public Vector2? PlayerTapped { get; private set; }

    /// <summary>The next frame is the tape's first.</summary>
    public void Start()
    {
        Started = true;
        next = nextEvent = 0;
    }

    /// <summary>The frame's length, and the tape's focus changes that came before it.</summary>
    internal float BeginFrame(Runtime runtime, float hostSeconds)
    {
        if (!Started) return hostSeconds;
        if (Ended)
        {
            SecondsSinceEnd += Math.Clamp(hostSeconds, 0f, 1f);
            return 0f;
        }
        var events = tape.Events;
        while (nextEvent < events.Count && events[nextEvent].Frame == next && events[nextEvent].Kind == TapeEventKind.Focus)
            runtime.ApplyFocus(events[nextEvent++].Value == 1);
        return tape.Length(next);
    }

    /// <summary>Keeps the player's input of this frame for the playback's own controls.</summary>
    internal void TakePlayer(Pointer pointer, Keyboard keys)
    {
        playerKeys.Clear();
        foreach (var k in keys.Now) playerKeys.Add(k);
        PlayerTapped = pointer.WentDown ? pointer.DownPosition : null;
    }

    /// <summary>Gives the game this frame's input from the tape (none outside it).</summary>
    internal void Feed(Pointer pointer, Keyboard keys, UI.Screen screen)
    {
        pressed.Clear();
        bool wentDown = false, wentUp = false;
        if (Playing)
        {
            if (next == 0) (recordedWidth, recordedHeight) = (tape.ScreenWidth, tape.ScreenHeight);
            var events = tape.Events;
            for (; nextEvent < events.Count && events[nextEvent].Frame == next; nextEvent++)
            {
                var e = events[nextEvent];
                switch (e.Kind)
                {
                    case TapeEventKind.Pointer:
                        (wentDown, wentUp, pointerDown) = (e.WentDown, e.WentUp, e.IsDown);
                        pointerAt = e.At;
                        if (e.WentDown) pointerDownAt = e.DownAt;
                        break;
                    case TapeEventKind.KeyDown: pressed.Add((Key)e.Value); break;
                    case TapeEventKind.KeyHeld: held[e.Value] = true; break;
                    case TapeEventKind.KeyLifted: held[e.Value] = false; break;
                    case TapeEventKind.Screen: (recordedWidth, recordedHeight) = (e.Value, e.Value2); break;
                }
            }
            next++;
        }
        else
        {
            pointerDown = false;
            Array.Clear(held);
        }
        pointer.SetFrame(wentDown, wentUp, pointerDown, Place(pointerAt, screen), Place(pointerDownAt, screen));
        keys.SetFrame(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(pressed), held);
    }

    // Places are the recorded view's pixels: the same view takes them as they are, another one (a window resized since)
    // scaled to it.
    Vector2 Place(Vector2 p, UI.Screen screen)
    {
        if (recordedWidth == 0 || (screen.Width == recordedWidth && screen.Height == recordedHeight)) return p;
        return p * new Vector2(screen.Width / (float)recordedWidth, screen.Height / (float)recordedHeight);
    }
}
