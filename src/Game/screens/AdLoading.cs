using LaneBrawl.Ads;
using LaneBrawl.Engine.Scene;

namespace LaneBrawl.Screens;

/// <summary>A waiting indicator: shown while no rewarded ad is ready, it hides itself as soon as one is.</summary>
public sealed class AdLoading : Component
{
    protected override void OnShown()
    {
        var ads = AdsManager.instance;
        ads.onRewardAdLoaded += OnRewardedVideoReady;
        if (ads.rad is { } rad) SceneObject.SetShown(!rad.CanShow);
        else RewardAds.EnsureLoading();
    }

    protected override void OnHidden() => AdsManager.instance.onRewardAdLoaded -= OnRewardedVideoReady;

    public void OnRewardedVideoReady()
    {
        if (IsAlive) SceneObject.Hide();
    }
}
