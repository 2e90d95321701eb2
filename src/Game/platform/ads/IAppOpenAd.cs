namespace LaneBrawl.Platform.Ads;

/// <summary>An ad shown when the application comes back to the foreground.</summary>
public interface IAppOpenAd : IFullScreenAd
{
    void Show();
}
