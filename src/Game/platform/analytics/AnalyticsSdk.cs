namespace LaneBrawl.Platform.Analytics;

/// <summary>The analytics service: a start-up dependency check and named events without parameters.</summary>
public interface IAnalyticsSdk
{
    /// <summary>
    /// Checks and fixes what the service depends on. <paramref name="done"/> may be called on any thread,
    /// so it must only do thread-safe work (log lines).
    /// </summary>
    void CheckAndFixDependencies(Action<AnalyticsDependencyStatus> done);

    /// <summary>Logs one event; allowed before the dependency check has completed.</summary>
    void LogEvent(string name);
}
