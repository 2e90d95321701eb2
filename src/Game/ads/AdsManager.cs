using LaneBrawl.Engine;
using LaneBrawl.Platform;
using LaneBrawl.Platform.Ads;

namespace LaneBrawl.Ads;

/// <summary>
/// The single owner of every advertisement: at most one app-open (<see cref="sad"/>), interstitial (<see cref="iad"/>),
/// rewarded (<see cref="rad"/>) and banner (<see cref="bad"/>) ad at a time. It runs the consent sequence before the
/// advertising SDK starts, decides when a full-screen ad may be shown, silences the game while one covers it and turns
/// the rewarded ad's events into one reward callback. It is not a scene component: <see cref="Game"/> drives it.
/// Every SDK callback reaches it on the main thread. The consent sequence and the banner have files of their own.
/// </summary>
public sealed partial class AdsManager
{
    public delegate void OnRewardAdLoadedDelegate();

    /// <summary>An app-open ad is not shown once it has been held this long.</summary>
    public static readonly TimeSpan SadLifetime = TimeSpan.FromHours(4);

    static readonly Engine.Session.SessionSlot<AdsManager> slot = new();

    /// <summary>The ad manager of the game this code runs in, made on first use; it lives as long as that game.</summary>
    public static AdsManager instance => slot.Value ??= new AdsManager();

    public string sadPlacementId = AdSettings.SAD_PLACEMENT_ID;
    public string iadPlacementId = AdSettings.IAD_PLACEMENT_ID;
    public string radPlacementId = AdSettings.RAD_PLACEMENT_ID;

    readonly FullScreenAdSlot<IAppOpenAd> sadSlot;
    readonly FullScreenAdSlot<IInterstitialAd> iadSlot;
    readonly FullScreenAdSlot<IRewardedAd> radSlot;
    internal IAppOpenAd? sad => sadSlot.Ad;
    internal IInterstitialAd? iad => iadSlot.Ad;
    internal IRewardedAd? rad => radSlot.Ad;
    internal bool canReward;
    internal bool isRewardEnd;
    internal Action? onAdShow;
    internal Action? onAdClose;
    internal Action? onRewarded;
    /// <summary>Every handler runs when a rewarded ad has loaded; screens add and remove their own.</summary>
    public event OnRewardAdLoadedDelegate? onRewardAdLoaded;
    internal DateTime sadTime;
    /// <summary>
    /// When the last full-screen ad closed, whatever its format (a player who has just watched a rewarded ad to play on
    /// is not shown an interstitial at once); the start of ad initialisation before any has closed.
    /// </summary>
    internal DateTime iadTime;
    internal bool canShowSplash;
    internal bool isIadLoading => iadSlot.IsLoading;
    internal bool isRadLoading => radSlot.IsLoading;
    /// <summary>0 idle; 1 a full-screen ad is on screen; 2 to 50 one has just closed, counting frames.</summary>
    public int adState;
    /// <summary>Empty: SDK initialisation not started (or ended without a status); false: started; true: done.</summary>
    internal bool? _isInitialized;

    AdsManager()
    {
        sadSlot = new((id, request, done) => Sdk.LoadAppOpenAd(id, request, done), OnFullScreenOpened, OnSadClosed,
            () => sadTime = UtcNow + SadLifetime);
        iadSlot = new((id, request, done) => Sdk.LoadInterstitialAd(id, request, done), OnShowingOpened, OnIadClosed);
        radSlot = new((id, request, done) => Sdk.LoadRewardedAd(id, request, done), OnRadOpened, OnRadClosed, OnRadLoaded);
    }

    // The services and runtime of the game this manager belongs to.
    static IAdsSdk Sdk => PlatformServices.Current.Ads;
    static Runtime Rt => PlatformServices.Current.Runtime;
    static DateTime UtcNow => Rt.Utc.UtcNow;

    // ---------------- frame tick, sound, foreground ----------------

    /// <summary>Frame tick: after a full-screen ad closes, counts frames from 2 up to 50, then back to idle.</summary>
    public void Update()
    {
        if (adState >= 2)
        {
            adState++;
            if (adState > 50) adState = 0;
        }
    }

    public void CloseSound() => Rt.Audio.MasterVolume = 0f;

    public void OpenSound() => Rt.Audio.MasterVolume = 1f;

    /// <summary>Pause true: the application went to the background; false: it came back, which may show an app-open ad.</summary>
    public void OnAppActive(bool pause)
    {
        if (pause) return;
        if (!canShowSplash) return;
        if (sad == null)
        {
            LoadSad();
            return;
        }
        // Not while an ad is on screen, nor within 49 frames of one closing (its own resume).
        if (adState == 0) ShowSad();
    }

    // ---------------- app-open ----------------

    /// <summary>Requests an app-open ad; there is no loading flag, and each result replaces the ad held at that moment.</summary>
    public void LoadSad()
    {
        sadSlot.Drop();
        sadSlot.Load(sadPlacementId, flagged: false);
    }

    /// <summary>Shows the held app-open ad, or replaces it when it has expired.</summary>
    public void ShowSad()
    {
        if (PlatformServices.Current.Replaying) return;
        if (!sadSlot.CanShow) return;
        if (UtcNow >= sadTime)
        {
            LoadSad(); // destroys the expired one first
            return;
        }
        sad!.Show();
    }

    void OnSadClosed()
    {
        OpenSound();
        LoadSad();
        adState = 2;
        iadTime = UtcNow;
    }

    // ---------------- interstitial ----------------

    public void LoadIad()
    {
        if (isIadLoading || iad != null) return;
        iadSlot.Load(iadPlacementId, flagged: true);
    }

    /// <summary>
    /// Shows the held interstitial when <paramref name="time"/> seconds have passed since the last full-screen ad of any
    /// format closed (or since ads started); with none held, only starts a load. Either way app-open ads are allowed
    /// from now on.
    /// </summary>
    public void ShowInterstitial(int time, Action? onShow, Action? onClose)
    {
        if (PlatformServices.Current.Replaying) return; // a watched run shows no ad
        canShowSplash = true;
        if (iad == null)
        {
            LoadIad();
            return;
        }
        if (iad.CanShow && IsTimeToIad(time))
        {
            onAdShow = onShow;
            onAdClose = onClose;
            iad.Show();
        }
    }

    public bool IsTimeToIad(int time) => (UtcNow - iadTime).TotalSeconds >= time;

    void OnIadClosed()
    {
        OpenSound();
        adState = 2;
        iadTime = UtcNow;
        Call(onAdClose, nameof(onAdClose));
    }

    // ---------------- rewarded ----------------

    public void LoadRad()
    {
        if (isRadLoading || string.IsNullOrEmpty(radPlacementId)) return;
        radSlot.Drop();
        radSlot.Load(radPlacementId, flagged: true);
    }

    void OnRadLoaded()
    {
        if (onRewardAdLoaded == null) return;
        // One screen's failing handler must not keep the others from hearing of the ad.
        foreach (var handler in onRewardAdLoaded.GetInvocationList())
        {
            try { ((OnRewardAdLoadedDelegate)handler)(); }
            catch (Exception e) { Rt.Log.Error($"ads: an onRewardAdLoaded handler failed: {e}"); }
        }
    }

    public bool IsRewardAdReady() => radSlot.CanShow;

    /// <summary>
    /// Shows the held rewarded ad; <paramref name="onReward"/> runs once, after the ad has both closed and earned its
    /// reward, in whichever order those come. With none held, only starts a load.
    /// </summary>
    public void ShowRewardAd(Action? onReward, Action? onShow, Action? onClose)
    {
        if (PlatformServices.Current.Replaying) return;
        if (rad == null)
        {
            LoadRad();
            return;
        }
        if (!rad.CanShow) return;
        onRewarded = onReward;
        onAdShow = onShow;
        onAdClose = onClose;
        canReward = false;
        isRewardEnd = false;
        rad.Show(_ => OnRewardEarned());
    }

    void OnRewardEarned()
    {
        if (isRewardEnd)
        {
            isRewardEnd = false;
            Call(onRewarded, nameof(onRewarded));
        }
        else
        {
            canReward = true;
        }
    }

    void OnRadOpened()
    {
        PlatformServices.Current.ScreenLog?.Invoke("==rad show");
        OnShowingOpened();
    }

    void OnRadClosed()
    {
        OpenSound();
        LoadRad();
        adState = 2;
        iadTime = UtcNow;
        Call(onAdClose, nameof(onAdClose));
        if (canReward)
        {
            canReward = false;
            Call(onRewarded, nameof(onRewarded));
        }
        else
        {
            isRewardEnd = true;
        }
    }

    // ---------------- full-screen, shared ----------------

    /// <summary>Any full-screen ad covers the game: it is silenced until the close.</summary>
    void OnFullScreenOpened()
    {
        adState = 1;
        CloseSound();
    }

    /// <summary>An interstitial or rewarded ad opened: also the callback of the show call that opened it.</summary>
    void OnShowingOpened()
    {
        OnFullScreenOpened();
        Call(onAdShow, nameof(onAdShow));
    }

    /// <summary>Runs a screen's callback; one that throws is logged and does not stop the manager's own steps.</summary>
    static void Call(Action? callback, string what)
    {
        if (callback == null) return;
        try { callback(); }
        catch (Exception e) { Rt.Log.Error($"ads: {what} callback failed: {e}"); }
    }
}
