
namespace LaneBrawl.Shell;

/// <summary>Counters over the persistent store.</summary>
public static class SaveUtil
{
    /// <summary>Adds <paramref name="increment"/> to the integer under <paramref name="key"/> (0 when absent).</summary>
    public static void SetInt(string key, int increment)
    {
        var prefs = App.instance.Runtime.Prefs;
        prefs.SetInt(key, prefs.GetInt(key, 0) + increment);
    }
}
