/*
 * Holds the current banner view in bad, while isBadLoading turns away further LoadBanner calls
 * until a load succeeds, fails or is removed. ShowBanner and HideBanner do nothing when no view is
 * held.
 */
using LaneBrawl.Platform.Ads;

namespace LaneBrawl.Ads;

/// <summary>The banner: loaded only on request, one view at a time, never retried.</summary>
public sealed partial class AdsManager
{
    public string badPlacementId = AdSettings.BAD_PLACEMENT_ID;
    internal IBannerView? bad;
    internal bool isBadLoading;

    public void LoadBanner()
    {
        if (isBadLoading || string.IsNullOrEmpty(badPlacementId)) return;
        isBadLoading = true;
        bad?.Destroy();
        bad = null;
        var sdk = Sdk;
        var view = sdk.CreateBannerView(badPlacementId, sdk.PortraitAnchoredAdaptiveBannerSize(AdSize.FullWidth), AdPosition.Bottom);
        bad = view;
        // Handlers are attached before Load, so a result raised during that call is not missed.
        view.Loaded += () => isBadLoading = false;
        view.LoadFailed += _ => isBadLoading = false;
        view.Load(new AdRequest());
    }

    public void ShowBanner() => bad?.Show();

    public void HideBanner() => bad?.Hide();

    public void RemoveBanner()
    {
        // Lets LoadBanner start again after a removal in mid-load.
        isBadLoading = false;
        bad?.Destroy();
        bad = null;
    }
}
