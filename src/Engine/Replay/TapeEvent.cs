using System.Numerics;

namespace LaneBrawl.Engine.Replay;

/// <summary>One change of what the game saw, in the frame <see cref="Frame"/> of a tape (0 is its first).</summary>
public readonly record struct TapeEvent(int Frame, TapeEventKind Kind, int Value, int Value2 = 0, Vector2 At = default, Vector2 DownAt = default)
{
    public const int WentDownFlag = 1, WentUpFlag = 2, IsDownFlag = 4;

    public bool WentDown => (Value & WentDownFlag) != 0;
    public bool WentUp => (Value & WentUpFlag) != 0;
    public bool IsDown => (Value & IsDownFlag) != 0;
}
