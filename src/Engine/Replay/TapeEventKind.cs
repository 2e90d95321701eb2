namespace LaneBrawl.Engine.Replay;

/// <summary>What a <see cref="TapeEvent"/> records.</summary>
public enum TapeEventKind : byte
{
    /// <summary>The pointer as the frame saw it: <see cref="TapeEvent.Value"/> holds its flags (<see cref="TapeEvent.WentDown"/>, ...).</summary>
    Pointer = 1,
    /// <summary>A key went down (<see cref="TapeEvent.Value"/> is the key).</summary>
    KeyDown = 2,
    /// <summary>A key is held from this frame on.</summary>
    KeyHeld = 3,
    /// <summary>A key is no longer held.</summary>
    KeyLifted = 4,
    /// <summary>The game gained (1) or lost (0) the input focus before this frame.</summary>
    Focus = 5,
    /// <summary>The view's size from this frame on: <see cref="TapeEvent.Value"/> wide, <see cref="TapeEvent.Value2"/> high.</summary>
    Screen = 6,
}
