/*
 * Tests the desktop ads SDK: loads answered after a set time at a set fill rate, full-screen ads
 * drawn as overlays with a countdown, and the banner strip. Each test puts an SDK on a
 * ServiceWorld runtime and steps it at 60 frames a second, so a time in seconds becomes an exact
 * frame count. Answers and ad events arrive through callbacks while frames run, so a test steps
 * before it checks them. The button helpers are also used by AdsInGameTests to click on overlays.
 */
using LaneBrawl.Engine.Time;
using LaneBrawl.Engine.UI;
using LaneBrawl.Platform;
using LaneBrawl.Platform.Ads;
using LaneBrawl.Platform.Mediation;
using LaneBrawl.Tests.Services;
using LaneBrawl.Platform.Overlays;

namespace LaneBrawl.Tests.Ads;

public class DesktopAdsSdkTests
{
    /// <summary>The buttons of an overlay, hidden ones included, each with the text on it.</summary>
    internal static List<(UIButton Button, string Text)> Buttons(Overlay overlay)
    {
        // Hidden buttons are included because a close button exists, inactive, before its
        // countdown ends, and tests take hold of it early.
        var list = new List<UIButton>();
        overlay.Root.GetComponentsInChildren(list, includeHidden: true);
        return list.Select(b => (b, b.SceneObject.GetComponentInChildren<UILabel>(includeHidden: true)?.Text ?? "")).ToList();
    }

    /// <summary>
    /// Single throws when no button or more than one carries the text, so a changed label fails
    /// here and not at some later click.
    /// </summary>
    internal static UIButton Button(Overlay overlay, string text) => Buttons(overlay).Single(b => b.Text == text).Button;

    static List<bool> Fills(int seed, float fillRate, int loads)
    {
        using var w = new ServiceWorld();
        // Reseeded before the SDK is made, so anything it draws from the runtime's seed already
        // follows the test's seed.
        w.Runtime.Random.Reseed(seed);
        var sdk = new DesktopAdsSdk(w.Runtime) { FillRate = fillRate, LoadSeconds = 0 };
        var results = new List<bool>();
        for (int i = 0; i < loads; i++) sdk.LoadInterstitialAd("unit", new AdRequest(), (ad, e) => results.Add(ad != null && e == null));
        w.Host.Step(2);
        // Each load must have answered by now. A missing answer would otherwise pass for an
        // unfilled one in the counts.
        Assert.Equal(loads, results.Count);
        return results;
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 40)]
    public void The_fill_rate_knob_at_its_ends_fills_nothing_or_everything(float fillRate, int filled)
    {
        Assert.Equal(filled, Fills(1, fillRate, 40).Count(f => f));
    }

    [Fact]
    public void Fills_at_a_partial_rate_repeat_with_the_seed_and_leave_the_game_random_numbers_alone()
    {
        var a = Fills(7, 0.5f, 40);
        Assert.Equal(a, Fills(7, 0.5f, 40));
        // Half of 40 is 20, and the range is wide around it. The seed is fixed, so the count is
        // the same on each run.
        Assert.InRange(a.Count(f => f), 10, 30);
        Assert.NotEqual(a, Fills(8, 0.5f, 40));

        using var w = new ServiceWorld();
        var sdk = new DesktopAdsSdk(w.Runtime) { FillRate = 0.5f };
        for (int i = 0; i < 5; i++) sdk.LoadRewardedAd("unit", new AdRequest(), (_, _) => { });
        // The runtime's next number must equal the first one of a fresh source with seed 1, so the
        // five loads drew nothing from it. This relies on ServiceWorld using seed 1.
        Assert.Equal(new RandomSource(1).NextUInt(), w.Runtime.Random.NextUInt());
    }

    [Fact]
    public void A_load_answers_on_the_frame_its_time_is_up_and_an_empty_unit_id_fails()
    {
        using var w = new ServiceWorld();
        // 0.5 s is 30 frames: after 29 the ad is still missing, and the 30th delivers it.
        var sdk = new DesktopAdsSdk(w.Runtime) { LoadSeconds = 0.5f };
        IAppOpenAd? ad = null;
        AdError? noUnit = null;
        sdk.LoadAppOpenAd("unit", new AdRequest(), (a, _) => ad = a);
        sdk.LoadAppOpenAd("", new AdRequest(), (_, e) => noUnit = e);

        w.Host.Step(29);
        Assert.Null(ad);
        Assert.Equal(AdError.NoUnitId, noUnit?.Code);
        w.Host.Step();
        Assert.NotNull(ad);
        Assert.True(ad!.CanShow);
    }

    [Theory]
    [InlineData(AdFormat.AppOpen, 3f)]
    [InlineData(AdFormat.Interstitial, 5f)]
    [InlineData(AdFormat.Rewarded, 5f)]
    public void A_shown_ad_pauses_the_game_counts_down_then_offers_its_close_and_resumes_after_it(AdFormat format, float countdown)
    {
        using var w = new ServiceWorld();
        var sdk = new DesktopAdsSdk(w.Runtime);
        var events = new List<string>();
        // Built directly, without a load, so neither the fill rate nor the load time plays a part.
        var ad = new DesktopFullScreenAd(sdk, format, "unit");
        ad.Opened += () => events.Add("opened");
        ad.Closed += () => events.Add("closed");

        if (format == AdFormat.Rewarded) ad.Show(_ => events.Add("earned"));
        else ad.Show();
        // The pause comes inside the show call, before any frame has run, while the opened event
        // follows on the next frame.
        Assert.Equal(new[] { true }, w.Pauses);
        Assert.False(ad.CanShow);
        var screen = sdk.Screen!;
        Assert.Contains(DesktopAdsSdk.SampleTag, Texts(screen));
        Assert.Contains(DesktopAdsSdk.SampleGame.ToUpperInvariant(), Texts(screen));
        var close = Button(screen, DesktopAdsSdk.CloseText);
        w.Host.Step();
        Assert.Equal(new[] { "opened" }, events);

        // The close appears exactly the countdown after the show: one frame is already past.
        int frames = (int)(countdown * 60);
        // For 3 seconds, frames is 180: 1 + 178 = 179 frames have passed and the close is still
        // hidden. The next step makes it 180.
        w.Host.Step(frames - 2);
        Assert.False(close.IsActiveAndEnabled);
        Assert.Equal(new[] { "opened" }, events);
        w.Host.Step();
        Assert.True(close.IsActiveAndEnabled);
        // The reward is earned on the frame the close button appears, before the player closes the
        // ad.
        Assert.Equal(format == AdFormat.Rewarded ? new[] { "opened", "earned" } : new[] { "opened" }, events);

        // The overlay goes within the click. The closed event needs another frame, and the resume
        // comes after that.
        close.Click();
        Assert.False(screen.IsOpen);
        w.Host.Step();
        Assert.Equal("closed", events[^1]);
        Assert.Equal(new[] { true }, w.Pauses); // the game comes back a moment later, as an activity resumes
        w.Host.Step(3);
        Assert.Equal(new[] { true, false }, w.Pauses);
        Assert.Null(sdk.Showing);

        ad.Show(); // an ad is shown once
        Assert.Null(sdk.Screen);
    }

    [Fact]
    public void An_ad_destroyed_while_on_screen_still_reports_its_close_and_one_destroyed_before_never_shows()
    {
        using var w = new ServiceWorld();
        // 0.1 s is 6 frames, so the 10 steps below take the ad past its countdown before it is
        // closed.
        var sdk = new DesktopAdsSdk(w.Runtime) { CountdownSeconds = 0.1f };
        var shown = new DesktopFullScreenAd(sdk, AdFormat.Interstitial, "unit");
        int closed = 0;
        shown.Closed += () => closed++;
        shown.Show();
        // Destroying a shown ad must not swallow its close event, because the ad manager leaves
        // its showing state and restores the sound only on that event.
        shown.Destroy();
        w.Host.Step(10);
        Assert.True(sdk.CloseShowing());
        w.Host.Step();
        Assert.Equal(1, closed);

        var early = new DesktopFullScreenAd(sdk, AdFormat.Interstitial, "unit");
        early.Destroy();
        Assert.False(early.CanShow);
        // Showing a destroyed ad does nothing and does not throw, so a late call is harmless.
        early.Show();
        Assert.Null(sdk.Showing);
    }

    [Fact]
    public void Initialisation_reports_the_six_adapters_and_the_mediation_stand_ins_log_their_flags_once()
    {
        using var w = new ServiceWorld();
        var mediation = MediationAdapters.CreateStandIns();
        var sdk = new DesktopAdsSdk(w.Runtime, mediation) { NotReadyAdapters = { "inmobi" } };
        // Set before initialisation. Two Initialize calls follow, yet the flag line may appear
        // only once in the log.
        mediation.AppLovin.SetHasUserConsent(true);
        AdsInitStatus? status = null;
        sdk.Initialize(s => status = s);
        sdk.Initialize(_ => { });
        w.Host.Step(20);

        Assert.Equal(DesktopAdsSdk.AdapterNames, status!.AdapterStatusMap.Select(kv => kv.Key));
        // The map keeps the order of AdapterNames, where inmobi is the last of six, at index 5.
        Assert.Equal(AdapterState.NotReady, status.AdapterStatusMap[5].Value);
        Assert.All(status.AdapterStatusMap.Take(5), kv => Assert.Equal(AdapterState.Ready, kv.Value));
        Assert.Single(w.Lines(), l => l == "mediation: applovin privacy settings: has user consent=true");
        Assert.Single(w.Lines(), l => l.StartsWith("mediation: inmobi", StringComparison.Ordinal));

        sdk.InitFails = true;
        // Starts from a non-null value, so the null below proves that the callback ran and passed
        // null. A callback that never came would leave AllReady here.
        status = FakeAdsSdk.AllReady;
        sdk.Initialize(s => status = s);
        w.Host.Step(20);
        Assert.Null(status);
    }

    [Fact]
    public void A_banner_is_a_strip_along_the_bottom_once_loaded_and_goes_when_destroyed()
    {
        using var w = new ServiceWorld();
        var sdk = new DesktopAdsSdk(w.Runtime) { LoadSeconds = 0.2f };
        var size = sdk.PortraitAnchoredAdaptiveBannerSize(AdSize.FullWidth);
        Assert.Equal(1080, size.Width);
        var view = (DesktopBannerView)sdk.CreateBannerView("unit", size, AdPosition.Bottom);
        int loaded = 0;
        view.Loaded += () => loaded++;
        view.Load(new AdRequest());
        Assert.False(view.IsVisible);
        // 0.2 s is 12 frames, so the load is answered on the last of these steps.
        w.Host.Step(12);
        Assert.Equal(1, loaded);
        Assert.True(view.IsVisible);
        // Canvas units run upwards, so Y = 0 puts the strip on the bottom edge, and it spans the
        // full 1080 width.
        var rect = UIRect.Of(view.Strip!.Children[0]).Rect;
        Assert.Equal((0f, 0f, 1080f, (float)size.Height), (rect.X, rect.Y, rect.Width, rect.Height));

        view.Hide();
        Assert.False(view.IsVisible);
        view.Show();
        Assert.True(view.IsVisible);
        view.Destroy();
        // The frame lets the removal of the strip's object take effect before the scene's roots
        // are searched.
        w.Host.Step();
        Assert.False(view.IsVisible);
        Assert.Null(w.Runtime.Scenes.Persistent.Roots.FirstOrDefault(o => o.Name == "AdBanner"));

        // A fill rate of 0 makes the load fail with NoFill, and a banner that never loaded must
        // not leave an empty strip on screen.
        var empty = (DesktopBannerView)new DesktopAdsSdk(w.Runtime) { FillRate = 0, LoadSeconds = 0 }.CreateBannerView("unit", size, AdPosition.Bottom);
        AdError? failed = null;
        empty.LoadFailed += e => failed = e;
        empty.Load(new AdRequest());
        w.Host.Step(2);
        Assert.Equal(AdError.NoFill, failed?.Code);
        Assert.False(empty.IsVisible);
    }

    static List<string> Texts(Overlay overlay)
    {
        // Hidden labels are read too, so text on parts not yet revealed is found as well.
        var labels = new List<UILabel>();
        overlay.Root.GetComponentsInChildren(labels, includeHidden: true);
        return labels.Select(l => l.Text).ToList();
    }
}
