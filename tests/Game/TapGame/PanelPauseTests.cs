/*
 * Checks that the level stands still behind an open reward panel and that no second panel comes
 * up. Open plays to the panel named by the case; the test then records the phase, the row and the
 * man, runs 600 steps and compares. The coin offer is the one panel that is also closed again, to
 * see that the level goes on, or that an ending it held back is completed.
 */
using LaneBrawl.Engine.Scene;
using LaneBrawl.Engine.UI;
using LaneBrawl.Screens;
using LaneBrawl.TapGame;

namespace LaneBrawl.Tests.TapGame;

/// <summary>Every reward panel of the tap game holds the level still while it is up: nothing fails, nothing comes up under it.</summary>
public class PanelPauseTests
{
    /// <summary>
    /// A name without a case of its own in Open ends up at its default, which completes the level.
    /// </summary>
    public static TheoryData<string> Panels => new() { "free coins", "free coins as the level ends", "continue", "level failed", "level complete" };

    static void TapCoinOffer(TapWorld w)
    {
        // A tap at the button's place on the screen goes through the input, so the button must
        // really be reachable there, which a direct Click would not show.
        var at = UIRect.Of(w.Scene.FindRoot("HUD")!.Find("Safe/CoinOffer")!).ScreenRect.Center;
        w.G.Host.Tap(at.X, at.Y);
        w.Step();
    }

    /// <summary>Brings up the panel <paramref name="which"/> and returns it.</summary>
    static Component Open(TapWorld w, string which)
    {
        w.Start();
        var level = w.Level;
        switch (which)
        {
            case "free coins":
                TapCoinOffer(w);
                return w.Scene.FindComponent<UIRewardCoin>()!;
            case "free coins as the level ends":
                w.PickNext(right: false);
                // The level has ended but its continue offer is not up yet. The coin offer is
                // tapped in just this gap.
                Assert.True(level.ended && level.phase == Level1.Phase.ending);
                TapCoinOffer(w);
                return w.Scene.FindComponent<UIRewardCoin>()!;
            case "continue":
                w.PickNext(right: false);
                Assert.True(w.G.Host.StepUntil(() => level.m_rewardTimeUI!.SceneObject.ShownSelf, 120));
                return level.m_rewardTimeUI!;
            case "level failed":
                w.PickNext(right: false);
                Assert.True(w.G.Host.StepUntil(() => level.m_rewardTimeUI!.SceneObject.ShownSelf, 120));
                level.DeclineContinue();
                return level.m_levelFailedUI!;
            default:
                w.CompleteLevel();
                Assert.True(w.G.Host.StepUntil(() => level.m_levelCompleteUI!.SceneObject.ShownSelf, 120));
                return level.m_levelCompleteUI!;
        }
    }

    [Theory]
    [MemberData(nameof(Panels))]
    public void A_reward_panel_holds_the_level_still_and_nothing_comes_up_under_it(string which)
    {
        using var w = new TapWorld();
        var panel = Open(w, which);
        Assert.True(panel.SceneObject.ShownSelf, $"{which}: not up");
        var level = w.Level;
        var phase = level.phase;
        bool ended = level.ended;
        // ToList copies the positions now. Without it the query would run at the comparison and
        // match the row against itself.
        var row = level.m_obstacles!.upObstacles.Select(o => o.SceneObject.Position.X).ToList();
        var man = level.m_man!.state;

        // Ten seconds, in which a running row would move and an unpicked column could reach the
        // man and fail the level.
        w.Step(600);
        Assert.True(w.Game.IsPause, $"{which}: the game runs behind the panel");
        Assert.Equal(row, level.m_obstacles.upObstacles.Select(o => o.SceneObject.Position.X).ToList());
        Assert.Equal(phase, level.phase);
        Assert.Equal(ended, level.ended);
        Assert.Equal(man, level.m_man.state);
        Assert.True(panel.SceneObject.ShownSelf);
        // The one panel up is this one: no other came up under it.
        var keys = w.Keys;
        Assert.Same(panel, keys.OpenPanel());
        // Buttons is keyed by panel, so this looks through the panels the HUD knows and allows a
        // single one to be shown.
        Assert.Single(keys.m_hud!.Buttons.Keys, p => p.SceneObject.ShownSelf);

        // Closing and going on is checked for the coin offer; the other panels are done here.
        if (panel is not UIRewardCoin coins) return;
        coins.Close();
        // Close gives the pause back at once, before any step.
        Assert.False(w.Game.IsPause);
        w.Step(5);
        if (which == "free coins")
        {
            Assert.True(level.m_obstacles.upObstacles[0].SceneObject.Position.X < row[0], "the level did not go on");
            Assert.Equal(Level1.Phase.playing, level.phase);
        }
        else
        {
            // The level's end was only held back: its continue offer comes now, on top.
            Assert.True(w.G.Host.StepUntil(() => level.m_rewardTimeUI!.SceneObject.ShownSelf, 60));
            Assert.Same(level.m_rewardTimeUI, keys.OpenPanel());
        }
    }
}
