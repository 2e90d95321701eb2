namespace LaneBrawl.Platform.Update;

/// <summary>Whether the store has a newer version of the app.</summary>
public enum UpdateAvailability
{
    Undetermined = 0,
    NoUpdate = 1,
    UpdateAvailable = 2,
    UpdateInProgress = 3,
}
