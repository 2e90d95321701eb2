using System.Numerics;
using LaneBrawl.Engine;
using LaneBrawl.Engine.Render;
using LaneBrawl.Engine.Time;
using LaneBrawl.Engine.UI;
using LaneBrawl.Platform.Consent;
using LaneBrawl.Platform.Mediation;
using LaneBrawl.Platform.Overlays;

namespace LaneBrawl.Platform.Ads;

/// <summary>
/// The advertising SDK on the desktop. Loads take <see cref="LoadSeconds"/> of game time and are filled with the
/// probability <see cref="FillRate"/>, drawn from a stream derived from the game's seed (runs repeat). A shown
/// full-screen ad is a window over the game: a sample ad of the maker's other game with a countdown, after which a
/// close button appears (a rewarded ad earns its reward at that moment). As on a phone, the ad takes the game to the
/// background while it is open (an application pause) and brings it back a moment after it closes. Everything
/// reaches the game on the main thread.
/// </summary>
public sealed class DesktopAdsSdk : IAdsSdk
{
    public static string SampleGame => ServiceTexts.SampleGame;
    public static string SampleTag => ServiceTexts.SampleTag;
    public static string CloseText => ServiceTexts.Close;
    public static string EarnedText => ServiceTexts.RewardEarned;
    /// <summary>The mediation adapters the SDK reports at initialisation, in its order.</summary>
    public static readonly IReadOnlyList<string> AdapterNames = new[] { "applovin", "ironsource", "enginenet", "chartboost", "liftoff", "inmobi" };

    readonly MediationAdapters? mediation;
    readonly DesktopConsentSdk? consent;
    readonly Dictionary<AdFormat, int> loads = new();
    RandomSource? fills;
    float fillRate = 1f;

    public DesktopAdsSdk(Runtime runtime, MediationAdapters? mediation = null, DesktopConsentSdk? consent = null)
    {
        Runtime = runtime;
        this.mediation = mediation;
        this.consent = consent;
    }

    /// <summary>The share of loads that bring an ad, 0 to 1.</summary>
    public float FillRate
    {
        get => fillRate;
        set => fillRate = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Game seconds from a load request to its result.</summary>
    public float LoadSeconds { get; set; } = 1f;
    /// <summary>Game seconds from the initialisation request to its completion.</summary>
    public float InitSeconds { get; set; } = 0.3f;
    /// <summary>Countdown of interstitial and rewarded ads before they can be closed.</summary>
    public float CountdownSeconds { get; set; } = 5f;
    public float AppOpenCountdownSeconds { get; set; } = 3f;
    /// <summary>The application resumes this long after an ad closes, as the game's activity does on a phone.</summary>
    public float ResumeDelaySeconds { get; set; } = 0.05f;
    /// <summary>Initialisation completes without a status (a knob for tests).</summary>
    public bool InitFails { get; set; }
    /// <summary>Adapters reported as not ready at initialisation.</summary>
    public HashSet<string> NotReadyAdapters { get; } = new(StringComparer.Ordinal);

    public int Initializations { get; private set; }
    /// <summary>The full-screen ad on screen, if any.</summary>
    public DesktopFullScreenAd? Showing { get; private set; }
    /// <summary>The window of the ad on screen.</summary>
    public Overlay? Screen { get; private set; }
    /// <summary>The last banner view created.</summary>
    public DesktopBannerView? Banner { get; private set; }

    public int Loads(AdFormat format) => loads.GetValueOrDefault(format);

    Runtime Runtime { get; }

    internal static string Name(AdFormat format) => format switch
    {
        AdFormat.AppOpen => "app-open",
        AdFormat.Interstitial => "interstitial",
        AdFormat.Rewarded => "rewarded",
        _ => "banner",
    };

    internal void Warn(string line) => Runtime.Log.Warn(line);

    /// <summary>Counts a load of <paramref name="format"/> and decides whether it is filled.</summary>
    internal bool Draw(AdFormat format)
    {
        loads[format] = Loads(format) + 1;
        // A stream of its own, so that ad fills never shift the game's random numbers.
        fills ??= new RandomSource(unchecked(Runtime.Random.Seed * 31 + 0x5AD));
        return fills.Value() < FillRate;
    }

    public void Initialize(Action<AdsInitStatus?> onComplete)
    {
        var rt = Runtime;
        Initializations++;
        // The adapters take their privacy settings when the SDK starts them.
        if (mediation != null)
            foreach (var adapter in mediation.StandIns) adapter.LogOnce(rt.Log);
        bool fails = InitFails;
        var status = new AdsInitStatus(AdapterNames.Select(n =>
            KeyValuePair.Create(n, NotReadyAdapters.Contains(n) ? AdapterState.NotReady : AdapterState.Ready)));
        StandInTimer.After(rt, InitSeconds, () =>
        {
            rt.Log.Info(fails ? "ads: initialisation did not complete" : "ads: initialised");
            onComplete(fails ? null : status);
        });
    }

    public void LoadAppOpenAd(string adUnitId, AdRequest request, Action<IAppOpenAd?, AdError?> onLoaded) =>
        Load(AdFormat.AppOpen, adUnitId, (ad, e) => onLoaded(ad, e));

    public void LoadInterstitialAd(string adUnitId, AdRequest request, Action<IInterstitialAd?, AdError?> onLoaded) =>
        Load(AdFormat.Interstitial, adUnitId, (ad, e) => onLoaded(ad, e));

    public void LoadRewardedAd(string adUnitId, AdRequest request, Action<IRewardedAd?, AdError?> onLoaded) =>
        Load(AdFormat.Rewarded, adUnitId, (ad, e) => onLoaded(ad, e));

    void Load(AdFormat format, string adUnitId, Action<DesktopFullScreenAd?, AdError?> done)
    {
        var rt = Runtime;
        bool filled = Draw(format);
        if (string.IsNullOrEmpty(adUnitId))
        {
            StandInTimer.After(rt, 0, () => done(null, new AdError(AdError.NoUnitId, "no ad unit id")));
            return;
        }
        StandInTimer.After(rt, LoadSeconds, () =>
        {
            if (!filled)
            {
                rt.Log.Debug($"ads: no {Name(format)} ad to serve");
                done(null, new AdError(AdError.NoFill, "no fill"));
                return;
            }
            rt.Log.Debug($"ads: {Name(format)} ad loaded");
            done(new DesktopFullScreenAd(this, format, adUnitId), null);
        });
    }

    public AdSize PortraitAnchoredAdaptiveBannerSize(int width)
    {
        int w = width == AdSize.FullWidth || width <= 0 ? (int)Canvas.DefaultWidth : width;
        // Adaptive banners keep roughly the 320 x 50 proportion, within sensible heights.
        return new AdSize(w, Math.Clamp((int)MathF.Round(w * 50f / 320f), 50, 240));
    }

    public IBannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position) =>
        Banner = new DesktopBannerView(this, Runtime, adUnitId, size, position);

    /// <summary>Puts <paramref name="ad"/> on screen.</summary>
    internal void Present(DesktopFullScreenAd ad, Action<AdReward>? onEarned)
    {
        var rt = Runtime;
        Showing = ad;
        bool rewarded = ad.Format == AdFormat.Rewarded;
        var overlay = Screen = Overlay.Open(rt, "AdOverlay", new Vector2(1040, 1860), sortOrder: 1000);
        overlay.Box(Vector2.Zero, new Vector2(1040, 1860), Color.FromHex(0x1E3A2F));

        overlay.Box(new Vector2(0, 860), new Vector2(1040, 140), Color.FromHex(0xFFD54A));
        overlay.Label(SampleTag, new Vector2(0, 860), 58f, 1000f, Color.FromHex(0x1E3A2F));
        string kind = ad.Format switch { AdFormat.AppOpen => ServiceTexts.AppOpenAd, AdFormat.Interstitial => ServiceTexts.InterstitialAd, _ => ServiceTexts.RewardedAd };
        overlay.Label(kind, new Vector2(-260, 730), 40f, 440f, Color.FromHex(0xCFE8D5)).Align = TextAlign.Left;
        float seconds = ad.Format == AdFormat.AppOpen ? AppOpenCountdownSeconds : CountdownSeconds;
        string prefix = rewarded ? ServiceTexts.RewardIn : ServiceTexts.CloseIn;
        var countdown = overlay.Label(prefix + (int)MathF.Ceiling(seconds), new Vector2(260, 730), 44f, 440f, Color.FromHex(0xFFF3C4));
        countdown.Align = TextAlign.Right;

        overlay.Label(SampleGame.ToUpperInvariant(), new Vector2(0, 560), 120f, 1000f, Color.FromHex(0xFFF3C4));
        overlay.Label(ServiceTexts.SampleLine, new Vector2(0, 430), 46f, 1000f, Color.FromHex(0xCFE8D5));
        Tiles(overlay, new Vector2(0, 20));
        overlay.Label(ServiceTexts.FromTheMakers, new Vector2(0, -400), 42f, 1000f, Color.FromHex(0xCFE8D5));
        overlay.Box(new Vector2(0, -520), new Vector2(560, 110), Color.FromHex(0x4FBF4A));
        overlay.Label(ServiceTexts.FreeToPlay, new Vector2(0, -520), 52f, 560f, Color.White);

        var status = overlay.Label(rewarded ? ServiceTexts.WatchForReward : "", new Vector2(0, -650), 44f, 1000f, Color.FromHex(0xFFF3C4));
        if (consent != null && consent.Choice != ConsentChoice.None)
            overlay.Label(consent.Choice == ConsentChoice.Personalised ? ServiceTexts.PersonalisedAd : ServiceTexts.NonPersonalisedAd,
                new Vector2(0, -890), 34f, 1000f, Color.FromHex(0x8FB89A));
        var close = overlay.Button(CloseText, new Vector2(0, -780), new Vector2(440, 130), () => Close(ad, overlay));
        close.SceneObject.Hide();
        overlay.Shortcut(Engine.Input.Key.Escape, close);

        overlay.Root.AddComponent(new DesktopAdCountdown
        {
            seconds = seconds,
            label = countdown,
            prefix = prefix,
            onDone = () =>
            {
                if (rewarded)
                {
                    status.Text = EarnedText;
                    rt.Log.Info("ads: rewarded ad watched to the end");
                    onEarned?.Invoke(new AdReward("reward", 1));
                }
                close.SceneObject.Show();
            },
        });
        rt.Log.Info($"ads: {Name(ad.Format)} ad on screen");
        rt.SetApplicationPaused(true);
        rt.Post(ad.RaiseOpened);
    }

    void Close(DesktopFullScreenAd ad, Overlay overlay)
    {
        if (!overlay.IsOpen) return;
        var rt = Runtime;
        overlay.Close();
        if (Screen == overlay) Screen = null;
        if (Showing == ad) Showing = null;
        ad.IsOnScreen = false;
        rt.Log.Info($"ads: {Name(ad.Format)} ad closed");
        rt.Post(ad.RaiseClosed);
        StandInTimer.After(rt, ResumeDelaySeconds, () => rt.SetApplicationPaused(false));
    }

    /// <summary>Closes the ad on screen as its close button would, once its countdown is over.</summary>
    public bool CloseShowing()
    {
        if (Showing is not { } ad || Screen is not { } overlay) return false;
        var countdown = overlay.Root.GetComponent<DesktopAdCountdown>();
        if (countdown is { IsDone: false }) return false;
        Close(ad, overlay);
        return true;
    }

    static void Tiles(Overlay overlay, Vector2 center)
    {
        uint[] palette = { 0xF28CA8, 0x8FD694, 0xF6D26B, 0x86B8F0, 0xC59CF0 };
        const int n = 4;
        const float step = 170f, size = 150f;
        for (int row = 0; row < n; row++)
            for (int col = 0; col < n; col++)
            {
                var at = center + new Vector2((col - (n - 1) / 2f) * step, ((n - 1) / 2f - row) * step);
                overlay.Box(at, new Vector2(size, size), Color.FromHex(palette[(row * 3 + col * 2) % palette.Length]));
                if ((row + col) % 2 == 0) overlay.Box(at, new Vector2(56, 56), Color.FromHex(0xFFF8E7));
            }
    }
}
