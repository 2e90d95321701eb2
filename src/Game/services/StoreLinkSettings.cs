namespace LaneBrawl.Services;

/// <summary>Deployment settings of the store links: hosts fixed by the stores themselves.</summary>
public static class StoreLinkSettings
{
    /// <summary>The authority of Transsion's store deep links ("palmplay://AUTHORITY/?...").</summary>
    public const string TRANSSION_AUTHORITY = "com.transsnet.store.detail";
    /// <summary>The Google Play store's web host.</summary>
    public const string GOOGLE_PLAY_WEB_HOST = "play.google.com";
    /// <summary>ONE store's short-link web host; the whole path is the product id.</summary>
    public const string ONESTORE_WEB_HOST = "onesto.re";
}
