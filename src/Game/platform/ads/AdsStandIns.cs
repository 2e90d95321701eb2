using System.Globalization;
using LaneBrawl.Ads;
using LaneBrawl.Engine;
using LaneBrawl.Engine.Hosting;
using LaneBrawl.Platform.Consent;
using LaneBrawl.Platform.Mediation;
using LaneBrawl.Scenes;

namespace LaneBrawl.Platform.Ads;

/// <summary>
/// Installs the desktop's advertising, consent and mediation stand-ins, and the rewarded unit id that lets the reward
/// screens work on the desktop. --ad-fill R (0 to 1) and --ad-load-seconds S tune the ads; --consent ask|accept|refuse
/// chooses who answers the first consent form (a window asks the user; a headless run accepts without showing it).
/// </summary>
public static class AdsStandIns
{
    public const string FillOption = "ad-fill";
    public const string LoadSecondsOption = "ad-load-seconds";
    public const string ConsentOption = "consent";

    public static void Install(PlatformServices services, Runtime runtime, LaunchOptions options, HostKind host)
    {
        var consent = new DesktopConsentSdk(runtime) { AutoAnswer = Answer(options, host, runtime) };
        var mediation = MediationAdapters.CreateStandIns();
        var ads = new DesktopAdsSdk(runtime, mediation, consent);
        if (Number(options, FillOption, 0f, 1f, runtime) is float fill) ads.FillRate = fill;
        if (Number(options, LoadSecondsOption, 0f, 60f, runtime) is float seconds) ads.LoadSeconds = seconds;
        services.Consent = consent;
        services.Mediation = mediation;
        services.Ads = ads;
        AdsManager.instance.radPlacementId = AdSettings.DESKTOP_RAD_PLACEMENT_ID;
        runtime.Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"ads: desktop stand-ins, fill {ads.FillRate:0.##}, loads take {ads.LoadSeconds:0.##} s, consent form {consent.AutoAnswer.ToString().ToLowerInvariant()}"));
    }

    static ConsentAutoAnswer Answer(LaunchOptions options, HostKind host, Runtime runtime)
    {
        // Nobody can press a button in a headless run: the form would stay up for good and swallow the replay's taps.
        var fallback = host == HostKind.Headless ? ConsentAutoAnswer.Accept : ConsentAutoAnswer.Ask;
        var value = options.Get(ConsentOption);
        switch (value?.Trim().ToLowerInvariant())
        {
            case null: return fallback;
            case "ask": return ConsentAutoAnswer.Ask;
            case "accept": return ConsentAutoAnswer.Accept;
            case "refuse": return ConsentAutoAnswer.Refuse;
            default:
                runtime.Log.Warn($"--{ConsentOption} takes ask, accept or refuse, not '{value}'; using {fallback.ToString().ToLowerInvariant()}");
                return fallback;
        }
    }

    static float? Number(LaunchOptions options, string name, float min, float max, Runtime runtime)
    {
        var value = options.Get(name);
        if (value == null) return null;
        if (float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v) && v >= min && v <= max)
            return v;
        runtime.Log.Warn(string.Create(CultureInfo.InvariantCulture, $"--{name} takes a number from {min} to {max}, not '{value}'; ignored"));
        return null;
    }
}
