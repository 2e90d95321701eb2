using LaneBrawl.Platform.Consent;

namespace LaneBrawl.Platform;

/// <summary>How the desktop's stand-ins behave, as the host chose at start.</summary>
public sealed record StandInOptions
{
    /// <summary>Store and web links open in the browser (a window game, unless told not to); otherwise they are only logged.</summary>
    public bool OpenBrowser { get; init; }
    /// <summary>The in-app update check finds an update.</summary>
    public bool UpdateAvailable { get; init; }
    /// <summary>Who answers the first consent form.</summary>
    public ConsentAutoAnswer ConsentAnswer { get; init; } = ConsentAutoAnswer.Ask;
    /// <summary>Share of ad requests the stand-in fills, 0 to 1; null for its default.</summary>
    public float? AdFill { get; init; }
    /// <summary>Seconds a stand-in ad takes to load; null for its default.</summary>
    public float? AdLoadSeconds { get; init; }
}
