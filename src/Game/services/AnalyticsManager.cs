using LaneBrawl.Platform;
using LaneBrawl.Platform.Analytics;

namespace LaneBrawl.Services;

/// <summary>Analytics: the start-up dependency check and named events.</summary>
public static class AnalyticsManager
{
    /// <summary>Starts the service's dependency check; its answer is only logged, from whatever thread it comes.</summary>
    public static void Init()
    {
        // Only the log is touched on the answer's thread; it is thread-safe.
        var services = PlatformServices.Current;
        var log = services.Runtime.Log;
        services.Analytics.CheckAndFixDependencies(status =>
        {
            if (status == AnalyticsDependencyStatus.Available)
            {
                log.Debug("analytics: the service is available");
            }
            else
            {
                log.Debug("analytics: could not resolve all dependencies");
                log.Error($"Could not resolve all analytics dependencies: {status}");
            }
        });
    }

    /// <summary>Logs an event without parameters; the check need not have completed.</summary>
    public static void LogEvent(string eventName)
    {
        var services = PlatformServices.Current;
        var log = services.Runtime.Log;
        if (string.IsNullOrEmpty(eventName))
        {
            log.Warn("analytics: an event without a name was dropped");
            return;
        }
        if (services.Replaying)
        {
            log.Debug($"analytics: '{eventName}' not logged: a recorded run is being watched");
            return;
        }
        services.Analytics.LogEvent(eventName);
        log.Info("analytics event: " + eventName);
    }
}
