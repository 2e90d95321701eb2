namespace LaneBrawl.Engine.Time;

/// <summary>The one place that tells calendar time (UTC).</summary>
public interface IUtcClock
{
    DateTime UtcNow { get; }
}

public sealed class SystemUtcClock : IUtcClock
{
    public DateTime UtcNow => DateTime.UtcNow;
}

/// <summary>Calendar time that advances with the frames: a fixed start plus unscaled game time, so replays agree.</summary>
public sealed class FrameUtcClock(FrameClock clock, DateTime startUtc) : IUtcClock
{
    /// <summary>Added on top, so a test can jump hours ahead.</summary>
    public TimeSpan Offset { get; set; }
    public DateTime UtcNow => startUtc.AddSeconds(clock.UnscaledTime) + Offset;
}

/// <summary>A clock that only moves when told; for tests.</summary>
public sealed class ManualUtcClock(DateTime start) : IUtcClock
{
    public DateTime UtcNow { get; set; } = start;
    public void Advance(TimeSpan by) => UtcNow += by;
}
