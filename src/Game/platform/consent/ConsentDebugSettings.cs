namespace LaneBrawl.Platform.Consent;

/// <summary>Debug settings of a consent request.</summary>
public sealed class ConsentDebugSettings
{
    public ConsentDebugGeography DebugGeography { get; init; } = ConsentDebugGeography.Disabled;
    /// <summary>Devices on which the debug settings apply.</summary>
    public IReadOnlyList<string> TestDeviceHashedIds { get; init; } = Array.Empty<string>();
}
