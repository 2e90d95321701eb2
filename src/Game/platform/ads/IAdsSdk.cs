namespace LaneBrawl.Platform.Ads;

/// <summary>
/// The advertising SDK as the ad manager uses it. Every callback and event reaches the game on the main thread
/// (an adapter over a phone SDK hands them over with <c>Runtime.Post</c>).
/// </summary>
public interface IAdsSdk
{
    /// <summary>Initialises the SDK and its mediation adapters; the status is null when initialisation did not complete.</summary>
    void Initialize(Action<AdsInitStatus?> onComplete);
    void LoadAppOpenAd(string adUnitId, AdRequest request, Action<IAppOpenAd?, AdError?> onLoaded);
    void LoadInterstitialAd(string adUnitId, AdRequest request, Action<IInterstitialAd?, AdError?> onLoaded);
    void LoadRewardedAd(string adUnitId, AdRequest request, Action<IRewardedAd?, AdError?> onLoaded);
    /// <summary>The anchored adaptive banner size for a portrait screen, <paramref name="width"/> wide (or <see cref="AdSize.FullWidth"/>).</summary>
    AdSize PortraitAnchoredAdaptiveBannerSize(int width);
    IBannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position);
}
