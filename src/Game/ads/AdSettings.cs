namespace LaneBrawl.Ads;

/// <summary>Deployment settings of the advertising units and the consent test device.</summary>
public static class AdSettings
{
    /// <summary>The app-open ad unit; must not be empty.</summary>
    public const string SAD_PLACEMENT_ID = "lanebrawl-app-open-1001";
    /// <summary>The interstitial ad unit; must not be empty.</summary>
    public const string IAD_PLACEMENT_ID = "lanebrawl-interstitial-1002";
    /// <summary>The rewarded ad unit; empty switches rewarded ads off.</summary>
    public const string RAD_PLACEMENT_ID = "";
    /// <summary>The banner ad unit; empty switches banners off.</summary>
    public const string BAD_PLACEMENT_ID = "";
    /// <summary>The rewarded unit of the desktop build, where the stand-in serves sample ads.</summary>
    public const string DESKTOP_RAD_PLACEMENT_ID = "lanebrawl-rewarded-desktop-1003";
    /// <summary>The developer's test device, on which the consent SDK's debug settings apply.</summary>
    public const string TEST_DEVICE_ID = "6C0A1F3E9B2D4E57A8C3F1D2E4B5A697";
}
