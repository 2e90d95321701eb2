using System.Globalization;
using LaneBrawl.Engine;
using LaneBrawl.Platform.Ads;
using LaneBrawl.Platform.Consent;
using LaneBrawl.Platform.Mediation;

namespace LaneBrawl.Platform;

/// <summary>
/// Installs the desktop's advertising, consent and mediation stand-ins. The options' fill share and load time tune the
/// ads; their consent answer chooses who answers the first consent form.
/// </summary>
public static class AdsStandIns
{
    public static void Install(PlatformServices services, Runtime runtime, StandInOptions options)
    {
        var consent = new DesktopConsentSdk(runtime) { AutoAnswer = options.ConsentAnswer };
        var mediation = MediationAdapters.CreateStandIns();
        var ads = new DesktopAdsSdk(runtime, mediation, consent);
        if (options.AdFill is float fill) ads.FillRate = fill;
        if (options.AdLoadSeconds is float seconds) ads.LoadSeconds = seconds;
        services.Consent = consent;
        services.Mediation = mediation;
        services.Ads = ads;
        runtime.Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"ads: desktop stand-ins, fill {ads.FillRate:0.##}, loads take {ads.LoadSeconds:0.##} s, consent form {consent.AutoAnswer.ToString().ToLowerInvariant()}"));
    }
}
