namespace LaneBrawl.Platform.Ads;

/// <summary>What the advertising SDK reports when its initialisation completes: each adapter's state, in the SDK's order.</summary>
public sealed class AdsInitStatus
{
    public AdsInitStatus(IEnumerable<KeyValuePair<string, AdapterState>> adapters) => AdapterStatusMap = adapters.ToList();

    /// <summary>Adapter name to state; a list, so that the SDK's order is kept.</summary>
    public IReadOnlyList<KeyValuePair<string, AdapterState>> AdapterStatusMap { get; }
}
