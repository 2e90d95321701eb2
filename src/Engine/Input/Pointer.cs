using System.Numerics;

namespace LaneBrawl.Engine.Input;

/// <summary>The primary pointer (mouse button or first touch), in pixels from the top-left of the game view.</summary>
public sealed class Pointer
{
    bool nextDown, nextUp, held;
    // A press that the game was not shown when it began: it is not down for the game, and its release is no release.
    bool stale;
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
        if (!stale) return;
        if (WentDown)
        {
            // A new press: the game sees it. A release that came with it while it is still held was the old press's.
            stale = false;
            if (IsDown) WentUp = false;
            return;
        }
        IsDown = false;
        if (WentUp) { WentUp = false; stale = false; }
    }

    /// <summary>
    /// Replaces this frame's pointer by a recorded one (a watched run): what the player did meanwhile is dropped, and a
    /// press of the player's is no press of the game's afterwards.
    /// </summary>
    internal void SetFrame(bool wentDown, bool wentUp, bool isDown, Vector2 position, Vector2 downPosition)
    {
        WentDown = wentDown;
        WentUp = wentUp;
        IsDown = isDown;
        Position = position;
        DownPosition = downPosition;
        nextDown = nextUp = false;
        stale = held;
    }

    /// <summary>Drops this frame's presses and releases; a press still held is forgotten, its release will not count.</summary>
    internal void Discard()
    {
        WentDown = WentUp = false;
        if (IsDown) stale = true;
        IsDown = false;
    }
}
