namespace LaneBrawl.Platform.Intents;

/// <summary>
/// Starts intents from the current activity. When no installed app can handle one, it throws
/// <see cref="ActivityNotFoundException"/>, as Android does; other exceptions are faults of their own.
/// </summary>
public interface IIntentLauncher
{
    void StartActivity(Intent intent);
}
