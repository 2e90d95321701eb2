namespace LaneBrawl.Platform;

/// <summary>The four ad formats the game uses.</summary>
public enum AdFormat
{
    AppOpen,
    Interstitial,
    Rewarded,
    Banner,
}
