using LaneBrawl.Engine;
using LaneBrawl.Engine.UI;
using LaneBrawl.Platform;
using LaneBrawl.Shell;

namespace LaneBrawl.Ads;

/// <summary>
/// The single owner of every advertisement: at most one app-open (<see cref="sad"/>), interstitial (<see cref="iad"/>),
/// rewarded (<see cref="rad"/>) and banner (<see cref="bad"/>) ad at a time. It runs the consent sequence before the
/// advertising SDK starts, decides when a full-screen ad may be shown, silences the game while one covers it and turns
/// the rewarded ad's events into one reward callback. It is not a scene component: <see cref="Game"/> drives it.
/// Every SDK callback reaches it on the main thread.
/// </summary>
public sealed class AdsManager
{
    public delegate void OnRewardAdLoadedDelegate();

    /// <summary>An app-open ad is not shown once it has been held this long.</summary>
    public static readonly TimeSpan SadLifetime = TimeSpan.FromHours(4);
    /// <summary>The consent SDK's simulator marker, always the first test device.</summary>
    public const string SIMULATOR = "SIMULATOR";

    static AdsManager? _instance;
    public static AdsManager instance => _instance ??= new AdsManager();

    public string sadPlacementId = AdSettings.SAD_PLACEMENT_ID;
    public string iadPlacementId = AdSettings.IAD_PLACEMENT_ID;
    public string radPlacementId = AdSettings.RAD_PLACEMENT_ID;
    public string badPlacementId = AdSettings.BAD_PLACEMENT_ID;
    public readonly List<string> TestDeviceIds = new() { SIMULATOR, AdSettings.TEST_DEVICE_ID };

    internal IAppOpenAd? sad;
    internal IInterstitialAd? iad;
    internal IRewardedAd? rad;
    internal IBannerView? bad;
    internal bool canReward;
    internal bool isRewardEnd;
    internal Action? onAdShow;
    internal Action? onAdClose;
    internal Action? onRewarded;
    /// <summary>Every handler runs when a rewarded ad has loaded; screens add and remove their own.</summary>
    public event OnRewardAdLoadedDelegate? onRewardAdLoaded;
    internal DateTime sadTime;
    internal DateTime iadTime;
    internal bool canShowSplash;
    internal bool isIadLoading;
    internal bool isRadLoading;
    internal bool isBadLoading;
    /// <summary>0 idle; 1 a full-screen ad is on screen; 2 to 50 one has just closed, counting frames.</summary>
    public int adState;
    /// <summary>Empty: SDK initialisation not started (or ended without a status); false: started; true: done.</summary>
    internal bool? _isInitialized;
    internal bool _isAuthorizedConsent;
    UIButton? _privacyButton;

    static IAdsSdk Sdk => PlatformServices.Current.Ads;
    static IConsentSdk ConsentSdk => PlatformServices.Current.Consent;
    static Runtime Rt => Runtime.Current;
    static DateTime UtcNow => Rt.Utc.UtcNow;

    /// <summary>Forgets the manager (a new game in the same process starts from scratch).</summary>
    internal static void Reset() => _instance = null;

    // ---------------- consent and start-up ----------------

    /// <summary>Starts the consent sequence, which initialises the advertising SDK.</summary>
    public void Init(bool isAuthorized)
    {
        _isAuthorizedConsent = isAuthorized;
        // Consent stored by an earlier run: no need to wait for the update.
        if (ConsentSdk.CanRequestAds) InitAds();
        InitConsent();
    }

    /// <summary>The consent SDK allows ad requests now.</summary>
    public bool CanRequestAds => ConsentSdk.CanRequestAds;

    internal void InitConsent()
    {
        var consent = ConsentSdk;
        var parameters = new ConsentRequestParameters
        {
            TagForUnderAgeOfConsent = false,
            ConsentDebugSettings = new ConsentDebugSettings
            {
                DebugGeography = ConsentDebugGeography.Disabled,
                TestDeviceHashedIds = TestDeviceIds.ToArray(),
            },
        };
        consent.Update(parameters, error =>
        {
            UpdatePrivacyButton();
            if (error != null)
            {
                // Ads still run without an answer; the SDK decides what they may use.
                Rt.Log.Debug($"consent: update failed: {error.Message}");
                InitAds();
                return;
            }
            if (consent.CanRequestAds)
            {
                Rt.Log.Debug("consent: ads can be requested");
                InitAds();
                return;
            }
            consent.LoadAndShowConsentFormIfRequired(formError =>
            {
                UpdatePrivacyButton();
                InitAds();
                Rt.Log.Debug(formError != null ? $"consent: form failed: {formError.Message}" : "consent: form shown");
            });
        });
    }

    /// <summary>The settings screen's privacy-options button; not owned, and treated as gone once its screen is destroyed.</summary>
    public UIButton? privacyButton
    {
        get => _privacyButton is { IsAlive: true } ? _privacyButton : null;
        set
        {
            _privacyButton = value;
            if (value == null)
            {
                Rt.Log.Warn("ads: no privacy-options button given");
                return;
            }
            if (!value.IsAlive) return;
            value.Interactable = false;
            UpdatePrivacyButton();
        }
    }

    /// <summary>The button is usable exactly while the consent SDK requires privacy options.</summary>
    internal void UpdatePrivacyButton()
    {
        if (_privacyButton is not { IsAlive: true } button) return;
        button.Interactable = ConsentSdk.PrivacyOptionsRequirementStatus == PrivacyOptionsRequirementStatus.Required;
    }

    public void ShowPrivacyOptionsForm()
    {
        var consent = ConsentSdk;
        // A view the game opens itself: coming back from it is not a return to the foreground (no app-open ad).
        var game = consent.PrivacyOptionsRequirementStatus == PrivacyOptionsRequirementStatus.Required ? App.instance?.m_game : null;
        if (game != null) game.isShowNativeView = true;
        consent.ShowPrivacyOptionsForm(error =>
        {
            // A form that never opened brings no resume to clear the flag.
            if (error != null && game != null && !Rt.IsApplicationPaused) game.isShowNativeView = false;
            UpdatePrivacyButton();
            Rt.Log.Debug(error != null ? $"consent: privacy options form failed: {error.Message}" : "consent: privacy options form shown");
        });
    }

    public void ResetConsentInformation()
    {
        ConsentSdk.Reset();
        UpdatePrivacyButton();
    }

    /// <summary>Initialises the advertising SDK; only the first call does anything (until one ends without a status).</summary>
    internal void InitAds()
    {
        if (_isInitialized.HasValue) return;
        _isInitialized = false;
        iadTime = UtcNow;
        SetMediationFlags();
        Sdk.Initialize(status =>
        {
            if (status == null)
            {
                _isInitialized = null;
                return;
            }
            foreach (var (name, state) in status.AdapterStatusMap)
            {
                if (state == AdapterState.NotReady) Rt.Log.Info("Adapter: " + name + " not ready.");
                else if (state == AdapterState.Ready) Rt.Log.Info("Adapter: " + name + " is initialized.");
            }
            _isInitialized = true;
            LoadSad();
        });
    }

    /// <summary>The privacy values each mediated network takes before the SDK starts, in this order.</summary>
    void SetMediationFlags()
    {
        var m = PlatformServices.Current.Mediation;
        bool authorised = _isAuthorizedConsent;
        m.AppLovin.SetHasUserConsent(authorised);
        m.AppLovin.SetDoNotSell(true);
        m.IronSource.SetConsent(authorised);
        m.IronSource.SetMetaData("do_not_sell", "true");
        m.EngineNet.SetConsentMetaData("gdpr.consent", authorised);
        m.EngineNet.SetConsentMetaData("privacy.consent", authorised);
        m.Chartboost.AddDataUseConsent(ChartboostGdprConsent.NonBehavioral);
        m.Chartboost.AddDataUseConsent(ChartboostCcpaConsent.OptInSale);
        m.Liftoff.UpdateConsentStatus(authorised, "v1.0.0");
        m.Liftoff.UpdateCcpaStatus(true);
        m.InMobi.UpdateGdprConsent(new[]
        {
            KeyValuePair.Create("gdpr_consent_available", authorised ? "true" : "false"),
            KeyValuePair.Create("gdpr", authorised ? "1" : "0"),
        });
    }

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
        DropSad();
        Sdk.LoadAppOpenAd(sadPlacementId, new AdRequest(), (ad, error) =>
        {
            if (ad == null || error != null)
            {
                ad?.Destroy();
                return;
            }
            DropSad();
            sad = ad;
            sadTime = UtcNow + SadLifetime;
            ad.Opened += OnSadOpened;
            ad.Closed += () => OnSadClosed(ad);
        });
    }

    /// <summary>Shows the held app-open ad, or replaces it when it has expired.</summary>
    public void ShowSad()
    {
        if (sad == null || !sad.CanShow) return;
        if (UtcNow >= sadTime)
        {
            DropSad();
            LoadSad();
            return;
        }
        sad.Show();
    }

    void OnSadOpened()
    {
        adState = 1;
        CloseSound();
    }

    void OnSadClosed(IAppOpenAd ad)
    {
        ad.Destroy();
        if (sad == ad) sad = null;
        OpenSound();
        LoadSad();
        adState = 2;
    }

    void DropSad()
    {
        sad?.Destroy();
        sad = null;
    }

    // ---------------- interstitial ----------------

    public void LoadIad()
    {
        if (isIadLoading || iad != null) return;
        isIadLoading = true;
        Sdk.LoadInterstitialAd(iadPlacementId, new AdRequest(), (ad, error) =>
        {
            isIadLoading = false;
            if (ad == null || error != null)
            {
                ad?.Destroy();
                return;
            }
            iad = ad;
            ad.Opened += OnIadOpened;
            ad.Closed += () => OnIadClosed(ad);
        });
    }

    /// <summary>
    /// Shows the held interstitial when <paramref name="time"/> seconds have passed since the last one closed (or
    /// since ads started); with none held, only starts a load. Either way app-open ads are allowed from now on.
    /// </summary>
    public void ShowInterstitial(int time, Action? onShow, Action? onClose)
    {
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

    void OnIadOpened()
    {
        adState = 1;
        CloseSound();
        Call(onAdShow, nameof(onAdShow));
    }

    void OnIadClosed(IInterstitialAd ad)
    {
        ad.Destroy();
        if (iad == ad) iad = null;
        OpenSound();
        adState = 2;
        iadTime = UtcNow;
        Call(onAdClose, nameof(onAdClose));
    }

    // ---------------- rewarded ----------------

    public void LoadRad()
    {
        if (isRadLoading || string.IsNullOrEmpty(radPlacementId)) return;
        isRadLoading = true;
        rad?.Destroy();
        rad = null;
        Sdk.LoadRewardedAd(radPlacementId, new AdRequest(), (ad, error) =>
        {
            isRadLoading = false;
            if (ad == null || error != null)
            {
                ad?.Destroy();
                return;
            }
            rad = ad;
            ad.Opened += OnRadOpened;
            ad.Closed += () => OnRadClosed(ad);
            if (onRewardAdLoaded == null) return;
            // One screen's failing handler must not keep the others from hearing of the ad.
            foreach (var handler in onRewardAdLoaded.GetInvocationList())
            {
                try { ((OnRewardAdLoadedDelegate)handler)(); }
                catch (Exception e) { Rt.Log.Error($"ads: an onRewardAdLoaded handler failed: {e}"); }
            }
        });
    }

    public bool IsRewardAdReady() => rad != null && rad.CanShow;

    /// <summary>
    /// Shows the held rewarded ad; <paramref name="onReward"/> runs once, after the ad has both closed and earned its
    /// reward, in whichever order those come. With none held, only starts a load.
    /// </summary>
    public void ShowRewardAd(Action? onReward, Action? onShow, Action? onClose)
    {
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
        App.instance?.Log("==rad show");
        adState = 1;
        CloseSound();
        Call(onAdShow, nameof(onAdShow));
    }

    void OnRadClosed(IRewardedAd ad)
    {
        ad.Destroy();
        if (rad == ad) rad = null;
        OpenSound();
        LoadRad();
        adState = 2;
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

    // ---------------- banner ----------------

    public void LoadBanner()
    {
        if (isBadLoading || string.IsNullOrEmpty(badPlacementId)) return;
        isBadLoading = true;
        bad?.Destroy();
        bad = null;
        var sdk = Sdk;
        var view = sdk.CreateBannerView(badPlacementId, sdk.PortraitAnchoredAdaptiveBannerSize(AdSize.FullWidth), AdPosition.Bottom);
        bad = view;
        view.Loaded += () => isBadLoading = false;
        view.LoadFailed += _ => isBadLoading = false;
        view.Load(new AdRequest());
    }

    public void ShowBanner() => bad?.Show();

    public void HideBanner() => bad?.Hide();

    public void RemoveBanner()
    {
        isBadLoading = false;
        bad?.Destroy();
        bad = null;
    }

    /// <summary>Runs a screen's callback; one that throws is logged and does not stop the manager's own steps.</summary>
    static void Call(Action? callback, string what)
    {
        if (callback == null) return;
        try { callback(); }
        catch (Exception e) { Rt.Log.Error($"ads: {what} callback failed: {e}"); }
    }
}
