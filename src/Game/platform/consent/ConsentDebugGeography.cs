namespace LaneBrawl.Platform.Consent;

/// <summary>A geography the consent SDK pretends the device is in, for testing; disabled in the game.</summary>
public enum ConsentDebugGeography
{
    Disabled = 0,
    Eea = 1,
    NotEea = 2,
}
