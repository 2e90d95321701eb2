/*
 * Plays whole levels of the tap game in a TapWorld and checks what a player meets on the way, from
 * the tips to the end panels and the level after. Each test builds its own world, ends the tips,
 * and then picks right, picks wrong or lets a column come through. What takes time is awaited with
 * StepUntil and a limit in steps. NoThanks and NextLevel load a new scene, after which w.Level and
 * w.Scene give the new objects, so the tests keep the old ones in locals to compare with.
 */
using LaneBrawl.Platform.GameServices;
using LaneBrawl.Screens;
using LaneBrawl.Shell;
using LaneBrawl.TapGame;

namespace LaneBrawl.Tests.TapGame;

/// <summary>The tap game's levels: picks, failures, the continue offer, the end panels and the next level.</summary>
public class LevelTests
{
    [Fact]
    public void The_title_card_starts_game_1_logs_its_event_and_the_tips_show_tip_1_until_the_first_tap()
    {
        using var w = new TapWorld();
        Assert.Equal(1, w.Game.gameLevel);
        Assert.Contains("analytics event: vorlane_1", w.G.LogLines);
        var tips = w.Scene.FindComponent<LaneBrawl.Frame.UITips>()!;
        Assert.True(tips.m_tips[1]!.ShownSelf);
        Assert.Null(tips.m_tips[0]); // a game's scene holds its own picture alone
        Assert.True(w.Game.IsPause);
        // The position from before any step serves twice: it must be unchanged after 30 steps
        // under the tips, and larger than the position one step after the first tap.
        var x = w.Level.m_obstacles!.upObstacles[0].SceneObject.Position.X;
        w.Step(30);
        Assert.Equal(x, w.Level.m_obstacles.upObstacles[0].SceneObject.Position.X); // nothing moves under the tips
        w.Start();
        Assert.False(w.Game.IsPause);
        w.Step();
        Assert.True(w.Level.m_obstacles.upObstacles[0].SceneObject.Position.X < x);
        // A column shows its hint on whichever of its two obstacles is the right one, so either
        // the upper or the lower will do here.
        Assert.All(Enumerable.Range(0, 5), i => Assert.True(w.Level.m_obstacles.upObstacles[i].m_handTips!.ShownSelf
            || w.Level.m_obstacles.downObstacles[i].m_handTips!.ShownSelf));
    }

    [Fact]
    public void A_wrong_pick_fails_the_level_offers_one_continue_then_the_failed_panel_whose_no_thanks_restarts_the_same_level()
    {
        using var w = new TapWorld();
        w.Start();
        w.PickNext(right: false);
        Assert.True(w.Level.failed);
        // The offer does not come with the failure itself but within the next 60 steps, and it is
        // the offer that pauses the game.
        Assert.True(w.G.Host.StepUntil(() => w.Level.m_rewardTimeUI!.SceneObject.ShownSelf, 60));
        Assert.True(w.Game.IsPause);
        // Declining brings up the failed panel within the call, so no step is needed before the
        // checks.
        w.Level.DeclineContinue();
        var failed = w.Level.m_levelFailedUI!;
        Assert.True(failed.SceneObject.ShownSelf);
        Assert.True(failed.m_failedTitle!.ShownSelf);
        Assert.True(w.Game.isLeveEnd);
        // A failed level leaves the score at 0, where a completed one makes it 1.
        Assert.Equal(0, w.Game.GetScore(1));
        var scene = w.Scene;
        w.Level.NoThanks();
        // The level number stays 1, so a different scene object is the sign of the restart. The
        // null checks cover the steps in which the new level or its row is not there yet.
        Assert.True(w.G.Host.StepUntil(() => w.Scene != scene && w.Level?.m_obstacles?.upObstacles.Count > 0, 600));
        Assert.Equal(1, w.Level.level);
        // The single continue belongs to one run of a level: the restarted level can offer it
        // again.
        Assert.False(w.Level.continueOffered);
    }

    [Fact]
    public void A_column_that_reaches_the_man_unpicked_fails_and_a_paid_continue_lets_it_through_once()
    {
        using var w = new TapWorld();
        w.Start();
        // No pick is made here. The row scrolls until its first column reaches the man, which
        // fails the level with nothing cleared.
        Assert.True(w.G.Host.StepUntil(() => w.Level.failed, 600));
        Assert.Equal(0, w.Level.cleared);
        var panel = w.Level.m_rewardTimeUI!;
        Assert.True(w.G.Host.StepUntil(() => panel.SceneObject.ShownSelf, 60));
        // The ad has to be ready before the press, since a press without one shows no ad.
        Assert.True(w.G.Host.StepUntil(() => LaneBrawl.Ads.AdsManager.instance.IsRewardAdReady(), 300));
        panel.RequestReward();
        var ads = (Platform.Ads.DesktopAdsSdk)w.G.Services.Ads;
        Assert.True(w.G.Host.StepUntil(() => ads.Screen != null, 30));
        var close = LaneBrawl.Tests.Ads.DesktopAdsSdkTests.Button(ads.Screen!, Platform.Ads.DesktopAdsSdk.CloseText);
        // The ad's close button has to become active before it is clicked, and up to 1200 steps
        // are allowed for that.
        Assert.True(w.G.Host.StepUntil(() => close.IsActiveAndEnabled, 1200));
        close.Click();
        // The reward resumes the same level in place: the phase goes back to playing, and both the
        // pause and the failure are lifted.
        Assert.True(w.G.Host.StepUntil(() => w.Level.phase == Level1.Phase.playing, 30));
        Assert.False(w.Game.IsPause);
        Assert.False(w.Level.failed);
        // The next column is another one, and it can be cleared.
        w.PickNext(right: true);
        Assert.Equal(1, w.Level.cleared);
        // The second failure of the level goes straight to the failed panel.
        Assert.True(w.G.Host.StepUntil(() => w.Level.failed, 600));
        Assert.True(w.G.Host.StepUntil(() => w.Level.m_levelFailedUI!.SceneObject.ShownSelf, 60));
        // The continue has been used, so the reward panel must stay hidden this time.
        Assert.False(panel.SceneObject.ShownSelf);
    }

    [Fact]
    public void Clearing_every_column_stores_and_reports_the_level_and_no_thanks_then_next_plays_a_longer_faster_level()
    {
        using var w = new TapWorld();
        w.Start();
        // Kept in a local because w.Level is the next level by the time the two are compared.
        var level = w.Level;
        float speed = level.speed;
        for (int i = 0; i < level.columns; i++)
        {
            // The index is asked for anew each time, because recycling removes columns from the
            // front of the list and shifts the others. Waiting for x below 4 lets the column come
            // near before it is picked.
            Assert.True(w.G.Host.StepUntil(() => level.TryNextColumn(out int c) && level.m_obstacles!.upObstacles[c].SceneObject.Position.X < 4f, 300));
            w.PickNext(right: true);
        }
        Assert.True(level.ended);
        Assert.False(level.failed);
        // The last pick ends the level, and the score and the leaderboard are checked without a
        // further step, so both are written during the pick.
        Assert.Equal(1, w.Game.GetScore(1));
        var board = (LocalGameServices)w.G.Services.GameServices;
        Assert.Equal(1, board.BestOf(GameSettings.TAP_ID, LocalGameServices.LocalPlayer));
        Assert.True(w.G.Host.StepUntil(() => level.m_levelCompleteUI!.SceneObject.ShownSelf, 120));
        Assert.True(level.m_levelCompleteUI!.m_winTitle!.ShownSelf);
        // On the complete panel, no thanks leads to the completed panel with its next button; on
        // the failed panel the same call restarts the level.
        level.NoThanks();
        var completed = level.m_levelCompletedUI!;
        Assert.True(completed.SceneObject.ShownSelf);
        var scene = w.Scene;
        completed.NextLevel();
        Assert.True(w.G.Host.StepUntil(() => w.Scene != scene && w.Level?.m_obstacles?.upObstacles.Count > 0, 600));
        Assert.Equal(2, w.Level.level);
        Assert.True(w.Level.columns > level.columns);
        Assert.True(w.Level.speed > speed);
        Assert.Equal(Level1.LevelText(2), w.Level.m_levelText!.Text);

        // Back to the title, which shows the best level on the card and starts again from level 1.
        w.Level.BackTitle();
        Assert.True(w.G.StepUntilScene("UI"));
        var best = w.G.Runtime.Scenes.Find("UI")!.FindComponent<TitleCardBest>()!;
        // Level 2 was reached but not cleared, so the best is still level 1.
        Assert.Equal("Best: level 1", best.m_label!.Text);
        w.Title.SelectGame(1);
        Assert.True(w.G.StepUntilScene("Game1"));
        Assert.True(w.G.Host.StepUntil(() => w.Level?.m_obstacles?.upObstacles.Count > 0, 30));
        Assert.Equal(1, w.Level.level);
    }

    [Fact]
    public void Keys_pick_with_up_down_and_w_s_press_the_panels_buttons_and_esc_goes_back()
    {
        using var w = new TapWorld();
        w.G.Host.PressKey(Engine.Input.Key.Space);
        Assert.True(w.G.Host.StepUntil(() => w.Level.phase == Level1.Phase.playing, 10));
        Assert.True(w.Level.TryNextColumn(out int i));
        // The side of the right obstacle differs between runs of the row, so the key follows it: W
        // picks the upper obstacle, S the lower.
        bool upRight = w.Level.m_obstacles!.upObstacles[i].type == Obstacle.Types.right;
        w.G.Host.PressKey(upRight ? Engine.Input.Key.W : Engine.Input.Key.S);
        w.Step();
        Assert.Equal(1, w.Level.cleared);
        w.PickNext(right: false);
        Assert.True(w.G.Host.StepUntil(() => w.Level.m_rewardTimeUI!.SceneObject.ShownSelf, 60));
        w.G.Host.PressKey(Engine.Input.Key.Escape); // no thanks
        w.Step();
        Assert.True(w.Level.m_levelFailedUI!.SceneObject.ShownSelf);
        Assert.True(w.G.Host.StepUntil(() => LaneBrawl.Ads.AdsManager.instance.IsRewardAdReady(), 300));
        // Enter on the failed panel asks for the video, which is why the ad was awaited first.
        w.G.Host.PressKey(Engine.Input.Key.Enter); // watch
        w.Step();
        Assert.True(w.G.Host.StepUntil(() => ((Platform.Ads.DesktopAdsSdk)w.G.Services.Ads).Showing != null, 30));
    }
}
