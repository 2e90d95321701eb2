/*
 * Checks what the player sees around a run: camera, rage bar, score, tips and hearts in the first
 * class, the level-failed screen in the second. Most tests build a RunnerWorld, which starts in
 * the runner's level with the game paused by the tips, then set state directly or send input and
 * read the scene's components. Changes that the game picks up in its frame update need a Step
 * before they can be asserted, while setters and messages are checked at once. StartRun is called
 * only where a run must be under way.
 */
using System.Numerics;
using LaneBrawl.Engine.Input;
using LaneBrawl.Platform;
using LaneBrawl.Platform.Review;
using LaneBrawl.Runner;
using LaneBrawl.Shell;
using LaneBrawl.Frame;
using LaneBrawl.Session;

namespace LaneBrawl.Tests.Runner;

public class HudTests
{
    [Fact]
    public void The_camera_takes_the_hero_x_follows_half_of_a_lane_change_and_all_of_his_height_and_progress()
    {
        using var w = new RunnerWorld();
        var cam = w.Level.m_mainCamera;
        Assert.Equal(LaneBrawl.Runner.Game0World.CameraFollowX, cam.m_followX);
        var hero = w.Hero.SceneObject;
        hero.Position = new Vector3(0, 0, 10);
        cam.SetTarget(hero);
        // The camera sits 4.68 above the hero and 5 behind him: z 10 gives 5. SetTarget places it
        // at once, with no step.
        Assert.Equal(new Vector3(0, 4.68f, 5), cam.SceneObject.Position);
        hero.Position = new Vector3(3.24f, 0, 30);
        w.Step(); // paused by the tips: the hero stays, the camera follows all the same
        // Half of the lane change, 3.24 / 2 = 1.62, but all of the progress, 30 - 5 = 25.
        Assert.Equal(new Vector3(1.62f, 4.68f, 25), cam.SceneObject.Position);
        // A destroyed target must leave the camera where it was, not throw or send it back to the
        // origin.
        hero.Destroy();
        w.Step();
        Assert.Equal(new Vector3(1.62f, 4.68f, 25), cam.SceneObject.Position);

        // Without a share to follow, lane changes do not move it at all.
        var hero2 = w.G.Runtime.CreateObject("Hero2");
        hero2.Position = new Vector3(0, 0, 10);
        cam.m_followX = 0f;
        cam.SetTarget(hero2);
        hero2.Position = new Vector3(3.24f, 0, 30);
        w.Step();
        Assert.Equal(new Vector3(0, 4.68f, 25), cam.SceneObject.Position);
    }

    [Fact]
    public void The_rage_bar_sizes_with_the_rage_and_a_full_bar_shows_the_usable_buttons_until_a_skill_hides_them()
    {
        using var w = new RunnerWorld();
        var ui = w.Level.m_level0ControlUI;
        // A round width makes the expected sizes plain: 0.5 gives 150 and 0.4 gives 120.
        ui.barWidth = 300f;
        ui.rageProgress = 0.5f;
        Assert.Equal(150f, ui.m_progressBar!.Width, 3);
        // Index 0 holds the usable button and index 1 the picture shown in its place; one of the
        // two is up at a time.
        Assert.False(ui.m_skill0Buttons[0]!.ShownSelf);
        Assert.True(ui.m_skill0Buttons[1]!.ShownSelf);
        ui.rageProgress = 1f;
        Assert.Equal(300f, ui.m_progressBar.Width, 3);
        Assert.True(ui.m_skill0Buttons[0]!.ShownSelf && ui.m_skill1Buttons[0]!.ShownSelf);
        Assert.False(ui.m_skill0Buttons[1]!.ShownSelf || ui.m_skill1Buttons[1]!.ShownSelf);
        // Falling rage shrinks the bar but leaves the usable buttons up, so a skill stays on offer
        // until SetSkillButtonEnable(false) swaps them.
        ui.rageProgress = 0.4f;
        Assert.Equal(120f, ui.m_progressBar.Width, 3);
        Assert.True(ui.m_skill0Buttons[0]!.ShownSelf);
        ui.SetSkillButtonEnable(false);
        Assert.False(ui.m_skill1Buttons[0]!.ShownSelf);
        Assert.True(ui.m_skill1Buttons[1]!.ShownSelf);
    }

    [Fact]
    public void The_score_label_starts_at_0m_shows_each_score_and_ignores_a_message_without_one()
    {
        using var w = new RunnerWorld();
        var label = w.G.Runtime.Scenes.Find("Game0")!.FindComponent<UIControl>()!.m_scoreText!;
        Assert.Equal("0m", label.Text);
        w.Game.msgManager.Send(new GameMsg(GameMsg.UPDATE_INFO_TEXT, 7));
        Assert.Equal("7m", label.Text);
        w.Game.msgManager.Send(new GameMsg(GameMsg.UPDATE_INFO_TEXT));
        Assert.Equal("7m", label.Text);
        // Setting the level's score property reaches the label too, without the test sending a
        // message.
        w.Level.levelScore = 12;
        Assert.Equal("12m", label.Text);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(Key.Space)]
    [InlineData(Key.Enter)]
    public void The_tips_hold_the_game_until_the_first_tap_which_resumes_it_and_starts_the_run_once(Key? key)
    {
        using var w = new RunnerWorld();
        var tips = w.G.Runtime.Scenes.Find("Game0")!.FindComponent<UITips>()!;
        Assert.True(w.Game.IsPause);
        Assert.True(tips.m_tips[0]!.ShownSelf);
        // The list goes on filling after this call: it is empty after thirty paused frames and
        // must hold one entry after the first input.
        var starts = w.Messages(GameMsg.LEVEL_START);
        w.Step(30);
        Assert.Empty(starts);
        Assert.Equal(0f, w.Hero.SceneObject.Position.Z);
        // A null key stands for the tap. A key press is only queued and needs a step to act,
        // whereas the tap is checked straight away.
        if (key is Key k) { w.G.Host.PressKey(k); w.Step(); }
        else w.G.Host.Tap(100, 300);
        Assert.Single(starts);
        Assert.False(w.Game.IsPause);
        Assert.False(tips.SceneObject.ShownSelf);
        Assert.False(tips.m_tips[0]!.ShownSelf);
        Assert.Equal(Level0Player.States.undress, w.Hero.state);
        // Neither a second tap nor a key may start the run again, so the list still holds one
        // message.
        w.G.Host.Tap(100, 300);
        w.G.Host.PressKey(Key.Space);
        w.Step();
        Assert.Single(starts);
    }

    /// <summary>
    /// A shown value of -1 matches no index in the loop, so every picture must be hidden; game 2
    /// lies past the end of the array and game -1 before it.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, -1)]
    [InlineData(-1, -1)]
    public void Each_game_has_its_tip_and_other_numbers_show_none(int game, int shown)
    {
        using var w = new RunnerWorld();
        var tips = w.G.Runtime.Scenes.Find("Game0")!.FindComponent<UITips>()!;
        // A panel with the pictures of games 0 and 1 (a game's own scene holds its picture alone).
        tips.m_tips = new[] { tips.m_tips[0], w.G.Runtime.CreateObject("Tip1", tips.SceneObject) };
        tips.ChangeTip(game, 0);
        for (int i = 0; i < tips.m_tips.Length; i++) Assert.Equal(i == shown, tips.m_tips[i]!.ShownSelf);
        // Game 0 has a picture, yet a second argument of 3 must hide it as well.
        tips.ChangeTip(0, 3);
        Assert.All(tips.m_tips, t => Assert.False(t!.ShownSelf));
    }

    [Theory]
    [InlineData("en")]
    [InlineData("zh")]
    public void Tips_and_banner_come_in_the_interface_language_and_only_that_language_is_decoded(string language)
    {
        using var w = new RunnerWorld(options: new GameOptions { Language = GameHost.Language(language) });
        var scene = w.G.Runtime.Scenes.Find("Game0")!;
        var tips = scene.FindComponent<UITips>()!;
        Assert.Equal($"tip0_{language}", tips.m_tips[0]!.GetComponent<LaneBrawl.Engine.UI.UIImage>()!.Sprite!.Name);
        var banner = w.Level.m_levelFailedUI.SceneObject.Find("Safe/Panel/Banner")!;
        Assert.Equal($"failed_{language}", banner.GetComponent<LaneBrawl.Engine.UI.UIImage>()!.Sprite!.Name);
        var assets = w.G.Runtime.Scenes.Definition("Game0")!.Assets;
        Assert.Contains($"ui/tip0_{language}.png", assets);
        // Only paths under ui/ are searched for the other language's suffix.
        Assert.DoesNotContain(assets, p => p.Contains(language == "en" ? "_zh." : "_en.", StringComparison.Ordinal) && p.StartsWith("ui/", StringComparison.Ordinal));
    }

    [Fact]
    public void The_hearts_show_the_lives_left()
    {
        using var w = new RunnerWorld();
        var lives = w.G.Runtime.Scenes.Find("Game0")!.FindComponent<UILives>()!;
        w.Hero.life = 2;
        w.Step();
        Assert.Equal(new[] { true, true, false }, lives.m_hearts.Select(h => h!.ShownSelf));
        // A negative life count must simply show no hearts.
        w.Hero.life = -1;
        w.Step();
        Assert.All(lives.m_hearts, h => Assert.False(h!.ShownSelf));
    }

    [Fact]
    public void The_back_button_returns_to_the_title()
    {
        using var w = new RunnerWorld();
        w.StartRun();
        var back = w.G.Runtime.Scenes.Find("Game0")!.FindComponent<UIControl>()!;
        back.BackTitle();
        Assert.True(w.G.StepUntilScene("UI"));
        Assert.Null(w.G.Runtime.Scenes.Find("Game0"));
        Assert.Null(w.Game.level0);
    }
}

/// <summary>
/// Covers the level-failed screen: its texts, its timed service request, and the ways out of it.
/// Several tests show the screen directly instead of playing a run to its end.
/// </summary>
public class LevelFailedTests
{
    /// <summary>
    /// A rate of -1 leaves the preference unset, which must count as 0. Among the values tried, 0,
    /// 2, 4 and the multiples of ten ask for a review; the others do not.
    /// </summary>
    [Theory]
    [InlineData(-1, true)]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(5, false)]
    [InlineData(9, false)]
    [InlineData(10, true)]
    [InlineData(11, false)]
    [InlineData(19, false)]
    [InlineData(20, true)]
    [InlineData(30, true)]
    public void Each_showing_asks_for_a_review_or_offers_an_interstitial_by_the_rate_counter(int rate, bool review)
    {
        using var w = new RunnerWorld();
        var prefs = w.G.Runtime.Prefs;
        if (rate >= 0) prefs.SetInt("rate", rate);
        var stand = (ReviewStandIn)w.G.Services.Review;
        var screen = w.Level.m_levelFailedUI;
        screen.score = 31;
        screen.SceneObject.Show();
        w.Step(3);
        Assert.Equal("31m", screen.m_bestScoreText!.Text);
        // The screen is seen for a second before a service window may cover it.
        w.Step(55);
        // 3 + 55 = 58 frames have passed, just short of a second at 60 frames a second; the five
        // steps below carry it past that mark.
        Assert.Equal(0, stand.Requests);
        Assert.Equal(Math.Max(rate, 0), prefs.GetInt("rate", 0));
        w.Step(5);
        Assert.Equal(review ? 1 : 0, stand.Requests);
        // The counter goes up by one whichever service had its turn, so an unset counter ends at
        // 1.
        Assert.Equal(Math.Max(rate, 0) + 1, prefs.GetInt("rate"));
    }

    [Theory]
    [InlineData(12, 30, false)]
    [InlineData(31, 30, true)]
    public void The_screen_shows_this_runs_score_the_best_and_a_mark_for_a_new_best(int run, int stored, bool beaten)
    {
        using var w = new RunnerWorld();
        w.StartRun();
        w.ClearRoad();
        w.Game.SetScore(0, stored);
        w.Level.m_levelScore = run;
        // With one life left, the man put two units ahead in the hero's lane ends the run. With 30
        // stored, a run of 12 keeps 30 as best without the mark, while 31 replaces it and shows
        // the mark.
        w.Hero.life = 1;
        w.PutMan(0f, w.Hero.SceneObject.Position.Z + 2f);
        var screen = w.Level.m_levelFailedUI;
        Assert.True(w.G.Host.StepUntil(() => screen.SceneObject.ShownInHierarchy, 300));
        Assert.Equal(run + "m", screen.m_runScoreText!.Text);
        Assert.Equal(Math.Max(run, stored) + "m", screen.m_bestScoreText!.Text);
        Assert.Equal(beaten, screen.m_newBestMark!.ShownInHierarchy);
    }

    [Theory]
    [InlineData(Key.Enter, "Game0")]
    [InlineData(Key.Space, "Game0")]
    [InlineData(Key.Backspace, "UI")]
    public void Keys_replay_or_go_back_and_leaving_early_still_makes_the_request(Key key, string scene)
    {
        using var w = new RunnerWorld();
        var prefs = w.G.Runtime.Prefs;
        prefs.SetInt("rate", 1); // an interstitial's turn
        var old = w.Level;
        var screen = w.Level.m_levelFailedUI;
        screen.SceneObject.Show();
        // Five frames are far less than the second the screen waits, so the request is still due
        // when the key is pressed; the counter going from 1 to 2 shows that leaving made it.
        w.Step(5);
        w.G.Host.PressKey(key);
        w.Step();
        Assert.Equal(2, prefs.GetInt("rate"));
        Assert.True(w.G.StepUntilScene(scene));
        // The old scene is also called Game0, so finding the name proves nothing; only a different
        // level object shows the replay.
        if (scene == "Game0") Assert.True(w.G.Host.StepUntil(() => w.Game.level0 != null && w.Game.level0 != old, 30));
        else Assert.Null(w.G.Runtime.Scenes.Find("Game0"));
    }

    [Fact]
    public void Replay_loads_the_level_again_and_the_leaderboard_leaves_the_screen_up()
    {
        using var w = new RunnerWorld();
        var screen = w.Level.m_levelFailedUI;
        screen.SceneObject.Show();
        screen.Leaderboard();
        w.Step(2);
        Assert.True(screen.SceneObject.ShownInHierarchy);
        var old = w.Level;
        // Set by hand because the screen was shown without a run having ended; Replay must clear
        // it at once.
        w.Game.isLeveEnd = true;
        screen.Replay();
        Assert.False(w.Game.isLeveEnd);
        Assert.True(w.G.StepUntilScene("Game0"));
        // The new level counts as ready only when its 15 road segments are laid, which happens
        // after the level object appears.
        Assert.True(w.G.Host.StepUntil(() => w.Game.level0 is { } next && next != old && next.m_roads.Count == 15, 30));
        Assert.False(old.IsAlive);
        Assert.Equal(0, w.Level.m_levelScore);
        Assert.Equal(3, w.Hero.life);
    }

    [Fact]
    public void The_menu_button_shows_the_title_at_once()
    {
        using var w = new RunnerWorld();
        w.Level.m_levelFailedUI.SceneObject.Show();
        w.Level.m_levelFailedUI.BackMenu();
        // The limit of five frames is what checks "at once".
        Assert.True(w.G.StepUntilScene("UI", 5));
        Assert.Null(w.G.Runtime.Scenes.Find("Game0"));
    }
}
