/*
 * Checks the order in which consent, privacy flags and the start of the ad SDK follow one another,
 * and how the privacy button tracks the consent status. A test builds an AdsWorld, sets the stored
 * state on its fake consent SDK and calls the manager. The fake answers nothing until the test
 * calls AnswerUpdate, AnswerForm or AnswerPrivacyForm, so the state between two steps can be
 * examined. Starts are counted in Sdk.Inits, the settings sent to the ad networks are read from
 * Flags, and log text from Lines.
 */
using LaneBrawl.Ads;
using LaneBrawl.Engine.UI;
using LaneBrawl.Platform.Consent;
using Status = LaneBrawl.Platform.Consent.PrivacyOptionsRequirementStatus;

namespace LaneBrawl.Tests.Ads;

public class ConsentSequenceTests
{
    [Fact]
    public void Stored_consent_starts_ads_during_Init_before_the_update_answers_and_the_answer_starts_nothing_more()
    {
        using var w = new AdsWorld();
        w.Consent.CanRequestAds = true;

        w.Manager.Init(true);
        Assert.Single(w.Sdk.Inits);
        // The update is still asked for, although stored consent has already started the ads.
        Assert.NotNull(w.Consent.PendingUpdate);

        w.Consent.AnswerUpdate();
        Assert.Single(w.Sdk.Inits);
        // The fake answers Required by default, yet no form is asked for, because CanRequestAds is
        // already true.
        Assert.Null(w.Consent.PendingForm);
        Assert.Contains(w.Lines(), l => l.Contains("ads can be requested"));

        var p = w.Consent.Parameters!;
        Assert.False(p.TagForUnderAgeOfConsent);
        Assert.Equal(ConsentDebugGeography.Disabled, p.ConsentDebugSettings!.DebugGeography);
        Assert.Equal(new[] { "SIMULATOR", AdSettings.TEST_DEVICE_ID }, p.ConsentDebugSettings.TestDeviceHashedIds);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("form could not load")]
    public void A_required_form_holds_ads_back_until_it_is_dismissed_however_it_ends(string? formError)
    {
        using var w = new AdsWorld();
        w.Manager.Init(true);
        w.Consent.AnswerUpdate();
        Assert.NotNull(w.Consent.PendingForm);
        // CanRequestAds is still false here, so neither the start nor the privacy flags may go out
        // before the form is dismissed.
        Assert.Empty(w.Sdk.Inits);
        Assert.Empty(w.Flags);

        // Without an error the fake sets CanRequestAds to true; with one it stays false, and the
        // start must follow the dismissal all the same.
        w.Consent.AnswerForm(formError);

        Assert.Single(w.Sdk.Inits);
        Assert.Contains(w.Lines(), l => formError == null ? l.Contains("form shown") : l.Contains(formError));
    }

    [Fact]
    public void A_failed_update_is_logged_and_still_starts_ads()
    {
        using var w = new AdsWorld();
        w.Manager.Init(true);
        Assert.Empty(w.Sdk.Inits);

        // An error leaves the requirement status at Unknown, and the manager must go on to start
        // the ads without asking for a form.
        w.Consent.AnswerUpdate("network down");

        Assert.Single(w.Sdk.Inits);
        Assert.Null(w.Consent.PendingForm);
        Assert.Contains(w.Lines(), l => l.Contains("network down"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_mediated_networks_get_their_privacy_flags_in_order_before_the_SDK_starts(bool authorised)
    {
        using var w = new AdsWorld();
        w.Consent.CanRequestAds = true;
        // Starts at -1 so that a hook that never ran cannot pass for a count. The fake runs
        // Initializing inside Initialize, so the number it takes is that of the flags sent before
        // the start.
        int flagsWhenStarted = -1;
        w.Sdk.Initializing = () => flagsWhenStarted = w.Flags.Count;

        w.Manager.Init(authorised);

        string a = authorised ? "true" : "false";
        // The order of the rows matters, since the sequences are compared element by element. The
        // consent rows follow the argument, while the do-not-sell rows, both data-use rows and the
        // ccpa status are the same for true and false.
        var expected = new[]
        {
            ("applovin", "has user consent", a),
            ("applovin", "do not sell", "true"),
            ("ironsource", "consent", a),
            ("ironsource", "metadata do_not_sell", "true"),
            ("enginenet", "metadata gdpr.consent", a),
            ("enginenet", "metadata privacy.consent", a),
            ("chartboost", "gdpr data use", "NonBehavioral (0)"),
            ("chartboost", "ccpa data use", "OptInSale (1)"),
            ("liftoff", "gdpr status (v1.0.0)", a),
            ("liftoff", "ccpa status", "true"),
            ("inmobi", "gdpr consent", authorised ? "gdpr_consent_available:true;gdpr:1" : "gdpr_consent_available:false;gdpr:0"),
        };
        Assert.Equal(expected, w.Flags.Select(f => (f.Network, f.Setting, f.Value)));
        Assert.Equal(expected.Length, flagsWhenStarted);
    }

    [Theory]
    [InlineData(Status.Unknown, false)]
    [InlineData(Status.NotRequired, false)]
    [InlineData(Status.Required, true)]
    public void The_privacy_button_is_usable_only_once_the_update_says_options_are_required(Status answered, bool usable)
    {
        using var w = new AdsWorld();
        var early = new UIButton { Interactable = true };
        w.Root.AddComponent(early);
        w.Manager.Init(true);
        w.Manager.privacyButton = early;
        // The status is still Unknown, so handing the button over must turn it off.
        Assert.False(early.Interactable);

        w.Consent.AnswerUpdate(status: answered);
        Assert.Equal(usable, early.Interactable);

        // A button handed over after the answer takes the state at once.
        var late = new UIButton { Interactable = !usable };
        // The button starts in the opposite state, so the assertion below holds only if the setter
        // writes to it.
        w.Root.AddComponent(late);
        w.Manager.privacyButton = late;
        Assert.Equal(usable, late.Interactable);
    }

    [Fact]
    public void A_button_whose_screen_has_gone_is_left_alone()
    {
        using var w = new AdsWorld();
        var holder = w.Runtime.CreateObject("Settings", w.Root);
        var button = new UIButton();
        holder.AddComponent(button);
        w.Manager.privacyButton = button;
        holder.Destroy();
        w.Step();

        // Required would switch a live button on, so finding it still off below shows that it was
        // not touched.
        w.Consent.PrivacyOptionsRequirementStatus = Status.Required;
        w.Manager.UpdatePrivacyButton();
        w.Manager.ResetConsentInformation();
        Assert.Null(w.Manager.privacyButton);
        Assert.False(button.Interactable); // as it was when its screen went

        // The reset above put the status back to Unknown, which would turn a live button off, so
        // this one starts on.
        var gone = new UIButton { Interactable = true };
        var other = w.Runtime.CreateObject("Other", w.Root);
        other.AddComponent(gone);
        other.Destroy();
        w.Step();
        w.Manager.privacyButton = gone; // handed over already destroyed: not touched
        Assert.True(gone.Interactable);
        Assert.Equal(0, w.Runtime.ExceptionCount);
    }

    [Theory]
    [InlineData(null, "privacy options form shown")]
    [InlineData("form broke", "form broke")]
    public void The_privacy_form_refreshes_the_button_however_it_ends(string? error, string logged)
    {
        using var w = new AdsWorld();
        var button = new UIButton();
        w.Root.AddComponent(button);
        w.Consent.PrivacyOptionsRequirementStatus = Status.Required;
        w.Manager.privacyButton = button;
        Assert.True(button.Interactable);

        w.Manager.ShowPrivacyOptionsForm();
        // The fake's privacy form changes no status itself, so the test does it while the form is
        // pending. The button can then go off only if the dismissal reads the status again.
        w.Consent.PrivacyOptionsRequirementStatus = Status.NotRequired;
        w.Consent.AnswerPrivacyForm(error);

        Assert.False(button.Interactable);
        Assert.Contains(w.Lines(), l => l.Contains(logged));
    }

    [Fact]
    public void Resetting_consent_clears_the_SDK_state_and_turns_the_button_off()
    {
        using var w = new AdsWorld();
        var button = new UIButton();
        w.Root.AddComponent(button);
        w.Consent.PrivacyOptionsRequirementStatus = Status.Required;
        w.Consent.CanRequestAds = true;
        w.Manager.privacyButton = button;

        // The button is on before this call, because Required was set before it was handed over.
        w.Manager.ResetConsentInformation();

        Assert.Equal(1, w.Consent.Resets);
        Assert.False(w.Manager.CanRequestAds);
        Assert.False(button.Interactable);
    }
}
