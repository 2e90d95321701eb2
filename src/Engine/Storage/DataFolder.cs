namespace LaneBrawl.Engine.Storage;

/// <summary>The folder where the game keeps everything it writes.</summary>
public static class DataFolder
{
    /// <summary>The user's local application data folder plus "LaneBrawl".</summary>
    public static string Default()
    {
        string baseDir = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(baseDir))
            baseDir = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseDir, "LaneBrawl");
    }
}
