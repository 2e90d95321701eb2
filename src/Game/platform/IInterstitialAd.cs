namespace LaneBrawl.Platform;

/// <summary>A full-screen ad between runs.</summary>
public interface IInterstitialAd : IFullScreenAd
{
    void Show();
}
