using System.Numerics;

namespace LaneBrawl.Engine.Input;

/// <summary>The primary pointer (mouse button or first touch), in pixels from the top-left of the game view.</summary>
public sealed class Pointer
{
    bool nextDown, nextUp, held;
    Vector2 nextPosition, nextDownPosition;

    public bool WentDown { get; private set; }
    public bool WentUp { get; private set; }
    public bool IsDown { get; private set; }
    public Vector2 Position { get; private set; }
    /// <summary>
    /// Where the pointer went down, in the frame it did (<see cref="WentDown"/>). A press and release delivered in one
    /// frame (a quick tap, a flick) have two places: <see cref="Position"/> is the later one.
    /// </summary>
    public Vector2 DownPosition { get; private set; }

    // Host side: events are gathered between frames and take effect at the next frame.
    public void Press(Vector2 at)
    {
        if (!nextDown) nextDownPosition = at;
        nextPosition = at;
        nextDown = true;
        held = true;
    }

    public void Release(Vector2 at) { nextPosition = at; nextUp = true; held = false; }
    public void Move(Vector2 to) => nextPosition = to;

    internal void BeginFrame()
    {
        WentDown = nextDown;
        WentUp = nextUp;
        IsDown = held || (nextDown && !nextUp);
        Position = nextPosition;
        if (WentDown) DownPosition = nextDownPosition;
        nextDown = nextUp = false;
    }
}
