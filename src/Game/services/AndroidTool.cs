using LaneBrawl.Platform;
using LaneBrawl.Platform.Intents;
using LaneBrawl.Promo;

namespace LaneBrawl.Services;

/// <summary>
/// Opens a game's page in one of five Android stores: the store's own app first, then the Google Play app,
/// then a web page. Each link is tried at most once; a link no app handles costs one step down the chain.
/// </summary>
public static class AndroidTool
{
    public const string GOOGLE_MARKET = "com.android.vending";
    public const string TRANSSION_MARKET = "com.transsnet.store";
    public const string AMAZON_MARKET = "com.amazon.venezia";
    public const string HUAWEI_MARKET = "com.huawei.appmarket";

    const string GOOGLE_URI = "market://details?id=";
    const string TRANSSION_URI = "palmplay://" + StoreLinkSettings.TRANSSION_AUTHORITY
        + "/?entryType=AppDetail&detailType=SOFT&utm_source=pushsdk&_source=psh5&packageName=";
    const string AMAZON_URI = "amzn://apps/android?p=";
    const string HUAWEI_URI = "market://details?id=";
    const string ONESTORE_URI = "onestore://common/product/";
    const string GOOGLE_WEB_URI = "https://" + StoreLinkSettings.GOOGLE_PLAY_WEB_HOST + "/store/apps/details?id=";
    const string ONESTORE_WEB_URI = "https://" + StoreLinkSettings.ONESTORE_WEB_HOST + "/";

    /// <summary>Opens the game in the store of the build's platform; values 1 or less are Google Play.</summary>
    public static void JumpMarket(int platform, string appPackage)
    {
        if (platform <= (int)MoreGamesSever.Platforms.googlePlay) JumpGoogleplay(appPackage);
        else if (platform == (int)MoreGamesSever.Platforms.transsion) JumpTranssion(appPackage);
        else if (platform == (int)MoreGamesSever.Platforms.amazon) JumpAmazon(appPackage);
        else if (platform == (int)MoreGamesSever.Platforms.huawei) JumpHuawei(appPackage);
        else if (platform == (int)MoreGamesSever.Platforms.onstore) JumpOnestore(appPackage);
        else PlatformServices.Current.Runtime.Log.Warn($"store link: unknown store platform {platform}; nothing opened");
    }

    public static void JumpGoogleplay(string appPackage) => JumpMarket(GOOGLE_MARKET, GOOGLE_URI, appPackage);
    public static void JumpTranssion(string appPackage) => JumpMarket(TRANSSION_MARKET, TRANSSION_URI, appPackage);
    public static void JumpAmazon(string appPackage) => JumpMarket(AMAZON_MARKET, AMAZON_URI, appPackage);
    public static void JumpHuawei(string appPackage) => JumpMarket(HUAWEI_MARKET, HUAWEI_URI, appPackage);
    public static void JumpOnestore(string productID) => JumpMarket(null, ONESTORE_URI, productID);
    public static void JumpGoogleplayWeb(string appPackage) => JumpMarket(null, GOOGLE_WEB_URI, appPackage);
    public static void JumpOnestoreWeb(string productID) => JumpMarket(null, ONESTORE_WEB_URI, productID);

    /// <summary>
    /// Starts a view intent for <paramref name="marketUri"/> followed by the identifier, restricted to
    /// <paramref name="marketPackage"/> when one is given; when no app handles it, tries the next link of the chain.
    /// </summary>
    public static void JumpMarket(string? marketPackage, string marketUri, string appPackage)
    {
        var services = PlatformServices.Current;
        var log = services.Runtime.Log;
        if (string.IsNullOrWhiteSpace(appPackage))
        {
            log.Warn("store link: no game identifier; nothing opened");
            return;
        }

        // The identifier comes from the downloaded catalogue: escaped, it can only ever be the last value of
        // the link and never add a query, a fragment or a path of its own. Package names pass unchanged.
        string address = marketUri + Uri.EscapeDataString(appPackage);
        log.Info(marketPackage != null ? $"store link: {address} (in the store app {marketPackage})" : $"store link: {address}");
        var intent = new Intent()
            .setAction(Intent.ACTION_VIEW)
            .setData(address);
        if (marketPackage != null) intent.setPackage(marketPackage);

        try
        {
            services.IntentLauncher.StartActivity(intent);
        }
        catch (ActivityNotFoundException e)
        {
            log.Info($"store link not opened: {e.Message}");
            if (marketPackage == GOOGLE_MARKET) JumpGoogleplayWeb(appPackage);
            else if (marketUri == GOOGLE_WEB_URI || marketUri == ONESTORE_WEB_URI) return;
            else if (appPackage.Contains('.')) JumpGoogleplay(appPackage);
            else JumpOnestoreWeb(appPackage);
        }
    }
}
