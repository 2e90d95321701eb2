namespace LaneBrawl.Platform.Ads;

/// <summary>A banner strip. It shows itself once loaded unless it has been hidden; events arrive on the main thread.</summary>
public interface IBannerView
{
    event Action? Loaded;
    event Action<AdError>? LoadFailed;
    void Load(AdRequest request);
    void Show();
    void Hide();
    void Destroy();
}
