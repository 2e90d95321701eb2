using LaneBrawl.Platform.Ads;

namespace LaneBrawl.Ads;

/// <summary>
/// The place of one full-screen format in the ad manager: the ad held (at most one), the load request with its
/// in-flight flag, and the ad's own end. A loaded ad replaces (and destroys) the one held; a failed result is destroyed
/// and changes nothing. A closed ad is destroyed and dropped before the manager hears of the close. When a format may
/// load and what its events do stay with the manager.
/// </summary>
internal sealed class FullScreenAdSlot<TAd> where TAd : class, IFullScreenAd
{
    /// <summary>One of the SDK's load calls for this format.</summary>
    public delegate void LoadCall(string adUnitId, AdRequest request, Action<TAd?, AdError?> onLoaded);

    readonly LoadCall load;
    readonly Action opened;
    readonly Action closed;
    readonly Action? held;

    /// <param name="load">The SDK's load call, looked up at each request.</param>
    /// <param name="opened">The held ad covers the game.</param>
    /// <param name="closed">The held ad has closed and is gone.</param>
    /// <param name="held">A newly loaded ad is held, its events attached.</param>
    public FullScreenAdSlot(LoadCall load, Action opened, Action closed, Action? held = null)
    {
        this.load = load;
        this.opened = opened;
        this.closed = closed;
        this.held = held;
    }

    public TAd? Ad { get; private set; }

    /// <summary>A request made with <c>flagged</c> is in flight.</summary>
    public bool IsLoading { get; private set; }

    /// <summary>An ad is held and the SDK says it can be shown now.</summary>
    public bool CanShow => Ad is { CanShow: true };

    /// <summary>
    /// Requests an ad with a new request. <paramref name="flagged"/> sets <see cref="IsLoading"/> until the result
    /// arrives; without it, requests may overlap and each successful result replaces the ad held at that moment.
    /// </summary>
    public void Load(string adUnitId, bool flagged)
    {
        if (flagged) IsLoading = true;
        load(adUnitId, new AdRequest(), (ad, error) =>
        {
            if (flagged) IsLoading = false;
            if (ad == null || error != null)
            {
                ad?.Destroy();
                return;
            }
            Drop();
            Ad = ad;
            ad.Opened += opened;
            ad.Closed += () => OnClosed(ad);
            held?.Invoke();
        });
    }

    /// <summary>Destroys the held ad, if any, and holds none.</summary>
    public void Drop()
    {
        Ad?.Destroy();
        Ad = null;
    }

    void OnClosed(TAd ad)
    {
        ad.Destroy();
        // A later load may already have replaced it.
        if (Ad == ad) Ad = null;
        closed();
    }
}
