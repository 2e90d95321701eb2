using LaneBrawl.Platform.Analytics;
using LaneBrawl.Platform.Intents;
using LaneBrawl.Platform.Review;
using LaneBrawl.Platform.Update;

namespace LaneBrawl.Platform;

public sealed partial class PlatformServices
{
    /// <summary>Starts the store links' view intents. Until a host installs one, links are only logged.</summary>
    public IIntentLauncher IntentLauncher { get; set; } = new IntentUrlOpener(runtime.Log);
    /// <summary>Analytics events; into the runtime's data folder (memory only without one).</summary>
    public IAnalyticsSdk Analytics { get; set; } = new AnalyticsEventLog(runtime);
    /// <summary>The store's in-app update service; reports no update until a host installs one.</summary>
    public IUpdateService AppUpdate { get; set; } = new UpdateStandIn(runtime);
    /// <summary>The store's in-app review service.</summary>
    public IReviewService Review { get; set; } = new ReviewStandIn(runtime);
}
