namespace LaneBrawl.Platform.Update;

/// <summary>How an update runs; the game only uses the immediate (full-screen, blocking) kind.</summary>
public sealed class UpdateOptions
{
    UpdateOptions(bool immediate, bool allowAssetPackDeletion)
    {
        Immediate = immediate;
        AllowAssetPackDeletion = allowAssetPackDeletion;
    }

    public bool Immediate { get; }
    /// <summary>Whether the store may delete downloaded asset packs to make room.</summary>
    public bool AllowAssetPackDeletion { get; }

    public static UpdateOptions ImmediateAppUpdateOptions(bool allowAssetPackDeletion = false) => new(true, allowAssetPackDeletion);
}
