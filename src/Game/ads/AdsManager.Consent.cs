using LaneBrawl.Engine.UI;
using LaneBrawl.Platform;
using LaneBrawl.Platform.Ads;
using LaneBrawl.Platform.Consent;
using LaneBrawl.Platform.Mediation;

namespace LaneBrawl.Ads;

/// <summary>The consent sequence that comes before the advertising SDK, and the SDK's start.</summary>
public sealed partial class AdsManager
{
    /// <summary>The consent SDK's simulator marker, always the first test device.</summary>
    public const string SIMULATOR = "SIMULATOR";

    public readonly List<string> TestDeviceIds = new() { SIMULATOR, AdSettings.TEST_DEVICE_ID };
    internal bool _isAuthorizedConsent;
    UIButton? _privacyButton;

    static IConsentSdk ConsentSdk => PlatformServices.Current.Consent;

    /// <summary>Starts the consent sequence, which initialises the advertising SDK.</summary>
    public void Init(bool isAuthorized)
    {
        _isAuthorizedConsent = isAuthorized;
        // Consent stored by an earlier run: no need to wait for the update, and no form will come.
        if (ConsentSdk.CanRequestAds) InitAds();
        else IsDecidingConsent = true;
        InitConsent();
    }

    /// <summary>
    /// From the start of a first consent sequence until it has said whether the form opens: the title takes no input
    /// meanwhile, since a tap in that moment would start a game under the form.
    /// </summary>
    public bool IsDecidingConsent { get; private set; }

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
                IsDecidingConsent = false;
                InitAds();
                return;
            }
            if (consent.CanRequestAds)
            {
                Rt.Log.Debug("consent: ads can be requested");
                IsDecidingConsent = false;
                InitAds();
                return;
            }
            consent.LoadAndShowConsentFormIfRequired(formError =>
            {
                UpdatePrivacyButton();
                IsDecidingConsent = false;
                InitAds();
                Rt.Log.Debug(formError != null ? $"consent: form failed: {formError.Message}" : "consent: form shown");
            });
            // The form is on screen now, or none is coming: either way the player's input is the form's or the game's.
            IsDecidingConsent = false;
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
        var services = consent.PrivacyOptionsRequirementStatus == PrivacyOptionsRequirementStatus.Required ? PlatformServices.Current : null;
        if (services != null) services.NativeViewOpen = true;
        consent.ShowPrivacyOptionsForm(error =>
        {
            // A form that never opened brings no resume to clear the flag.
            if (error != null && services != null && !Rt.IsApplicationPaused) services.NativeViewOpen = false;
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
}
