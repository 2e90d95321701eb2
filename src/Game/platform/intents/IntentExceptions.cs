namespace LaneBrawl.Platform.Intents;

/// <summary>No app on the device handles the intent (the store app is missing, or nothing opens that scheme).</summary>
public sealed class ActivityNotFoundException(string message) : Exception(message)
{
}
