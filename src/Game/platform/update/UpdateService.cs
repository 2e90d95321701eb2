using LaneBrawl.Engine.Time;

namespace LaneBrawl.Platform.Update;

/// <summary>The store's in-app update service. Its operations complete on the main thread.</summary>
public interface IUpdateService
{
    PlatformOperation<UpdateInfo> GetAppUpdateInfo();

    /// <summary>Runs the update with the store's own flow; completes when that flow is over.</summary>
    PlatformOperation StartUpdate(UpdateInfo info, UpdateOptions options);
}
