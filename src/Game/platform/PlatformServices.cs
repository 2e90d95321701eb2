using LaneBrawl.Engine;

namespace LaneBrawl.Platform;

/// <summary>
/// The outside services one game talks to, chosen by the host at start (desktop stand-ins, or test doubles). Each
/// subsystem adds its own services to this partial class, in a file of its own; until a host installs its own, each
/// is a quiet stand-in on <paramref name="runtime"/>.
/// </summary>
public sealed partial class PlatformServices(Runtime runtime)
{
    public DeviceInfo Device { get; set; } = new();
}
