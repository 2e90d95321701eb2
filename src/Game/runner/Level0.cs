using LaneBrawl.Engine.Scene;

namespace LaneBrawl.Runner;

/// <summary>The runner level's controller (filled in by the runner work).</summary>
public sealed class Level0 : Component
{
}
