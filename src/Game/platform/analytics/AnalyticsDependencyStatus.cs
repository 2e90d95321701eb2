namespace LaneBrawl.Platform.Analytics;

/// <summary>Outcome of the analytics dependency check: available, or why not.</summary>
public enum AnalyticsDependencyStatus
{
    Available,
    UnavailableDisabled,
    UnavailableMissing,
    UnavailablePermission,
    UnavailableUpdateRequired,
    UnavailableUpdating,
    UnavailableOther,
}
