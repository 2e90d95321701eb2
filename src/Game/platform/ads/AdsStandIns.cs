using System.Globalization;
using LaneBrawl.Ads;
using LaneBrawl.Engine;
using LaneBrawl.Platform.Consent;
using LaneBrawl.Platform.Mediation;
using LaneBrawl.Session;
namespace LaneBrawl.Platform.Ads;

/// <summary>
/// Installs the desktop's advertising, consent and mediation stand-ins, and the rewarded unit id that lets the reward
/// screens work on the desktop. The options' fill share and load time tune the ads; their consent answer chooses who
/// answers the first consent form (by default a window asks the user; a headless run accepts without showing it).
/// </summary>
public static class AdsStandIns
{
    public static void Install(PlatformServices services, Runtime runtime, GameOptions options, HostKind host)
    {
        // Nobody can press a button in a headless run: the form would stay up for good and swallow the replay's taps.
        var answer = options.Consent ?? (host == HostKind.Headless ? ConsentAutoAnswer.Accept : ConsentAutoAnswer.Ask);
        var consent = new DesktopConsentSdk(runtime) { AutoAnswer = answer };
        var mediation = MediationAdapters.CreateStandIns();
        var ads = new DesktopAdsSdk(runtime, mediation, consent);
        if (options.AdFill is float fill) ads.FillRate = fill;
        if (options.AdLoadSeconds is float seconds) ads.LoadSeconds = seconds;
        services.Consent = consent;
        services.Mediation = mediation;
        services.Ads = ads;
        AdsManager.instance.radPlacementId = AdSettings.DESKTOP_RAD_PLACEMENT_ID;
        runtime.Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"ads: desktop stand-ins, fill {ads.FillRate:0.##}, loads take {ads.LoadSeconds:0.##} s, consent form {consent.AutoAnswer.ToString().ToLowerInvariant()}"));
    }
}
