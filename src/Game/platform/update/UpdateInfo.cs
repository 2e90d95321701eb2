namespace LaneBrawl.Platform.Update;

/// <summary>The store's answer about updates of this app.</summary>
public sealed class UpdateInfo(UpdateAvailability availability)
{
    public UpdateAvailability UpdateAvailability { get; } = availability;

    public override string ToString() => $"update availability {UpdateAvailability} ({(int)UpdateAvailability})";
}
