namespace LaneBrawl.Platform.Ads;

/// <summary>
/// A sample app-open, interstitial or rewarded ad of the desktop stand-in. It can be shown once. Destroying it
/// before it is shown silences it; once on screen the screen belongs to the SDK, so it still reports its close.
/// </summary>
public sealed class DesktopFullScreenAd : IAppOpenAd, IInterstitialAd, IRewardedAd
{
    readonly DesktopAdsSdk sdk;

    internal DesktopFullScreenAd(DesktopAdsSdk sdk, AdFormat format, string unitId)
    {
        this.sdk = sdk;
        Format = format;
        UnitId = unitId;
    }

    public AdFormat Format { get; }
    public string UnitId { get; }
    public bool IsDestroyed { get; private set; }
    public bool WasShown { get; private set; }
    public bool IsOnScreen { get; internal set; }

    public event Action? Opened;
    public event Action? Closed;

    public bool CanShow => !IsDestroyed && !WasShown && sdk.Showing == null;

    public void Show() => Show(null);

    public void Show(Action<AdReward>? onEarned)
    {
        if (!CanShow)
        {
            sdk.Warn($"ads: {DesktopAdsSdk.Name(Format)} ad cannot be shown ({(IsDestroyed ? "destroyed" : WasShown ? "already shown" : "another ad is on screen")})");
            return;
        }
        WasShown = true;
        IsOnScreen = true;
        sdk.Present(this, Format == AdFormat.Rewarded ? onEarned : null);
    }

    public void Destroy() => IsDestroyed = true;

    internal void RaiseOpened() => Opened?.Invoke();
    internal void RaiseClosed() => Closed?.Invoke();
}
