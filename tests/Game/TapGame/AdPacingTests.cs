using LaneBrawl.Ads;
using LaneBrawl.Platform.Ads;

namespace LaneBrawl.Tests.TapGame;

/// <summary>The ads a player of the tap game meets in a row: never two full-screen ads within the interstitial's 25 seconds.</summary>
public class AdPacingTests
{
    static DesktopAdsSdk Ads(TapWorld w) => (DesktopAdsSdk)w.G.Services.Ads;

    [Fact]
    public void A_miss_two_seconds_after_a_rewarded_continue_brings_the_failed_panel_without_an_interstitial()
    {
        using var w = new TapWorld();
        w.Step(40 * 60); // long past the first 25 seconds of ads
        w.Start();
        var level = w.Level;
        w.PickNext(right: false);
        Assert.True(w.G.Host.StepUntil(() => level.m_rewardTimeUI!.SceneObject.ShownSelf, 120));
        Assert.True(w.G.Host.StepUntil(() => AdsManager.instance.IsRewardAdReady(), 300));
        level.m_rewardTimeUI!.RequestReward();
        RewardPanelTests.WatchAd(w);
        Assert.True(w.G.Host.StepUntil(() => level.phase == LaneBrawl.TapGame.Level1.Phase.playing, 60));
        Assert.NotNull(AdsManager.instance.iad); // one is held, ready to be shown

        w.Step(2 * 60);
        w.PickNext(right: false);
        Assert.True(w.G.Host.StepUntil(() => level.m_levelFailedUI!.SceneObject.ShownSelf, 120));
        w.Step(60);
        Assert.Null(Ads(w).Showing);

        // 25 seconds after the rewarded ad closed, the next level end shows the interstitial.
        var scene = w.Scene;
        level.NoThanks();
        Assert.True(w.G.Host.StepUntil(() => w.Scene != scene, 600));
        Assert.True(w.G.StepUntilScene("Game1"));
        w.Step(25 * 60);
        w.Start();
        w.PickNext(right: false);
        Assert.True(w.G.Host.StepUntil(() => w.Level.m_rewardTimeUI!.SceneObject.ShownSelf, 120));
        w.Level.DeclineContinue();
        Assert.True(w.G.Host.StepUntil(() => Ads(w).Showing?.Format == AdFormat.Interstitial, 60));
    }
}
