/*
 * Assigns four services in one call, each built on the given runtime or its log, and reads only
 * OpenBrowser and UpdateAvailable from the options.
 */
using LaneBrawl.Engine;
using LaneBrawl.Platform.Analytics;
using LaneBrawl.Platform.Intents;
using LaneBrawl.Platform.Review;
using LaneBrawl.Platform.Update;
namespace LaneBrawl.Platform;

/// <summary>Installs the desktop's stand-ins of the store links, analytics, in-app update and review.</summary>
public static class ServiceStandIns
{
    public static void Install(PlatformServices services, Runtime runtime, StandInOptions options)
    {
        bool browser = options.OpenBrowser;
        services.IntentLauncher = new IntentUrlOpener(runtime.Log, openBrowser: browser);
        services.Analytics = new AnalyticsEventLog(runtime);
        services.AppUpdate = new UpdateStandIn(runtime, options.UpdateAvailable);
        services.Review = new ReviewStandIn(runtime);
        // The analytics target repeats the DataPath test that AnalyticsEventLog.FilePath makes, so
        // the two must change together.
        runtime.Log.Info($"services: store links {(browser ? "open in the browser" : "are only logged")}, "
            + $"analytics to {(runtime.DataPath == null ? "memory" : AnalyticsEventLog.FileName)}, "
            + $"{(options.UpdateAvailable ? "an update is available" : "no update")}");
    }
}
