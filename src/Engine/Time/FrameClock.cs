namespace LaneBrawl.Engine.Time;

/// <summary>Game time. Everything that moves reads its time here; nothing reads the wall clock.</summary>
public sealed class FrameClock
{
    /// <summary>Scaled seconds of the current frame.</summary>
    public float DeltaTime { get; private set; }
    /// <summary>Seconds of the current frame, ignoring <see cref="TimeScale"/>.</summary>
    public float UnscaledDeltaTime { get; private set; }
    /// <summary>Scaled seconds since start, in double precision so long runs keep their resolution.</summary>
    public double Time { get; private set; }
    public double UnscaledTime { get; private set; }
    public float TimeScale { get; set; } = 1f;
    public long FrameCount { get; private set; }
    /// <summary>A frame never advances game time by more than this (a stalled window must not teleport actors).</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    internal void Advance(float seconds)
    {
        if (seconds < 0 || float.IsNaN(seconds)) seconds = 0;
        if (seconds > MaximumDeltaTime) seconds = MaximumDeltaTime;
        UnscaledDeltaTime = seconds;
        DeltaTime = seconds * TimeScale;
        Time += DeltaTime;
        UnscaledTime += seconds;
        FrameCount++;
    }
}
