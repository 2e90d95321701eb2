namespace LaneBrawl.Platform;

/// <summary>
/// The outside services the game talks to, chosen by the host at start (desktop stand-ins, or test doubles).
/// Each subsystem adds its own services to this partial class, in a file of its own.
/// </summary>
public sealed partial class PlatformServices
{
    static PlatformServices? current;

    /// <summary>The services of the running game.</summary>
    public static PlatformServices Current
    {
        get => current ??= new PlatformServices();
        set => current = value;
    }

    public DeviceInfo Device { get; set; } = new();
}
