/*
 * Checks the ad manager's rules on timing, loading, callbacks and rewards against a fake SDK whose
 * loads finish and whose events fire only when a test says so. The usual path is a load call, Fill
 * to answer it, a show call, then Play to raise the ad's events. Apart from the two initialisation
 * tests, each test begins with Started, which leaves the first app-open load pending. Rules in
 * seconds are driven by the manual clock and rules in frames by Step, and neither stands in for
 * the other. The fake ads and the callbacks write to one journal, so their order can be compared.
 */
using LaneBrawl.Ads;
using LaneBrawl.Platform.Ads;
namespace LaneBrawl.Tests.Ads;

/// <summary>
/// The tests read adState as 1 while a full-screen ad is up and 2 at its close. After that, frames
/// run down a guard against app-open ads.
/// </summary>
public class AdsManagerTests
{
    /// <summary>
    /// The pairs 24.999 and 25.0 pin the limit as inclusive: exactly 25 seconds is enough.
    /// </summary>
    [Theory]
    [InlineData(false, 24.999, false)]
    [InlineData(false, 25.0, true)]
    [InlineData(true, 24.999, false)]
    [InlineData(true, 25.0, true)]
    public void Interstitials_wait_25_seconds_from_the_start_of_ads_and_then_from_the_last_close(bool afterAClose, double seconds, bool shown)
    {
        using var w = new AdsWorld();
        w.Started();
        // OpenInterstitial moves the clock 25 s itself. With the close at 25 s, a show 24.999 s
        // later comes 49.999 s after the start and is still refused.
        if (afterAClose)
        {
            // Shown 25 s after the start; from its close on, only the time since the close counts.
            w.OpenInterstitial().Play("close");
        }
        w.Manager.LoadIad();
        // The ad must be held before the show call. Otherwise that call would only start a load,
        // and zero shows would say nothing about the wait.
        var ad = w.Sdk.Fill(AdFormat.Interstitial);

        w.Clock.Advance(TimeSpan.FromSeconds(seconds));
        w.Manager.ShowInterstitial(25, null, null);

        Assert.Equal(shown ? 1 : 0, ad.Shows);
        Assert.Same(ad, w.Manager.iad); // not shown: kept for later
    }

    /// <summary>
    /// The 2 second rows show that the wait applies after each of the three formats, and the 25
    /// second rows show that it ends.
    /// </summary>
    [Theory]
    [InlineData(AdFormat.Rewarded, 2.0, false)]
    [InlineData(AdFormat.Rewarded, 24.999, false)]
    [InlineData(AdFormat.Rewarded, 25.0, true)]
    [InlineData(AdFormat.AppOpen, 2.0, false)]
    [InlineData(AdFormat.AppOpen, 25.0, true)]
    [InlineData(AdFormat.Interstitial, 2.0, false)]
    [InlineData(AdFormat.Interstitial, 25.0, true)]
    public void The_interstitial_waits_25_seconds_from_the_close_of_any_full_screen_ad(AdFormat closed, double seconds, bool shown)
    {
        using var w = new AdsWorld();
        w.Started();
        // The id is empty by default, and an empty id keeps LoadRad from requesting anything.
        w.Manager.radPlacementId = "rewarded-unit";
        // Long after the start of ads: only the close of the ad below counts.
        w.Clock.Advance(TimeSpan.FromMinutes(5));
        FakeAd first;
        switch (closed)
        {
            case AdFormat.AppOpen:
                first = w.Sdk.Fill(AdFormat.AppOpen);
                // Opens the gate that the first ShowInterstitial call would open, but without
                // putting an interstitial load in flight.
                w.Manager.canShowSplash = true;
                // The argument tells whether the game is being paused: true when it leaves, false
                // when it comes back. Only the return can show an app-open ad.
                w.Manager.OnAppActive(false);
                break;
            case AdFormat.Interstitial:
                first = w.OpenInterstitial();
                break;
            default:
                w.Manager.LoadRad();
                first = w.Sdk.Fill(AdFormat.Rewarded);
                w.Manager.ShowRewardAd(() => { }, null, null);
                break;
        }
        // Checks the setup: if this ad had not been shown, its close would not restart the wait
        // and the rows would test nothing.
        Assert.Equal(1, first.Shows);
        // OpenInterstitial has already played the open event, and a second one would not match a
        // real ad's life.
        if (closed != AdFormat.Interstitial) first.Play("open");
        // The clock does not move between the show and this close, so the seconds advanced below
        // are exactly the time since the close.
        first.Play(closed == AdFormat.Rewarded ? new[] { "earn", "close" } : new[] { "close" });

        w.Manager.LoadIad();
        var ad = w.Sdk.Fill(AdFormat.Interstitial);
        w.Clock.Advance(TimeSpan.FromSeconds(seconds));
        w.Manager.ShowInterstitial(25, null, null);

        Assert.Equal(shown ? 1 : 0, ad.Shows);
    }

    [Fact]
    public void Without_an_interstitial_the_show_call_only_loads_and_the_next_call_shows_it_with_its_callbacks()
    {
        using var w = new AdsWorld();
        w.Started();
        w.Clock.Advance(TimeSpan.FromSeconds(60));
        w.Manager.ShowInterstitial(25, () => w.Journal.Add("onShow"), () => w.Journal.Add("onClose"));
        Assert.Equal(1, w.Sdk.PendingOf(AdFormat.Interstitial));
        w.Manager.ShowInterstitial(25, null, null); // a load in flight is not doubled
        Assert.Equal(1, w.Sdk.Loads(AdFormat.Interstitial));

        var ad = w.Sdk.Fill(AdFormat.Interstitial);
        // The callbacks of the first call are dropped, not kept for the ad it caused to load. Only
        // the call that shows an ad has its callbacks run.
        Assert.Empty(w.Journal);
        w.Manager.ShowInterstitial(25, () => w.Journal.Add("onShow"), () => w.Journal.Add("onClose"));
        ad.Play("open", "close");

        // Each SDK event is journaled before the callback it sets off.
        Assert.Equal(new[] { "open", "onShow", "close", "onClose" }, w.Journal);
        Assert.True(ad.Destroyed);
        Assert.Null(w.Manager.iad);
        Assert.Equal(0, w.Sdk.PendingOf(AdFormat.Interstitial)); // the next one loads at the next level
    }

    [Fact]
    public void No_app_open_ad_comes_back_with_the_game_before_the_first_interstitial_request()
    {
        using var w = new AdsWorld();
        w.Started();
        // A fresh ad is held from here on, so the zero shows below come from the closed gate and
        // not from a missing ad.
        var sad = w.Sdk.Fill(AdFormat.AppOpen);

        w.Manager.OnAppActive(true);
        w.Manager.OnAppActive(false);
        Assert.Equal(0, sad.Shows);
        // Still the one load made by initialisation: a return that is refused does not request
        // another ad.
        Assert.Equal(1, w.Sdk.Loads(AdFormat.AppOpen));

        w.Manager.ShowInterstitial(25, null, null); // nothing held: only a load, but app-open ads are allowed now
        w.Manager.OnAppActive(false);
        Assert.Equal(1, sad.Shows);
    }

    /// <summary>
    /// The guard counts frames, not seconds. The state is 2 at the close, so 48 frames bring it to
    /// 50 and still block, and the 49th lets the ad through.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(48, false)]
    [InlineData(49, true)]
    public void A_return_within_49_frames_of_a_close_shows_no_app_open_ad(int framesAfterClose, bool shown)
    {
        using var w = new AdsWorld();
        w.Started();
        var sad = w.Sdk.Fill(AdFormat.AppOpen);
        // This also sets canShowSplash, so only the frame guard can hold the app-open ad back.
        w.OpenInterstitial().Play("close");
        Assert.Equal(2, w.Manager.adState);

        // Each frame ticks the manager through AdsTick. The clock stands still, so time cannot
        // affect the result.
        w.Step(framesAfterClose);
        w.Manager.OnAppActive(false);

        Assert.Equal(shown ? 1 : 0, sad.Shows);
    }

    [Theory]
    [InlineData(AdFormat.AppOpen)]
    [InlineData(AdFormat.Interstitial)]
    [InlineData(AdFormat.Rewarded)]
    public void The_state_stays_1_and_the_game_silent_for_as_long_as_a_full_screen_ad_is_up(AdFormat format)
    {
        using var w = new AdsWorld();
        w.Started();
        w.Manager.radPlacementId = "rewarded-unit";
        FakeAd ad;
        switch (format)
        {
            case AdFormat.AppOpen:
                ad = w.Sdk.Fill(AdFormat.AppOpen);
                // No interstitial is held, so this only starts a load and allows app-open ads.
                w.Manager.ShowInterstitial(25, null, null);
                w.Manager.OnAppActive(false);
                break;
            case AdFormat.Interstitial:
                ad = w.OpenInterstitial();
                break;
            default:
                w.Manager.LoadRad();
                ad = w.Sdk.Fill(AdFormat.Rewarded);
                w.Manager.ShowRewardAd(null, null, null);
                break;
        }
        Assert.Equal(1, ad.Shows);
        if (format != AdFormat.Interstitial) ad.Play("open");

        // 600 frames is far beyond the 49 of the guard, so a state that counted up while the ad
        // was open would show here.
        w.Step(600);
        Assert.Equal(1, w.Manager.adState);
        Assert.Equal(0f, w.Runtime.Audio.MasterVolume);

        ad.Play("close");
        Assert.Equal(2, w.Manager.adState);
        Assert.Equal(1f, w.Runtime.Audio.MasterVolume);
        Assert.True(ad.Destroyed);
    }

    /// <summary>
    /// The limit is inclusive: an age of 14399 s is still shown, while 14400 s is already too old.
    /// </summary>
    [Theory]
    [InlineData(-1, true)]
    [InlineData(0, false)]
    [InlineData(60, false)]
    public void An_app_open_ad_held_for_4_hours_is_replaced_instead_of_shown(int secondsPast4Hours, bool shown)
    {
        using var w = new AdsWorld();
        w.Started();
        var sad = w.Sdk.Fill(AdFormat.AppOpen);
        w.Manager.ShowInterstitial(25, null, null);

        // The clock has not moved since the fill, so the ad's age is exactly this advance.
        w.Clock.Advance(TimeSpan.FromHours(4) + TimeSpan.FromSeconds(secondsPast4Hours));
        w.Manager.OnAppActive(false);

        Assert.Equal(shown ? 1 : 0, sad.Shows);
        Assert.Equal(!shown, sad.Destroyed);
        // The return that finds the ad too old requests the new one itself. Nothing is shown this
        // time, and the replacement waits for a later return.
        Assert.Equal(shown ? 0 : 1, w.Sdk.PendingOf(AdFormat.AppOpen));
        if (!shown) Assert.Null(w.Manager.sad);
    }

    [Fact]
    public void Each_app_open_result_replaces_the_one_held_and_destroys_it()
    {
        using var w = new AdsWorld();
        w.Started();
        w.Manager.ShowInterstitial(25, null, null);
        w.Manager.OnAppActive(false); // none held yet: a second request while the first is in flight
        Assert.Equal(2, w.Sdk.PendingOf(AdFormat.AppOpen));

        // Each Fill answers one of the two pending requests. The second result must destroy the
        // first ad, which would otherwise be dropped without being released.
        var first = w.Sdk.Fill(AdFormat.AppOpen);
        var second = w.Sdk.Fill(AdFormat.AppOpen);

        Assert.True(first.Destroyed);
        Assert.False(second.Destroyed);
        Assert.Same(second, w.Manager.sad);
    }

    /// <summary>
    /// Payment needs both the close and the earned event and comes with whichever is second.
    /// Without the earned event nothing is paid, and a repeated one is journaled but pays nothing
    /// more.
    /// </summary>
    [Theory]
    [InlineData(new[] { "open", "earn", "close" }, new[] { "open", "onShow", "earn", "close", "onClose", "onRewarded" })]
    [InlineData(new[] { "open", "close", "earn" }, new[] { "open", "onShow", "close", "onClose", "earn", "onRewarded" })]
    [InlineData(new[] { "open", "close" }, new[] { "open", "onShow", "close", "onClose" })]
    [InlineData(new[] { "open", "earn", "close", "earn" }, new[] { "open", "onShow", "earn", "close", "onClose", "onRewarded", "earn" })]
    [InlineData(new[] { "open", "close", "earn", "earn" }, new[] { "open", "onShow", "close", "onClose", "earn", "onRewarded", "earn" })]
    public void The_reward_is_paid_once_after_both_the_close_and_the_earned_event(string[] events, string[] expected)
    {
        using var w = new AdsWorld();
        w.Started();
        w.Manager.radPlacementId = "rewarded-unit";
        w.Manager.ShowRewardAd(null, null, null); // none held: starts the load
        var ad = w.Sdk.Fill(AdFormat.Rewarded);

        w.Manager.ShowRewardAd(() => w.Journal.Add("onRewarded"), () => w.Journal.Add("onShow"), () => w.Journal.Add("onClose"));
        ad.Play(events);

        Assert.Equal(expected, w.Journal);
        Assert.True(ad.Destroyed);
        // In the rows where the earned event follows the close, the old ad's reward has to survive
        // this new request.
        Assert.Equal(1, w.Sdk.PendingOf(AdFormat.Rewarded)); // the next one was requested at the close
    }

    [Fact]
    public void A_failing_close_callback_does_not_cost_the_player_the_reward()
    {
        using var w = new AdsWorld();
        w.Started();
        w.Manager.radPlacementId = "rewarded-unit";
        w.Manager.LoadRad();
        var ad = w.Sdk.Fill(AdFormat.Rewarded);
        // The close callback runs before the reward is paid, so an exception let through here
        // would skip the payment.
        w.Manager.ShowRewardAd(() => w.Journal.Add("onRewarded"), null, () => throw new InvalidOperationException("screen gone"));

        ad.Play("open", "earn", "close");

        Assert.Contains("onRewarded", w.Journal);
        Assert.Equal(2, w.Manager.adState);
        // The exception is caught and logged, so the fault can still be found.
        Assert.Contains(w.Lines(), l => l.Contains("onAdClose callback failed"));
    }

    [Fact]
    public void Rewarded_ads_stay_off_while_their_unit_id_is_empty()
    {
        using var w = new AdsWorld();
        w.Started();
        int loaded = 0;
        w.Manager.onRewardAdLoaded += () => loaded++;
        Assert.Equal("", w.Manager.radPlacementId);

        // Both ways in are tried, the show call and the direct load, since either could start a
        // request.
        w.Manager.ShowRewardAd(() => w.Journal.Add("onRewarded"), null, null);
        w.Manager.LoadRad();

        Assert.Equal(0, w.Sdk.Loads(AdFormat.Rewarded));
        Assert.False(w.Manager.IsRewardAdReady());
        Assert.Equal(0, loaded);
    }

    [Fact]
    public void A_loaded_rewarded_ad_reaches_every_handler_past_a_failing_one_and_not_removed_ones()
    {
        using var w = new AdsWorld();
        w.Started();
        w.Manager.radPlacementId = "rewarded-unit";
        var heard = new List<string>();
        // Kept in a variable because -= needs an equal delegate, and writing the same lambda again
        // cannot be relied on to give one.
        AdsManager.OnRewardAdLoadedDelegate gone = () => heard.Add("removed");
        w.Manager.onRewardAdLoaded += () => heard.Add("first");
        // Invoking a multicast delegate directly stops at the first exception. That "last" is
        // heard shows each handler is run and caught on its own.
        w.Manager.onRewardAdLoaded += () => throw new InvalidOperationException("broken screen");
        w.Manager.onRewardAdLoaded += gone;
        w.Manager.onRewardAdLoaded += () => heard.Add("last");
        w.Manager.onRewardAdLoaded -= gone;

        w.Manager.LoadRad();
        Assert.False(w.Manager.IsRewardAdReady());
        var ad = w.Sdk.Fill(AdFormat.Rewarded);

        Assert.Equal(new[] { "first", "last" }, heard);
        Assert.True(w.Manager.IsRewardAdReady());
        // Readiness is asked of the held ad each time, so an ad that can no longer be shown stops
        // counting as ready without any event.
        ad.Showable = false;
        Assert.False(w.Manager.IsRewardAdReady());
        Assert.Contains(w.Lines(), l => l.Contains("onRewardAdLoaded handler failed"));
    }

    [Fact]
    public void A_failed_load_clears_its_flag_so_the_next_trigger_loads_again()
    {
        using var w = new AdsWorld();
        w.Started();
        w.Manager.LoadIad();
        // The loading flag is still set, so this second call makes no request.
        w.Manager.LoadIad();
        Assert.Equal(1, w.Sdk.Loads(AdFormat.Interstitial));
        w.Sdk.Fail(AdFormat.Interstitial);
        Assert.False(w.Manager.isIadLoading);
        Assert.Null(w.Manager.iad);
        Assert.Equal(0, w.Sdk.PendingOf(AdFormat.Interstitial)); // nothing retried on its own

        // With the flag cleared by the failure, a new trigger gets through. If it stayed set,
        // interstitials would be off for the rest of the run.
        w.Manager.LoadIad();
        Assert.Equal(2, w.Sdk.Loads(AdFormat.Interstitial));
    }

    [Fact]
    public void Initialisation_logs_each_adapter_in_order_then_loads_the_first_app_open_ad()
    {
        using var w = new AdsWorld();
        w.Consent.CanRequestAds = true;
        w.Manager.Init(true);
        Assert.False(w.Manager._isInitialized);
        // The interstitial wait starts at Init, not when the SDK reports back, so a slow
        // initialisation counts towards the 25 seconds.
        Assert.Equal(w.Clock.UtcNow, w.Manager.iadTime);

        // zeta before alpha shows that the lines follow the given order and are not sorted. The
        // third entry has a state that is neither Ready nor NotReady, and it gets no line.
        w.Sdk.CompleteInit(new AdsInitStatus(new[]
        {
            KeyValuePair.Create("zeta", AdapterState.Ready),
            KeyValuePair.Create("alpha", AdapterState.NotReady),
            KeyValuePair.Create("odd", (AdapterState)7),
        }));

        Assert.Equal(new[] { "Adapter: zeta is initialized.", "Adapter: alpha not ready." }, w.Lines().Where(l => l.StartsWith("Adapter: ")));
        Assert.True(w.Manager._isInitialized);
        Assert.Equal(1, w.Sdk.PendingOf(AdFormat.AppOpen));
        Assert.Equal(AdSettings.SAD_PLACEMENT_ID, w.Sdk.Requested.Single().UnitId);
    }

    [Fact]
    public void An_initialisation_without_status_loads_nothing_and_lets_a_later_call_start_over()
    {
        using var w = new AdsWorld();
        w.Consent.CanRequestAds = true;
        w.Manager.Init(true);
        w.Sdk.CompleteInit(null);

        // Back to null, not false: false means a start is under way, and null lets InitAds begin
        // again.
        Assert.Null(w.Manager._isInitialized);
        Assert.Empty(w.Sdk.Requested);
        w.Manager.InitAds();
        Assert.Equal(2, w.Sdk.Inits.Count);
    }

    [Fact]
    public void Banners_stay_off_without_a_unit_id_and_with_one_sit_at_the_bottom_across_the_screen()
    {
        using var w = new AdsWorld();
        w.Started();
        w.Manager.LoadBanner();
        Assert.Empty(w.Sdk.Banners);

        w.Manager.badPlacementId = "banner-unit";
        w.Manager.LoadBanner();
        w.Manager.LoadBanner(); // still loading: nothing new
        var first = Assert.Single(w.Sdk.Banners);
        // One view with one load: the second call, made while the first was loading, neither
        // created a view nor asked again.
        Assert.Equal(("banner-unit", AdPosition.Bottom, 1), (first.UnitId, first.Position, first.Loads));
        Assert.Equal(new[] { AdSize.FullWidth }, w.Sdk.BannerWidthsAsked);

        // A failure clears the loading flag but leaves the view held. The next LoadBanner destroys
        // it when it makes a new one.
        first.FailLoad();
        Assert.False(w.Manager.isBadLoading);
        w.Manager.LoadBanner(); // a new view replaces the old one
        Assert.True(first.Destroyed);
        var second = w.Sdk.Banners[1];
        second.CompleteLoad();
        // Hiding keeps the view and its ad, so ShowBanner brings back the same one without a load.
        // RemoveBanner destroys it and clears the field.
        w.Manager.HideBanner();
        Assert.False(second.Shown);
        w.Manager.ShowBanner();
        Assert.True(second.Shown);

        w.Manager.RemoveBanner();
        Assert.True(second.Destroyed);
        Assert.Null(w.Manager.bad);
        w.Manager.ShowBanner(); // nothing held: nothing happens
    }
}
