using LaneBrawl.Engine;

namespace LaneBrawl.Services;

/// <summary>Analytics events (the calls the shell makes; filled in by the services work).</summary>
public static class AnalyticsManager
{
    public static void Init() { }

    public static void LogEvent(string eventName) => Runtime.CurrentOrNull?.Log.Info(eventName);
}
