using LaneBrawl.Engine.Input;
using LaneBrawl.Platform;
using LaneBrawl.Platform.Ads;
using LaneBrawl.Platform.Review;
using LaneBrawl.Runner;
using S = LaneBrawl.Runner.Level0Player.States;

namespace LaneBrawl.Tests.Runner;

/// <summary>Keys for what had only a pointer: the skills, replay, and the closing buttons of the service windows.</summary>
public class KeysTests
{
    [Theory]
    [InlineData(Key.Digit1, S.skill0)]
    [InlineData(Key.Q, S.skill0)]
    [InlineData(Key.Digit2, S.skill1)]
    [InlineData(Key.E, S.skill1)]
    public void A_skill_key_releases_its_skill_only_when_the_bar_is_full(Key key, S skill)
    {
        using var w = new RunnerWorld();
        w.StartRun();
        w.ClearRoad();
        w.G.Host.PressKey(key); // an empty bar: nothing
        w.Step();
        Assert.True(w.Hero.state is S.run or S.runFast);

        w.Level.rageProgress = 1f;
        w.G.Host.PressKey(Key.Escape); // paused: nothing either
        w.Step();
        w.G.Host.PressKey(key);
        w.Step();
        Assert.True(w.Hero.state is S.run or S.runFast);
        w.G.Host.PressKey(Key.Escape);
        w.Step();

        w.G.Host.PressKey(key);
        w.Step();
        Assert.Equal(skill, w.Hero.state);
        Assert.Equal(0f, w.Level.m_rageProgress);
    }

    [Fact]
    public void Esc_says_not_now_to_the_review_prompt_and_the_screen_under_it_stays()
    {
        using var w = new RunnerWorld();
        var review = (ReviewStandIn)w.G.Services.Review;
        var screen = w.Level.m_levelFailedUI;
        screen.SceneObject.Show(); // "rate" missing: the first showing asks for a review
        Assert.True(w.G.Host.StepUntil(() => review.Current is { IsOpen: true }, 120));
        var dialogue = review.Current!;
        w.G.Host.PressKey(Key.Escape);
        w.Step(3);
        Assert.False(dialogue.IsOpen);
        Assert.Equal(0, review.LastRating);
        Assert.True(screen.SceneObject.ShownInHierarchy);
        Assert.NotNull(w.G.Runtime.Scenes.Find("Game0"));
        w.G.Host.PressKey(Key.Escape); // now the screen's own: back to the title
        Assert.True(w.G.StepUntilScene("UI"));
    }

    [Fact]
    public void Esc_closes_an_interstitial_once_its_close_button_is_there()
    {
        using var w = new RunnerWorld();
        var ads = (DesktopAdsSdk)w.G.Services.Ads;
        w.Step(30 * 60); // past the interstitials' 25 seconds
        w.G.Runtime.Prefs.SetInt("rate", 1);
        w.Level.m_levelFailedUI.SceneObject.Show();
        Assert.True(w.G.Host.StepUntil(() => ads.Screen is { IsOpen: true }, 120));
        w.G.Host.PressKey(Key.Escape);
        w.Step(3);
        Assert.True(ads.Screen is { IsOpen: true }); // the countdown still runs
        w.Step((int)(ads.CountdownSeconds * 60));
        w.G.Host.PressKey(Key.Escape);
        w.Step(3);
        Assert.Null(ads.Screen);
        Assert.NotNull(w.G.Runtime.Scenes.Find("Game0")); // the Esc was the ad's, not the screen's
    }
}
