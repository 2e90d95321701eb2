namespace LaneBrawl.Platform.Ads;

/// <summary>A full-screen ad that pays a reward once the player has watched enough of it.</summary>
public interface IRewardedAd : IFullScreenAd
{
    /// <summary>Shows the ad; <paramref name="onEarned"/> runs on the main thread when the reward has been earned.</summary>
    void Show(Action<AdReward> onEarned);
}
