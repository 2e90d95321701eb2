namespace LaneBrawl.Platform.Ads;

/// <summary>The four ad formats the game uses.</summary>
public enum AdFormat
{
    AppOpen,
    Interstitial,
    Rewarded,
    Banner,
}
