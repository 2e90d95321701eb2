namespace LaneBrawl.Platform.Ads;

/// <summary>A full-screen ad between runs.</summary>
public interface IInterstitialAd : IFullScreenAd
{
    void Show();
}
