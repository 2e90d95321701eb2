using LaneBrawl.Engine.Diagnostics;
using LaneBrawl.Engine.Time;

namespace LaneBrawl.Engine;

public sealed class RuntimeSettings
{
    public int Seed { get; init; } = Environment.TickCount;
    /// <summary>Where preferences and other written files go; null keeps them in memory.</summary>
    public string? DataPath { get; init; }
    /// <summary>The packaged assets; found beside the program (or above it) when not given.</summary>
    public string? AssetRoot { get; init; }
    public Log? Log { get; init; }
    public IUtcClock? Utc { get; init; }
}
