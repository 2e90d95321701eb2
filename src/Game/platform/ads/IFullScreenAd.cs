namespace LaneBrawl.Platform.Ads;

/// <summary>
/// A loaded full-screen ad (app-open, interstitial or rewarded). Its events are raised on the main thread.
/// Once destroyed it raises nothing more, except that an ad already on screen still reports its close.
/// </summary>
public interface IFullScreenAd
{
    /// <summary>The ad may be shown now (not yet shown, not destroyed, nothing else on screen).</summary>
    bool CanShow { get; }
    void Destroy();
    /// <summary>The ad covers the game.</summary>
    event Action? Opened;
    /// <summary>The player closed the ad; the game is visible again.</summary>
    event Action? Closed;
}
