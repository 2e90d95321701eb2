using LaneBrawl.Ads;

namespace LaneBrawl.Screens;

/// <summary>What the reward panels ask of the ad manager beyond showing an ad.</summary>
internal static class RewardAds
{
    /// <summary>
    /// A reward panel that opens with no rewarded ad held and none on its way asks for one: otherwise the first press
    /// would only start the load, and a loading indicator would wait for an ad nobody asked for.
    /// </summary>
    public static void EnsureLoading()
    {
        var ads = AdsManager.instance;
        if (ads.rad == null && !ads.isRadLoading) ads.LoadRad();
    }
}
