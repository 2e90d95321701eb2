using LaneBrawl.Ads;
using LaneBrawl.Platform;
using LaneBrawl.Platform.Ads;
using LaneBrawl.Platform.Consent;
using LaneBrawl.Shell;
using LaneBrawl.Session;
using static LaneBrawl.Tests.Ads.DesktopAdsSdkTests;

namespace LaneBrawl.Tests.Ads;

/// <summary>The ad manager in the booted game, over the desktop stand-ins.</summary>
public class AdsInGameTests
{
    /// <summary>
    /// The casts reach members that only the desktop classes offer here, such as Initializations,
    /// Screen and Form. A host built over another SDK would throw at this point.
    /// </summary>
    static DesktopAdsSdk Ads(GameHost g) => (DesktopAdsSdk)g.Services.Ads;
    static DesktopConsentSdk Consent(GameHost g) => (DesktopConsentSdk)g.Services.Consent;
    /// <summary>
    /// Looked up at each use, not kept in a field, so the second host of the consent test is not
    /// examined through a reference left from the first.
    /// </summary>
    static AdsManager M => AdsManager.instance;

    [Fact]
    public void A_fresh_folder_asks_for_consent_before_ads_start_and_the_next_start_starts_them_from_the_stored_answer()
    {
        var dir = Directory.CreateTempSubdirectory("lb-ads").FullName;
        try
        {
            // Ask leaves the form up until a button is clicked. The headless default accepts by
            // itself, so the waiting state checked below could not be held.
            using (var g = new GameHost(dir, new GameOptions { Consent = ConsentAutoAnswer.Ask }))
            {
                Assert.True(g.Host.StepUntil(() => Consent(g).Form != null, 120));
                Assert.Equal(0, Ads(g).Initializations);
                Assert.All(g.Services.Mediation.StandIns, m => Assert.Empty(m.Flags));
                // This flag has three states: null before initialisation begins, false while it
                // runs and true once a status has arrived.
                Assert.Null(M._isInitialized);
                Assert.True(g.Runtime.IsApplicationPaused);
                g.Step(120);
                Assert.Equal(0, Ads(g).Initializations); // the form waits for the player

                Button(Consent(g).Form!, DesktopConsentSdk.AcceptText).Click();
                Assert.False(g.Runtime.IsApplicationPaused);
                // A held app-open ad is the last link of the chain (answer, initialisation, first
                // load), so this one wait covers all of it.
                Assert.True(g.Host.StepUntil(() => M.sad != null, 300));
                Assert.Equal(1, Ads(g).Initializations);
                Assert.Contains("Adapter: applovin is initialized.", g.LogLines);
                Assert.Contains(g.LogLines, l => l.StartsWith("mediation: inmobi privacy settings", StringComparison.Ordinal));
                Assert.True(File.Exists(Path.Combine(dir, DesktopConsentSdk.FileName)));
            }
            // The first host is disposed by now. What links the two runs is the folder, with the
            // consent answer stored in it.
            using (var g = new GameHost(dir, new GameOptions { Consent = ConsentAutoAnswer.Ask }))
            {
                // Stops at the first non-null value, because the Unknown check below holds only
                // while the consent update is still in flight.
                Assert.True(g.Host.StepUntil(() => M._isInitialized != null, 60));
                Assert.Equal(1, Ads(g).Initializations);
                Assert.Equal(1, Consent(g).Updates);
                Assert.Equal(PrivacyOptionsRequirementStatus.Unknown, Consent(g).PrivacyOptionsRequirementStatus); // not answered yet

                Assert.True(g.Host.StepUntil(() => Consent(g).PrivacyOptionsRequirementStatus == PrivacyOptionsRequirementStatus.Required, 60));
                Assert.True(g.Host.StepUntil(() => M.sad != null, 300));
                // Still one: the update's answer, arriving after ads have started, must not
                // initialise the SDK again.
                Assert.Equal(1, Ads(g).Initializations);
                Assert.Equal(0, Consent(g).FormsShown);
            }
        }
        finally
        {
            // Runs after both hosts are disposed, and also when an assertion fails, so no folder
            // is left behind.
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void An_interstitial_covers_the_game_its_own_resume_brings_no_app_open_ad_and_a_later_return_does()
    {
        using var g = new GameHost();
        Assert.True(g.Host.StepUntil(() => M.sad != null, 300));
        // Moves the calendar clock past the 25 second gap without stepping 30 x 60 = 1800 frames.
        g.Clock.Offset = TimeSpan.FromSeconds(30);
        M.LoadIad();
        Assert.True(g.Host.StepUntil(() => M.iad != null, 120));
        // Stores the state seen inside the callback. The single 2 expected later proves both that
        // it ran once and that the state had already left 1.
        var closes = new List<int>();

        M.ShowInterstitial(25, null, () => closes.Add(M.adState));
        g.Step();
        Assert.Equal(AdFormat.Interstitial, Ads(g).Showing?.Format);
        Assert.Equal(1, M.adState);
        Assert.Equal(0f, g.Runtime.Audio.MasterVolume);
        Assert.True(g.Runtime.IsApplicationPaused);

        var close = Button(Ads(g).Screen!, DesktopAdsSdk.CloseText);
        // The button exists from the start but stays inactive during the 5 second countdown, 300
        // frames, so 400 leaves room.
        Assert.True(g.Host.StepUntil(() => close.IsActiveAndEnabled, 400));
        close.Click();
        Assert.True(g.Host.StepUntil(() => !g.Runtime.IsApplicationPaused, 30));
        // The close sets 2, and 2 + 48 = 50 fits the 48 frames for which AdsManagerTests still
        // sees a return blocked.
        Assert.InRange(M.adState, 2, 50); // the resume came inside the guard
        Assert.Equal(new[] { 2 }, closes);
        Assert.Equal(1f, g.Runtime.Audio.MasterVolume);
        // Sixty frames carry the state past the guard, so the next return is free to show an ad.
        g.Step(60);
        Assert.Null(Ads(g).Showing);

        g.Runtime.SetApplicationPaused(true);
        g.Runtime.SetApplicationPaused(false);
        Assert.Equal(AdFormat.AppOpen, Ads(g).Showing?.Format);
    }

    [Fact]
    public void A_rewarded_ad_on_the_desktop_pays_once_after_its_countdown_and_its_close()
    {
        using var g = new GameHost();
        g.Step(); // the application root, the ad manager's door to its SDKs, is made in the first frame
        Assert.Equal(AdSettings.DESKTOP_RAD_PLACEMENT_ID, M.radPlacementId);
        int loaded = 0, rewards = 0;
        M.onRewardAdLoaded += () => loaded++;
        M.ShowRewardAd(() => rewards++, null, null); // none yet: starts the load
        Assert.True(g.Host.StepUntil(() => M.IsRewardAdReady(), 120));
        Assert.Equal(1, loaded);

        M.ShowRewardAd(() => rewards++, null, null);
        g.Step();
        Assert.EndsWith("==rad show", g.App.text!.Text);
        var close = Button(Ads(g).Screen!, DesktopAdsSdk.CloseText);
        Assert.True(g.Host.StepUntil(() => close.IsActiveAndEnabled, 400));
        Assert.Equal(0, rewards); // earned, but not paid while the ad is up
        close.Click();
        // DesktopAdsSdkTests sees the close event one frame after the click and the resume at most
        // three frames later, so five frames cover both.
        g.Step(5);
        Assert.Equal(1, rewards);
        Assert.True(M.isRadLoading); // the next one is on its way
    }

    [Fact]
    public void Coming_back_from_the_privacy_options_brings_no_app_open_ad()
    {
        using var g = new GameHost();
        // An app-open ad must already be held, or its absence after the form would prove nothing.
        Assert.True(g.Host.StepUntil(() => M.sad != null && Consent(g).PrivacyOptionsRequirementStatus == PrivacyOptionsRequirementStatus.Required, 300));
        M.ShowInterstitial(25, null, null); // app-open ads allowed from here on
        // No full-screen ad has been up, so the frame guard after a close cannot be what holds the
        // app-open ad back below.
        Assert.Equal(0, M.adState);

        M.ShowPrivacyOptionsForm();
        Assert.True(g.Runtime.IsApplicationPaused);
        Button(Consent(g).Form!, DesktopConsentSdk.CloseText).Click();
        g.Step(5);
        Assert.Null(Ads(g).Showing);
        Assert.False(g.Game.isShowNativeView);

        g.Runtime.SetApplicationPaused(true); // a real trip to the background still shows one
        g.Runtime.SetApplicationPaused(false);
        Assert.Equal(AdFormat.AppOpen, Ads(g).Showing?.Format);
    }

    // A bad value never gets this far: the command line refuses it (tests/Desktop/CommandLineTests.cs).
    [Theory]
    [InlineData(0.25f, 2f, null, 0.25f, 2f, ConsentAutoAnswer.Accept)] // a headless run accepts unless told
    [InlineData(null, null, ConsentAutoAnswer.Refuse, 1f, 1f, ConsentAutoAnswer.Refuse)]
    [InlineData(0f, 0f, ConsentAutoAnswer.Ask, 0f, 0f, ConsentAutoAnswer.Ask)]
    public void The_options_tune_the_stand_ins(float? fill, float? seconds, ConsentAutoAnswer? consent,
        float expectedFill, float expectedSeconds, ConsentAutoAnswer answer)
    {
        using var g = new GameHost(options: new GameOptions { AdFill = fill, AdLoadSeconds = seconds, Consent = consent });
        Assert.Equal((expectedFill, expectedSeconds, answer), (Ads(g).FillRate, Ads(g).LoadSeconds, Consent(g).AutoAnswer));
    }
}
