/*
 * Checks what a reward panel does when no rewarded ad comes: it shows a spinner, then a notice in
 * place of the watch button, and Enter then goes on without the video. Cases pairs two kinds of ad
 * trouble with four panels, and Open plays the level to the panel asked for. The slow ad turns up
 * after the notice and must bring the button back, so those cases end there; the cases with no ad
 * go on to press Enter.
 */
using LaneBrawl.Engine.Input;
using LaneBrawl.Engine.Scene;
using LaneBrawl.Screens;
using LaneBrawl.Session;
using LaneBrawl.TapGame;

namespace LaneBrawl.Tests.TapGame;

/// <summary>With no video to watch, every reward panel says so after a bounded wait and lets the player go on without it.</summary>
public class NoVideoTests
{
    /// <summary>
    /// Two ad settings times four panels give eight cases. The strings are also the keys that Open
    /// and the final switch compare with.
    /// </summary>
    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        foreach (var ads in new[] { "no fill", "slow load" })
            foreach (var panel in new[] { "continue", "level failed", "level complete", "free coins" })
                data.Add(ads, panel);
        return data;
    }

    static Component Open(TapWorld w, string which)
    {
        w.Start();
        var level = w.Level;
        if (which == "free coins")
        {
            w.Scene.FindRoot("HUD")!.Find("Safe/CoinOffer")!.GetComponent<Engine.UI.UIButton>()!.Click();
            return w.Scene.FindComponent<UIRewardCoin>()!;
        }
        if (which == "level complete")
        {
            w.CompleteLevel();
            Assert.True(w.G.Host.StepUntil(() => level.m_levelCompleteUI!.SceneObject.ShownSelf, 120));
            return level.m_levelCompleteUI!;
        }
        // Both remaining panels start with a wrong pick and the continue offer, since the failed
        // panel is reached by declining that offer.
        w.PickNext(right: false);
        Assert.True(w.G.Host.StepUntil(() => level.m_rewardTimeUI!.SceneObject.ShownSelf, 120));
        if (which == "continue") return level.m_rewardTimeUI!;
        level.DeclineContinue();
        return level.m_levelFailedUI!;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void After_a_bounded_wait_the_panel_says_there_is_no_video_and_enter_goes_on_without_it(string ads, string which)
    {
        // With a fill of 0 no ad ever loads. A load of 20 seconds does succeed, but after the
        // notice has come up.
        var options = ads == "no fill" ? new GameOptions { AdFill = 0f } : new GameOptions { AdLoadSeconds = 20f };
        using var w = new TapWorld(options: options);
        var panel = Open(w, which);
        var notice = panel.SceneObject.GetComponentInChildren<NoVideoNotice>(includeHidden: true)!;
        var watch = notice.m_watchButton!;
        Assert.True(watch.ShownSelf);
        Assert.True(watch.GetComponentInChildren<AdLoading>()!.SceneObject.ShownInHierarchy); // the spinner spins
        Assert.False(notice.m_notice!.ShownSelf);

        // Steps run at 60 a second. The panel is checked ten steps before the limit and ten after
        // it: for a wait of 5 seconds, that would be at 290 and 310 steps.
        w.Step((int)(NoVideoNotice.WaitSeconds * 60) - 10);
        Assert.True(watch.ShownSelf, $"{which}: gave up before its time");
        w.Step(20);
        Assert.False(watch.ShownInHierarchy, $"{which}: still waiting for a video");
        Assert.True(notice.m_notice.ShownInHierarchy);
        Assert.Equal(NoVideoNotice.NoVideoText, notice.m_notice.GetComponent<Engine.UI.UILabel>()!.Text);
        Assert.Contains(w.G.LogLines, l => l.Contains("rewarded ad: none ready", StringComparison.Ordinal));

        if (ads == "slow load")
        {
            // The video that comes late brings its button back.
            Assert.True(w.G.Host.StepUntil(() => LaneBrawl.Ads.AdsManager.instance.IsRewardAdReady(), 20 * 60));
            // One more step lets the notice see the ready ad and swap back to the button.
            w.Step();
            Assert.True(watch.ShownInHierarchy);
            Assert.False(notice.m_notice.ShownInHierarchy);
            return;
        }

        var level = w.Level;
        // Taken before Enter, because the failed panel answers it by loading a new scene.
        var scene = w.Scene;
        w.G.Host.PressKey(Key.Enter);
        w.Step();
        Assert.False(panel.SceneObject.ShownSelf, $"{which}: Enter did not go on");
        // Each panel goes on where its no thanks leads: continue to the failed panel, complete to
        // the completed panel, failed to a restart. The coin offer just closes and gives the pause
        // back.
        switch (which)
        {
            case "continue":
                Assert.True(level.m_levelFailedUI!.SceneObject.ShownSelf);
                break;
            case "level complete":
                Assert.True(level.m_levelCompletedUI!.SceneObject.ShownSelf);
                break;
            case "level failed":
                Assert.True(w.G.Host.StepUntil(() => w.Scene != scene, 600)); // the same level again
                break;
            default:
                Assert.False(w.Game.IsPause);
                break;
        }
    }
}
