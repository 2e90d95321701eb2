namespace LaneBrawl.Session;

/// <summary>Pretended cut-outs of a phone's screen: insets in pixels of the game view from each edge.</summary>
public readonly record struct SafeAreaInsets(float Left, float Top, float Right, float Bottom)
{
    /// <summary>Whether the insets leave some of a view of this size each way (otherwise nothing could be shown).</summary>
    public bool LeaveRoomIn(int width, int height) => Left + Right < width && Top + Bottom < height;

    public override string ToString() => $"left {Left}, top {Top}, right {Right}, bottom {Bottom} px";
}
