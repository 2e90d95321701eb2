/*
 * Checks the reward panels of the tap game against the desktop ads: loading, the pause, the coin
 * flight and rewards that come too late. The usual path is to show the panel, wait for a ready ad,
 * call RequestReward, watch with WatchAd and then follow the coins; RewardFlight does this for the
 * end panels. A finished flight on an end panel restarts the level, which the tests see by a new
 * scene or by one more vorlane_1 event in the log. The late cases call the callbacks directly, on
 * panels that are closed or already unloaded.
 */
using LaneBrawl.Ads;
using LaneBrawl.Platform.Ads;
using LaneBrawl.Screens;
using LaneBrawl.Shell;
using LaneBrawl.TapGame;
using static LaneBrawl.Tests.Ads.DesktopAdsSdkTests;

namespace LaneBrawl.Tests.TapGame;

/// <summary>The reward panels of the tap game over the desktop's stand-in ads.</summary>
public class RewardPanelTests
{
    /// <summary>
    /// Looked up at each use and not stored, so that a test does not hold on to the manager of an
    /// earlier world.
    /// </summary>
    static AdsManager M => AdsManager.instance;

    static DesktopAdsSdk Ads(TapWorld w) => (DesktopAdsSdk)w.G.Services.Ads;

    /// <summary>Watches the rewarded ad on screen to its end and closes it.</summary>
    internal static void WatchAd(TapWorld w)
    {
        Assert.True(w.G.Host.StepUntil(() => Ads(w).Showing?.Format == AdFormat.Rewarded, 30));
        var close = Button(Ads(w).Screen!, DesktopAdsSdk.CloseText);
        // The close button is awaited for up to 1200 steps, 20 seconds. Clicking it ends the ad,
        // and the step after it lets the game act on that.
        Assert.True(w.G.Host.StepUntil(() => close.IsActiveAndEnabled, 1200));
        close.Click();
        w.Step();
    }

    /// <summary>Opens the end panel, watches its rewarded ad to the end and returns its coin flight, once it plays.</summary>
    static UICoinFlyAnim RewardFlight(TapWorld w, UILevelEnd end)
    {
        // Show comes before Init, which sets the title and hides the coin flight. The ad must then
        // be ready before RequestReward, or the press would show nothing and WatchAd would run out
        // of steps.
        end.SceneObject.Show();
        end.Init();
        Assert.True(w.G.Host.StepUntil(() => M.IsRewardAdReady(), 300));
        end.RequestReward();
        WatchAd(w);
        var fly = end.m_coinFlyUI!;
        Assert.True(w.G.Host.StepUntil(() => fly.IsPlaying, 60));
        return fly;
    }

    [Fact]
    public void A_reward_panel_that_opens_with_no_rewarded_ad_asks_for_one_and_its_spinner_goes_when_it_has_loaded()
    {
        using var w = new TapWorld();
        // The starting point matters: with no ad held and none loading, the load seen below can
        // only come from showing the panel.
        Assert.Null(M.rad);
        Assert.False(M.isRadLoading);
        var panel = w.Level.m_rewardTimeUI!;
        var spinner = panel.SceneObject.GetComponentInChildren<AdLoading>(includeHidden: true)!;
        panel.SceneObject.Show();
        // Checked without a step in between, so the panel asks for the ad as it is shown.
        Assert.True(M.isRadLoading);
        Assert.True(spinner.SceneObject.ShownSelf);
        Assert.True(w.G.Host.StepUntil(() => M.IsRewardAdReady(), 300));
        Assert.False(spinner.SceneObject.ShownSelf);

        // Shown again while a ready ad is held, it disappears in the same frame.
        spinner.SceneObject.Show();
        Assert.False(spinner.SceneObject.ShownSelf);
    }

    [Fact]
    public void The_continue_offer_holds_the_game_paused_and_gives_the_pause_back_however_it_is_hidden()
    {
        using var w = new TapWorld();
        w.Start();
        var panel = w.Level.m_rewardTimeUI!;
        panel.SceneObject.Show();
        Assert.True(w.Game.IsPause);
        // Hidden by its canvas rather than by Close: the game must not stay paused with nothing to resume it.
        var canvas = panel.SceneObject.Parent!;
        // Hiding the parent leaves the panel's own flag alone, so the pause has to follow whether
        // the panel is really visible.
        canvas.Hide();
        Assert.False(w.Game.IsPause);
        canvas.Show();
        Assert.True(w.Game.IsPause); // shown again, it holds the game again

        // "backTitleUI" closes it and resumes the game; so does Close.
        panel.SceneObject.Hide();
        panel.SceneObject.Show();
        Assert.True(w.Game.IsPause);
        // The message is handled within Send: the panel is gone and the game runs before the next
        // step.
        w.Game.msgManager.Send(new GameMsg(GameMsg.BACK_TITLE_UI));
        Assert.False(panel.SceneObject.ShownSelf);
        Assert.False(w.Game.IsPause);
    }

    [Fact]
    public void A_press_with_no_ad_loaded_shows_nothing_keeps_the_game_paused_and_the_arrow_frozen()
    {
        using var w = new TapWorld();
        var time = w.Level.m_rewardTimeUI!;
        time.SceneObject.Show();
        // The load began with Show just above, so this press comes before an ad can be ready.
        time.RequestReward();
        w.Step();
        Assert.Null(Ads(w).Showing);
        Assert.True(w.Game.IsPause);
        Assert.True(time.SceneObject.ShownSelf);
        time.Close();

        var end = w.Level.m_levelFailedUI!;
        end.SceneObject.Show();
        end.Init();
        var arrow = end.m_rewarder!;
        w.Step(10);
        // An ad may have loaded during the steps before, so it is dropped to make sure that the
        // press finds none. The null check covers a load that has not finished.
        M.rad?.Destroy();
        Assert.False(M.IsRewardAdReady());
        end.RequestReward();
        // Read after the press, which stops the arrow. Thirty steps later the ratio and the
        // arrow's place must be exactly the same.
        float ratio = arrow.Ratio;
        var at = arrow.m_arrow!.GetComponent<Engine.UI.UIRect>()!.AnchoredPosition;
        w.Step(30);
        Assert.Null(Ads(w).Showing);
        Assert.True(arrow.IsPause);
        Assert.Equal(ratio, arrow.Ratio);
        Assert.Equal(at, arrow.m_arrow!.GetComponent<Engine.UI.UIRect>()!.AnchoredPosition);
    }

    [Fact]
    public void Init_shows_only_the_title_of_its_outcome_and_hides_the_coin_flight()
    {
        using var w = new TapWorld();
        foreach (var panel in new[] { w.Level.m_levelFailedUI!, w.Level.m_levelCompleteUI! })
        {
            panel.SceneObject.Show();
            // Shown on purpose, so that Init has a coin flight to hide.
            panel.m_coinFlyUI!.SceneObject.Show();
            panel.Init();
            bool failed = panel.m_type == UILevelEnd.Types.LevelFailed;
            Assert.Equal(!failed, panel.m_winTitle!.ShownSelf);
            Assert.Equal(failed, panel.m_failedTitle!.ShownSelf);
            Assert.False(panel.m_coinFlyUI.SceneObject.ShownSelf);

            // The watch button offers the multiplier under the arrow as it sweeps.
            var offer = panel.m_ratioNumText!;
            var seen = new HashSet<string>();
            for (int i = 0; i < 90; i++)
            {
                w.Step();
                // Compared at each step, so the text must keep up with the arrow and not just
                // match at the end of the sweep.
                Assert.Equal(LaneBrawl.TapGame.Game1Hud.WatchText(panel.m_rewarder!.Ratio), offer.Text);
                seen.Add(offer.Text);
            }
            // In 90 steps, a second and a half, the arrow passes over four different offers.
            Assert.Equal(4, seen.Count);
            panel.SceneObject.Hide();
        }
    }

    [Fact]
    public void A_watched_ad_on_the_level_end_panel_flies_the_coins_to_the_counter_and_restarts_the_level()
    {
        using var w = new TapWorld();
        var end = w.Level.m_levelFailedUI!;
        var scene = w.Scene;
        var fly = RewardFlight(w, end);
        // Where each coin was last seen before it vanished: at the coin counter, wherever it sits.
        var lastSeen = new Dictionary<Engine.Scene.SceneObject, System.Numerics.Vector2>();
        // Measured before the wait, because the panel goes with its scene when the level restarts.
        var counter = Engine.UI.UIRect.Of(end.m_coinInfo!).ScreenRect.Center;
        // The event is logged as a level starts, so one more of them than now means that the
        // flight has led to a restart.
        int levels = w.G.LogLines.Count(l => l == "analytics event: vorlane_1");
        Assert.True(w.G.Host.StepUntil(() =>
        {
            // Each step overwrites the last place of the coins still in view. IsAlive is asked
            // first, as the coins may be destroyed with their scene.
            foreach (var c in fly.m_coinList)
                if (c.IsAlive && c.ShownInHierarchy) lastSeen[c] = Engine.UI.UIRect.Of(c).ScreenRect.Center;
            return w.G.LogLines.Count(l => l == "analytics event: vorlane_1") > levels;
        }, 600));
        // Equal counts mean that no coin was left out. Each must have vanished within 40 of the
        // counter's centre.
        Assert.Equal(fly.m_coinList.Count, lastSeen.Count);
        Assert.All(lastSeen.Values, p => Assert.InRange(System.Numerics.Vector2.Distance(p, counter), 0f, 40f));
        Assert.True(w.G.StepUntilScene("Game1"));
        Assert.NotSame(scene, w.Scene);
    }

    [Fact]
    public void While_the_coins_fly_a_tap_on_no_thanks_and_the_panels_keys_do_nothing_and_the_flight_ends_in_its_restart()
    {
        using var w = new TapWorld();
        var level = w.Level;
        var end = level.m_levelCompleteUI!;
        var scene = w.Scene;
        var fly = RewardFlight(w, end);
        var noThanks = Engine.UI.UIRect.Of(end.m_noThanksButton!).ScreenRect.Center;
        // The tap and the two keys each get steps of their own, so that each is handled alone
        // while the coins fly.
        w.G.Host.Tap(noThanks.X, noThanks.Y);
        w.Step(2);
        w.G.Host.PressKey(Engine.Input.Key.Escape);
        w.Step();
        w.G.Host.PressKey(Engine.Input.Key.Enter);
        w.Step();
        Assert.True(fly.IsPlaying);
        // These are what the inputs would normally cause: no thanks opens the completed panel, and
        // Enter starts an ad.
        Assert.False(level.m_levelCompletedUI!.SceneObject.ShownSelf);
        Assert.Null(Ads(w).Showing);
        Assert.True(w.G.Host.StepUntil(() => w.Scene != scene, 600));
        // The flight on the complete panel ends in Game1 again and not on the completed panel.
        Assert.True(w.G.StepUntilScene("Game1"));
        Assert.False(level.m_levelCompletedUI.SceneObject.ShownSelf);
    }

    [Fact]
    public void A_reward_that_comes_after_its_panel_has_gone_does_nothing()
    {
        using var w = new TapWorld();
        var end = w.Level.m_levelCompleteUI!;
        var coins = w.Scene.FindComponent<UIRewardCoin>()!;
        var time = w.Level.m_rewardTimeUI!;
        int levels = w.G.LogLines.Count(l => l == "analytics event: vorlane_1");

        // Closed panels: the reward and the end of a flight are dropped.
        end.OnRewardCallback();
        end.RewardCoin();
        coins.OnRewardCallback();
        time.SceneObject.Show();
        time.Close();
        bool resumed = false;
        time.rewarded += () => resumed = true;
        // Closing the panel gave the pause back, so it is set again by hand. If the late reward
        // were taken, the game would resume and the flag would turn true.
        w.Game.IsPause = true;
        time.OnRewardCallback();
        w.Step(5);
        Assert.False(end.m_coinFlyUI!.SceneObject.ShownSelf);
        Assert.False(coins.m_coinFlyUI!.SceneObject.ShownSelf);
        Assert.True(w.Game.IsPause);
        Assert.False(resumed);
        Assert.Equal(levels, w.G.LogLines.Count(l => l == "analytics event: vorlane_1"));

        // A panel whose level was unloaded: its late reward touches nothing.
        end.SceneObject.Show();
        w.Game.ToTitleUI();
        Assert.True(w.G.StepUntilScene("UI"));
        Assert.False(end.IsAlive);
        end.OnRewardCallback();
        end.RewardCoin();
        coins.OnRewardCallback();
        time.OnRewardCallback();
        w.Step(5);
        // Still on the title with no Game1 loaded, so the late calls did not restart a level, and
        // none of them raised an exception.
        Assert.NotNull(w.G.Runtime.Scenes.Find("UI"));
        Assert.Null(w.G.Runtime.Scenes.Find("Game1"));
        Assert.Equal(0, w.G.Runtime.ExceptionCount);
    }

    [Fact]
    public void The_coin_offer_from_the_hud_flies_the_coins_and_closes_and_back_title_closes_it()
    {
        using var w = new TapWorld();
        w.Start();
        var coins = w.Scene.FindComponent<UIRewardCoin>()!;
        var offer = w.Scene.FindRoot("HUD")!.Find("Safe/CoinOffer")!;
        offer.GetComponent<Engine.UI.UIButton>()!.Click();
        Assert.True(coins.SceneObject.ShownSelf);
        Assert.True(w.G.Host.StepUntil(() => M.IsRewardAdReady(), 300));
        coins.RequestReward();
        WatchAd(w);
        Assert.True(w.G.Host.StepUntil(() => coins.m_coinFlyUI!.SceneObject.ShownSelf, 60));
        // When the flight is over the coin offer closes by itself, where an end panel would
        // restart the level.
        Assert.True(w.G.Host.StepUntil(() => !coins.SceneObject.ShownSelf, 600));

        // Shown again without an ad, to check that the back title message closes it as well.
        coins.SceneObject.Show();
        w.Game.msgManager.Send(new GameMsg(GameMsg.BACK_TITLE_UI));
        Assert.False(coins.SceneObject.ShownSelf);
    }
}
