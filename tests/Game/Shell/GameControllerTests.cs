/*
 * Drives the game controller of a fully booted GameHost: pausing, level ends, level loading,
 * scores, native views and the ad counter. Booted brings the game up to the title scene and then
 * records three message types, so tests can compare the exact sequence sent. From there a test
 * sets fields such as gameLevel or the device platform, calls the controller and steps frames
 * where the effect needs them. Leaderboard tests set the platform first, because the controller
 * ignores those calls elsewhere.
 */
using LaneBrawl.Engine.UI;
using LaneBrawl.Platform;
using LaneBrawl.Platform.GameServices;
using LaneBrawl.Shell;

namespace LaneBrawl.Tests.Shell;

public class GameControllerTests
{
    /// <summary>
    /// Boots to the title and subscribes after that, so messages sent during start-up are not in
    /// the list. A message without info is recorded as its bare type, otherwise as "type:info". The
    /// caller disposes the host.
    /// </summary>
    static GameHost Booted(out List<string> messages)
    {
        var g = new GameHost();
        Assert.True(g.StepUntilScene("UI"));
        var list = new List<string>();
        foreach (var type in new[] { GameMsg.PAUSE_GAME, GameMsg.LEVEL_INIT, GameMsg.UPDATE_INFO_TEXT })
            g.Game.msgManager.Add(type, m => list.Add(m.info == null ? m.type : $"{m.type}:{m.info}"));
        // The handlers add to the local list because a lambda cannot capture an out parameter; the
        // caller gets the same list and sees later messages in it.
        messages = list;
        return g;
    }

    /// <summary>
    /// The setter sends even when the value does not change, so two writes of true give two
    /// messages. A level end is different: isLeveEnd guards it, and a second GameFailed sends
    /// nothing.
    /// </summary>
    [Fact]
    public void Every_pause_write_sends_and_a_second_level_end_changes_nothing()
    {
        using var g = Booted(out var msgs);
        g.Game.IsPause = true;
        g.Game.IsPause = true;
        Assert.Equal(new[] { "pauseGame", "pauseGame" }, msgs);
        msgs.Clear();
        g.Game.IsPause = false;
        // Cleared by hand so that the first GameFailed below counts as a fresh level end.
        g.Game.isLeveEnd = false;
        g.Game.GameFailed();
        g.Game.GameFailed();
        Assert.True(g.Game.isLeveEnd && g.Game.IsPause);
        Assert.Equal(new[] { "pauseGame", "pauseGame" }, msgs); // one from the reset above, one from the first end
    }

    [Fact]
    public void CreateLevel_of_an_unknown_game_leaves_the_loader_up_logs_once_and_logs_the_event()
    {
        using var g = Booted(out var msgs);
        g.Game.gameLevel = 7;
        msgs.Clear();
        // The attempt sends the pause reset, the level start and the info text, in that order,
        // before the missing scene stops it; gameLevel keeps its 7.
        g.Game.NextLevel();
        g.Step(30);
        Assert.Equal(new[] { "pauseGame", "levelInit", "updateInfoText" }, msgs);
        Assert.Equal(7, g.Game.gameLevel);
        Assert.True(g.App.sceneLoader.SceneObject.ShownSelf);
        Assert.Single(g.LogLines, l => l.Contains("'Game7'"));
        Assert.Contains(g.LogLines, l => l == "analytics event: vorlane_7");
        Assert.Null(g.Runtime.Scenes.Find("UI")); // the title went all the same
    }

    [Fact]
    public void CreateLevel_loads_the_game_behind_the_bar_while_the_title_unloads()
    {
        using var g = Booted(out _);
        var loader = g.App.sceneLoader;
        // Held from before the load, because curScene changes to the new scene; IsValid on this
        // reference then tells that the title was unloaded.
        var title = loader.curScene!;
        g.Game.gameLevel = 0;
        g.Game.CreateLevel();
        Assert.True(loader.SceneObject.ShownSelf);
        Assert.True(loader.loaderUI!.SceneObject.ShownSelf);
        Assert.True(g.StepUntilScene("Game0"));
        Assert.False(title.IsValid);
        Assert.Equal("Game0", loader.curScene!.Name);
        Assert.False(loader.SceneObject.ShownSelf);
        Assert.Null(loader.ao);
        Assert.Contains(g.LogLines, l => l == "analytics event: vorlane_0");
    }

    /// <summary>
    /// Progress is held to 0..1 and the bar's x is (progress - 1) times the width: 0.25 of 400
    /// gives -300, 1 gives 0, and 1.7 is treated as 1.
    /// </summary>
    [Theory]
    [InlineData(-0.2f, -400f)]
    [InlineData(0f, -400f)]
    [InlineData(0.25f, -300f)]
    [InlineData(1f, 0f)]
    [InlineData(1.7f, 0f)]
    public void The_loading_bar_slides_in_from_one_width_to_the_left(float progress, float x)
    {
        using var g = Booted(out _);
        var ui = g.App.sceneLoader.loaderUI!;
        // Width and bar are set by hand, so the expected positions depend on the 400 here and not
        // on the screen's layout.
        ui.width = 400;
        ui.bar = ui.m_bar!.GetComponent<LaneBrawl.Engine.UI.UIRect>();
        ui.SetProgress(progress);
        Assert.Equal(x, ui.m_bar.LocalPosition.X, 3);
    }

    [Fact]
    public void Scores_read_zero_when_missing_and_round_trip()
    {
        using var g = Booted(out _);
        Assert.Equal(0, g.Game.GetScore(7));
        g.Game.SetScore(7, 12);
        Assert.Equal(12, g.Game.GetScore(7));
        // Pins the stored key, "score" followed by the game's number; changing it would lose the
        // scores players already have.
        Assert.Equal(12, g.Runtime.Prefs.GetInt("score7"));
    }

    [Fact]
    public void Views_the_game_opens_itself_do_not_reach_the_ad_manager_and_the_next_resume_clears_the_flag()
    {
        using var g = Booted(out _);
        g.Services.Device.Platform = RuntimePlatform.Android;
        var reached = new List<bool>();
        // Replaces the sink towards the ads with a recorder, so the list holds exactly the pause
        // changes that would have reached them.
        g.Game.appActiveSink = reached.Add;
        var services = (LocalGameServices)g.Services.GameServices;

        g.Game.ShowLeaderboard();           // opens the overlay: an application pause
        Assert.True(services.IsViewOpen);
        Assert.True(g.Game.isShowNativeView);
        Assert.Empty(reached);
        services.CloseView();               // the resume clears the flag without reaching the ads
        Assert.False(g.Game.isShowNativeView);
        Assert.Empty(reached);
        // With the flag cleared, an ordinary trip to the background and back is passed on, both
        // halves of it.
        g.Runtime.SetApplicationPaused(true);
        g.Runtime.SetApplicationPaused(false);
        Assert.Equal(new[] { true, false }, reached);
    }

    [Fact]
    public void The_leaderboard_shows_a_block_for_every_game_with_its_own_scores()
    {
        using var g = Booted(out _);
        g.Services.Device.Platform = RuntimePlatform.Android;
        // Reporting waits for the sign-in, which completes some frames after the title is up.
        Assert.True(g.Host.StepUntil(() => g.Services.GameServices.IsAuthenticated, 120));
        g.Game.ReportScore(48, GameSettings.FIGHT_ID);
        g.Game.ReportScore(3, GameSettings.TAP_ID);
        g.Game.ShowLeaderboard();
        g.Step();

        // Takes the last living root of that name, so a view already destroyed is not read by
        // mistake.
        var view = g.Runtime.Scenes.Persistent.Roots.Last(r => r.Name == "Leaderboard" && r.IsAlive);
        var labels = new List<UILabel>();
        view.GetComponentsInChildren(labels);
        var texts = labels.Select(l => l.Text).ToList();
        foreach (var name in new[] { "Lane Brawl", "Gift or Bomb", "Jump Run", "Loading Yard" }) Assert.Contains(name, texts);
        Assert.Contains("48m", texts);
        Assert.Contains("level 3", texts);
        // Four games less the two reported above leaves two without scores; the units differ by
        // game, metres for the fight and levels for the tap game.
        Assert.Equal(2, texts.Count(t => t == "No scores yet")); // the jump-run and the yard
    }

    [Fact]
    public void Off_the_phone_platforms_the_leaderboard_and_score_reports_do_nothing()
    {
        using var g = Booted(out _);
        g.Services.Device.Platform = RuntimePlatform.Other;
        g.Game.ShowLeaderboard();
        Assert.False(g.Game.isShowNativeView);
        g.Game.ReportScore(5, GameSettings.FIGHT_ID);
        var services = (LocalGameServices)g.Services.GameServices;
        // With no score stored at all BestOf gives null, which tells a dropped report from a
        // stored zero.
        Assert.Null(services.BestOf(GameSettings.FIGHT_ID, LocalGameServices.LocalPlayer));
    }

    /// <summary>
    /// From 2 the counter gains one a frame: 48 frames reach 50, and the 49th sets it to 0. At 0
    /// and 1 it does not move, so counting begins when something sets it to 2.
    /// </summary>
    [Theory]
    [InlineData(2, 48, 50)]
    [InlineData(2, 49, 0)]
    [InlineData(1, 100, 1)]
    [InlineData(0, 10, 0)]
    public void The_ad_state_counter_runs_from_2_to_50_then_rests(int start, int frames, int expected)
    {
        using var g = Booted(out _);
        LaneBrawl.Ads.AdsManager.instance.adState = start;
        g.Step(frames);
        Assert.Equal(expected, LaneBrawl.Ads.AdsManager.instance.adState);
    }
}
