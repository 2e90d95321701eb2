using LaneBrawl.Engine;
using LaneBrawl.Engine.Hosting;
using LaneBrawl.Platform.Analytics;
using LaneBrawl.Platform.Intents;
using LaneBrawl.Platform.Review;
using LaneBrawl.Platform.Update;
using LaneBrawl.Scenes;

namespace LaneBrawl.Platform;

/// <summary>Installs the desktop's stand-ins of the store links, analytics, in-app update and review.</summary>
public static class ServiceStandIns
{
    public const string NoBrowserOption = "no-browser";
    public const string UpdateAvailableOption = "update-available";

    public static void Install(PlatformServices services, Runtime runtime, LaunchOptions options, HostKind host)
    {
        bool browser = host == HostKind.Window && !options.Has(NoBrowserOption);
        services.IntentLauncher = new IntentUrlOpener(runtime.Log, openBrowser: browser);
        services.Analytics = new AnalyticsEventLog(runtime);
        services.AppUpdate = new UpdateStandIn(runtime, UpdateAvailable(options, runtime));
        services.Review = new ReviewStandIn(runtime);
        runtime.Log.Info($"services: store links {(browser ? "open in the browser" : "are only logged")}, "
            + $"analytics to {(runtime.DataPath == null ? "memory" : AnalyticsEventLog.FileName)}, "
            + $"{(services.AppUpdate is UpdateStandIn { Availability: UpdateAvailability.UpdateAvailable } ? "an update is available" : "no update")}");
    }

    /// <summary>
    /// --update-available is a flag; a value of true/false (yes/no, 1/0) is accepted as well.
    /// Anything else is logged and means no update.
    /// </summary>
    static bool UpdateAvailable(LaunchOptions options, Runtime runtime)
    {
        var value = options.Get(UpdateAvailableOption);
        if (value == null) return false;
        switch (value.Trim().ToLowerInvariant())
        {
            case "": case "true": case "yes": case "1": return true;
            case "false": case "no": case "0": return false;
            default:
                runtime.Log.Warn($"--{UpdateAvailableOption} takes no value (or true/false), not '{value}'; no update");
                return false;
        }
    }
}
