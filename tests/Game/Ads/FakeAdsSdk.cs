/*
 * Plays the ad SDK for tests by storing callbacks instead of answering them. A load request goes
 * into both Pending and Requested; Fill or Fail then takes the oldest pending one of a format and
 * calls it back. Initialize keeps its callback for CompleteInit, and banners are kept in Banners
 * for the test to drive.
 */
using LaneBrawl.Platform.Ads;

namespace LaneBrawl.Tests.Ads;

/// <summary>An advertising SDK whose initialisation and loads complete when the test says, with an ad or a failure.</summary>
public sealed class FakeAdsSdk : IAdsSdk
{
    /// <summary>
    /// Done takes a FakeAd, which implements all three ad interfaces, so one record type serves
    /// every format.
    /// </summary>
    public sealed record Load(AdFormat Format, string UnitId, Action<FakeAd?, AdError?> Done);

    public List<Action<AdsInitStatus?>> Inits { get; } = new();
    public List<Load> Pending { get; } = new();
    /// <summary>
    /// Entries stay here after they are answered, so Loads counts all requests while PendingOf
    /// counts those still waiting.
    /// </summary>
    public List<Load> Requested { get; } = new();
    public List<FakeBannerView> Banners { get; } = new();
    public List<int> BannerWidthsAsked { get; } = new();
    /// <summary>Runs inside <see cref="Initialize"/>, to see what had happened before it.</summary>
    public Action? Initializing { get; set; }
    /// <summary>
    /// Handed to an ad when Fill creates it, so set it before filling.
    /// </summary>
    public List<string>? Journal { get; set; }

    public static AdsInitStatus AllReady => new(DesktopAdsSdk.AdapterNames.Select(n => KeyValuePair.Create(n, AdapterState.Ready)));

    public int Loads(AdFormat format) => Requested.Count(l => l.Format == format);
    public int PendingOf(AdFormat format) => Pending.Count(l => l.Format == format);

    public void Initialize(Action<AdsInitStatus?> onComplete)
    {
        // The hook runs before the callback is added, so it sees Inits without the current call.
        Initializing?.Invoke();
        Inits.Add(onComplete);
    }

    /// <summary>
    /// Answers the latest Initialize and keeps the callback, so it can be answered again; it throws
    /// if there was none.
    /// </summary>
    public void CompleteInit(AdsInitStatus? status) => Inits[^1](status);

    public void LoadAppOpenAd(string adUnitId, AdRequest request, Action<IAppOpenAd?, AdError?> onLoaded) =>
        Add(new Load(AdFormat.AppOpen, adUnitId, (a, e) => onLoaded(a, e)));

    public void LoadInterstitialAd(string adUnitId, AdRequest request, Action<IInterstitialAd?, AdError?> onLoaded) =>
        Add(new Load(AdFormat.Interstitial, adUnitId, (a, e) => onLoaded(a, e)));

    public void LoadRewardedAd(string adUnitId, AdRequest request, Action<IRewardedAd?, AdError?> onLoaded) =>
        Add(new Load(AdFormat.Rewarded, adUnitId, (a, e) => onLoaded(a, e)));

    void Add(Load load)
    {
        Pending.Add(load);
        Requested.Add(load);
    }

    /// <summary>Completes the oldest pending load of <paramref name="format"/> with a new ad.</summary>
    public FakeAd Fill(AdFormat format)
    {
        var ad = new FakeAd(format) { Journal = Journal };
        Take(format).Done(ad, null);
        return ad;
    }

    public void Fail(AdFormat format) => Take(format).Done(null, new AdError(AdError.NoFill, "no fill"));

    /// <summary>
    /// First throws if nothing of the format is waiting. The load is removed before its callback
    /// runs, so a callback that loads again adds a fresh entry.
    /// </summary>
    Load Take(AdFormat format)
    {
        var load = Pending.First(l => l.Format == format);
        Pending.Remove(load);
        return load;
    }

    public AdSize PortraitAnchoredAdaptiveBannerSize(int width)
    {
        // The width is recorded but does not affect the answer, which is a fixed size.
        BannerWidthsAsked.Add(width);
        return new AdSize(1080, 169);
    }

    public IBannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position)
    {
        var view = new FakeBannerView(adUnitId, size, position);
        Banners.Add(view);
        return view;
    }
}
