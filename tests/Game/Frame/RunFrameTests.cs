/*
 * Drives booted headless games through their start panel, pause panel, back button and screen
 * cut-outs, and checks that input reaches only what it should. Most cases build a FrameWorld,
 * which leaves a game loaded with its start panel up; StartRun then closes that panel. The two
 * cases about input during loading or before consent start from the title instead, because
 * FrameWorld has already waited those moments out. Input is queued on the host and followed by
 * steps, so what is asserted is the state after those frames.
 */
using LaneBrawl.Engine.Input;
using LaneBrawl.Runner;
using LaneBrawl.Tests.Screens;
using LaneBrawl.Title;
using LaneBrawl.Engine.Render;
using LaneBrawl.Engine.UI;
using LaneBrawl.Frame;
using LaneBrawl.Screens;
using LaneBrawl.Session;
using LaneBrawl.Shell;
using LaneBrawl.TapGame;

namespace LaneBrawl.Tests.Frame;

/// <summary>What the shell's run frame gives every game: the same table of cases over the four.</summary>
public class RunFrameTests
{
    public static TheoryData<int> Games => new() { 0, 1, 2, 3 };

    /// <summary>
    /// Crosses the four games with three ways to pause, giving 12 cases.
    /// </summary>
    public static TheoryData<int, string> GamesAndPauses()
    {
        var data = new TheoryData<int, string>();
        foreach (var g in new[] { 0, 1, 2, 3 })
            foreach (var how in new[] { "Esc", "P", "focus" }) data.Add(g, how);
        return data;
    }

    [Theory]
    [MemberData(nameof(GamesAndPauses))]
    public void A_run_pauses_with_its_panel_and_its_clock_stands_still_until_it_resumes(int game, string how)
    {
        using var w = new FrameWorld(game);
        w.StartRun();
        // Losing the window's focus has to pause the run just as the keys do.
        if (how == "focus") w.G.Runtime.SetFocus(false);
        else w.G.Host.PressKey(how == "Esc" ? Key.Escape : Key.P);
        w.Step();
        Assert.True(w.Pause.IsOpen && w.Pause.m_panel!.ShownInHierarchy, $"game {game}: no pause panel");
        Assert.True(w.G.Game.IsPause);
        // Sampled once the pause has taken effect, so the 300 frames that follow can be compared
        // for exact equality.
        float progress = w.Progress;
        double time = w.G.Runtime.Time.Time;
        w.Step(300);
        Assert.Equal(progress, w.Progress);
        Assert.Equal(time, w.G.Runtime.Time.Time);
        // Pausing must not count as the end of the level.
        Assert.False(w.G.Game.isLeveEnd);

        // Focus coming back must leave the panel open: P toggles it, so if focus alone had resumed
        // the run, the key press below would pause it again.
        if (how == "focus") w.G.Runtime.SetFocus(true);
        w.G.Host.PressKey(Key.P);
        w.Step();
        Assert.False(w.Pause.IsOpen || w.G.Game.IsPause);
        // Gives the run half a minute's worth of nothing but play: without moving frames the
        // progress could not differ from the paused value.
        w.Step(30);
        Assert.NotEqual(progress, w.Progress);
    }

    [Theory]
    [MemberData(nameof(Games))]
    public void On_the_start_panel_the_back_button_leaves_and_starts_nothing(int game)
    {
        using var w = new FrameWorld(game);
        // Subscribed before the tap, since the list only gathers messages sent from here on.
        var starts = w.Messages(GameMsg.LEVEL_START);
        w.TapOn(w.Back);
        w.Step();
        Assert.Empty(starts);
        Assert.True(w.G.StepUntilScene("UI"));
        // The game's scene has to be gone, not just covered by the title.
        Assert.Null(w.G.Runtime.Scenes.Find(w.SceneName));
    }

    [Fact]
    public void On_the_tap_games_start_panel_its_coin_button_under_the_panel_only_starts_the_run()
    {
        // The coin button lies under the start panel, so a tap at its place must be taken by the
        // panel: one start message and no coin offer.
        using var w = new FrameWorld(Level1.GameNumber);
        var starts = w.Messages(GameMsg.LEVEL_START);
        w.TapOn(w.Hud.Find("Safe/CoinOffer")!);
        // Long enough for a wrongly opened offer or an ended level to show itself.
        w.Step(60);
        Assert.Single(starts);
        Assert.False(w.Scene.FindComponent<UIRewardCoin>()!.SceneObject.ShownSelf);
        Assert.False(w.Scene.FindComponent<Level1>()!.ended);
    }

    [Theory]
    [MemberData(nameof(Games))]
    public void During_a_run_the_back_button_asks_first(int game)
    {
        using var w = new FrameWorld(game);
        w.StartRun();
        // The first tap only opens the pause panel under its leaving title, with the game still
        // loaded; the panel's own button then goes back to the title.
        w.TapOn(w.Back);
        w.Step(30);
        Assert.True(w.Pause.IsOpen);
        Assert.Equal(UIPause.LeaveTitle, w.Pause.m_titleText!.Text);
        Assert.NotNull(w.G.Runtime.Scenes.Find(w.SceneName));
        w.TapOn(w.Pause.m_panel!.Find("Safe/Panel/BackTitle")!);
        Assert.True(w.G.StepUntilScene("UI"));
    }

    /// <summary>
    /// Paths are looked up from the HUD root, and the start panel is found under it as Tips.
    /// </summary>
    public static TheoryData<int, string> HudParts => new()
    {
        { 0, "Safe/Score" }, { 0, "Safe/Heart0" }, { 0, "Safe/Skill0Off" }, { 0, "Bar/Safe/Back" }, { 0, "Tips/Safe/TapToStart" },
        { 1, "Safe/Level" }, { 1, "Safe/Progress" }, { 1, "Safe/CoinOffer" }, { 1, "Bar/Safe/Back" }, { 1, "Tips/Safe/HowToPlay1" },
        { 2, "Safe/Score" }, { 2, "Bar/Safe/Back" }, { 2, "Tips/Safe/Tip2" }, { 2, "Tips/Safe/HowToPlay1" },
        { 3, "Safe/Score" }, { 3, "Safe/Time" }, { 3, "Bar/Safe/Back" }, { 3, "Tips/Safe/Tip3" }, { 3, "Tips/Safe/HowToPlay1" },
    };

    [Theory]
    [MemberData(nameof(HudParts))]
    public void With_cut_outs_the_hud_and_the_start_panel_keep_clear_of_them(int game, string part)
    {
        // 80 px at the top of the 540 x 960 view, 60 at the bottom.
        using var w = new FrameWorld(game, new GameOptions { SafeArea = new SafeAreaInsets(0, 80, 0, 60) });
        w.Step();
        var r = UIRect.Of(w.Hud.Find(part)!).ScreenRect;
        // The clear band runs from 80 to 960 - 60 = 900, with half a pixel allowed for rounding at
        // either end.
        Assert.True(r.Y >= 80 - 0.5f && r.Y + r.Height <= 900 + 0.5f, $"game {game}: '{part}' at y {r.Y:0.#} to {r.Y + r.Height:0.#}");
    }

    [Theory]
    [MemberData(nameof(Games))]
    public void The_start_panels_texts_keep_above_the_huds_bottom_band_under_cut_outs(int game)
    {
        using var w = new FrameWorld(game, new GameOptions { SafeArea = new SafeAreaInsets(0, 80, 0, 60) });
        w.Step();
        // Only direct children that carry a label themselves are measured; labels nested deeper
        // are not.
        var texts = w.Tips.SceneObject.Find("Safe")!.Children.Where(c => c.GetComponent<UILabel>() != null).ToList();
        // Null for a game without skill buttons, which then is held only to the cut-out limit of
        // 900.
        var skills = w.Hud.Find("Safe/Skill0Off");
        foreach (var t in texts)
        {
            var r = UIRect.Of(t).ScreenRect;
            if (skills != null) Assert.True(r.Y + r.Height <= UIRect.Of(skills).ScreenRect.Y, $"'{t.Name}' runs into the skill buttons");
            Assert.True(r.Y + r.Height <= 900, $"'{t.Name}' in the bottom cut-out");
        }
    }

    [Theory]
    [MemberData(nameof(Games))]
    public void A_double_click_on_a_card_and_keys_pressed_while_it_loads_do_not_reach_the_game(int game)
    {
        // TitleWorld stays on the title, so the test makes the opening tap itself and can act
        // while the scene loads.
        using var w = new TitleWorld();
        // Bring the card to the middle of the list (one card a key).
        for (int i = 0; i < game; i++)
        {
            w.G.Host.PressKey(Key.Right);
            w.G.Step(40);
        }
        // Read after the scrolling, because the card's place on screen has changed with it.
        var at = w.At("Title/GameList/Content/Game" + game);
        var starts = new List<string>();
        w.G.Game.msgManager.Add(GameMsg.LEVEL_START, _ => starts.Add("start"));
        string scene = GameList.All.Single(g => g.Number == game).SceneName;
        w.G.Host.Tap(at.X, at.Y);
        // A window's frame that builds the scene is a long one: the second click of a double click, and keys pressed
        // during the load, reach the game in the frames that follow it, under the loading bar.
        Assert.True(w.G.Host.StepUntil(() => w.G.Runtime.Scenes.Find(scene) != null, 300));
        // The press and release fall in different frames with Space between them, so both halves
        // of a click and a key arrive during the load.
        w.G.Host.PointerDown(at.X, at.Y);
        w.G.Host.PressKey(Key.Space);
        w.G.Step();
        w.G.Host.PointerUp(at.X, at.Y);
        w.G.Host.PressKey(Key.P);
        w.G.Step();
        Assert.True(w.G.StepUntilScene(scene));
        w.G.Step(30);
        // No start message and a panel still up show that neither click nor Space got through; a
        // closed pause panel shows the same for P.
        Assert.Empty(starts);
        var frame = w.G.Runtime.Scenes.Find(scene)!;
        Assert.True(frame.FindComponent<UITips>()!.SceneObject.ShownInHierarchy);
        Assert.False(frame.FindComponent<UIPause>()!.IsOpen);
    }

    [Fact]
    public void A_tap_before_the_first_consent_form_has_opened_starts_nothing_under_it()
    {
        // GameHost is used directly and StepUntilScene avoided, because that also waits for input
        // to be taken, which would miss the gap before the form opens.
        using var g = new GameHost(options: new GameOptions { Consent = LaneBrawl.Platform.Consent.ConsentAutoAnswer.Ask });
        var consent = (LaneBrawl.Platform.Consent.DesktopConsentSdk)g.Services.Consent;
        // The title is on screen; the form comes half a second later.
        Assert.True(g.Host.StepUntil(() => g.Runtime.Scenes.Find("UI") != null && !g.App.sceneLoader.SceneObject.ShownSelf, 60));
        g.Step(2);
        // The precondition of the case: the tap below must come before any form exists.
        Assert.Null(consent.Form);
        var card = g.Runtime.Scenes.Find("UI")!.FindRoot("TitleCanvas")!.Find("Title/GameList/Content/Game0")!;
        var at = UIRect.Of(card).ScreenRect.Center;
        g.Host.Tap(at.X, at.Y);
        g.Host.PressKey(Key.Enter);
        Assert.True(g.Host.StepUntil(() => consent.Form is { IsOpen: true }, 120));
        // Leaves time for a game started by the early tap to load, so that its absence means
        // something.
        g.Step(60);
        Assert.Null(g.Runtime.Scenes.Find("Game0"));
        Assert.DoesNotContain("analytics event: vorlane_0", g.LogLines);
    }

    [Fact]
    public void Under_the_pause_panel_the_runners_lane_keys_and_swipes_do_nothing()
    {
        using var w = new FrameWorld(0);
        w.StartRun();
        // The lane at the moment before the pause is the one that must survive it.
        int lane = w.G.Game.level0!.m_player.roadNum;
        w.G.Host.PressKey(Key.P);
        w.Step();
        w.G.Host.PressKey(Key.Left);
        w.Step();
        w.G.Host.Swipe(270, 700, 200);
        // Resumes the run, so that a key or swipe kept from the pause would show as a lane change
        // in the next 60 frames.
        w.G.Host.PressKey(Key.P);
        w.Step(60);
        Assert.Equal(lane, w.G.Game.level0!.m_player.roadNum);
    }
}
