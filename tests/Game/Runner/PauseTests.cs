/*
 * Checks what pauses a run and what resumes it, by driving a whole booted game frame by frame: the
 * Escape and P keys, a lost window focus and the HUD's back button. A RunnerWorld begins on the
 * tips panel with no run going, so StartRun comes before any pause is expected. The tests compare
 * the level's UIPause, its panel and title, with the game's own IsPause flag, and use the hero's
 * position to tell whether the run moves.
 */
using LaneBrawl.Engine.Input;
using LaneBrawl.Engine.UI;
using LaneBrawl.Runner;
using LaneBrawl.Frame;

namespace LaneBrawl.Tests.Runner;

public class PauseTests
{
    /// <summary>
    /// Needs "Game0" to be loaded: once a test has gone back to the title, Find returns null for
    /// it.
    /// </summary>
    static UIPause PauseOf(RunnerWorld w) => w.G.Runtime.Scenes.Find("Game0")!.FindComponent<UIPause>()!;

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.P)]
    public void A_key_pauses_a_run_with_the_panel_and_game_time_stands_still_until_it_resumes(Key key)
    {
        using var w = new RunnerWorld();
        w.StartRun();
        var pause = PauseOf(w);
        w.G.Host.PressKey(key);
        w.Step();
        Assert.True(pause.IsOpen && pause.m_panel!.ShownInHierarchy);
        Assert.Equal(UIPause.PausedTitle, pause.m_titleText!.Text);
        Assert.True(w.Game.IsPause);
        var z = w.Hero.SceneObject.Position.Z;
        // Both values are read after the pause has taken hold, so they must match exactly after
        // 600 more frames, not just roughly.
        double time = w.G.Runtime.Time.Time;
        w.Step(600);
        Assert.Equal(z, w.Hero.SceneObject.Position.Z);
        Assert.Equal(time, w.G.Runtime.Time.Time);

        w.G.Host.PressKey(key);
        w.Step();
        Assert.False(pause.IsOpen || pause.m_panel!.ShownInHierarchy || w.Game.IsPause);
        w.Step(10);
        Assert.True(w.Hero.SceneObject.Position.Z > z);
    }

    [Fact]
    public void Losing_the_focus_pauses_a_run_and_is_no_application_pause()
    {
        using var w = new RunnerWorld();
        var appActive = new List<bool>();
        // Collects application pause events from here on; it is set before the first focus change
        // so that none is missed.
        w.Game.appActiveSink = appActive.Add;
        var pause = PauseOf(w);

        // On the tips panel nothing runs yet: nothing to pause.
        w.G.Runtime.SetFocus(false);
        w.Step();
        Assert.False(pause.IsOpen);
        w.G.Runtime.SetFocus(true);

        w.StartRun();
        w.G.Runtime.SetFocus(false);
        w.Step(1800); // half a minute away
        Assert.True(pause.IsOpen);
        // The road was not cleared, so a hero still running for 1800 frames could have met men or
        // obstacles and lost the run.
        Assert.False(w.Game.isLeveEnd);
        w.G.Runtime.SetFocus(true);
        w.Step(60);
        Assert.True(pause.IsOpen); // the player resumes when ready
        Assert.Empty(appActive);
        Assert.False(w.G.Runtime.IsApplicationPaused);
        Assert.Contains("run paused: the window lost the focus", w.G.LogLines);

        pause.m_panel!.GetComponentInChildren<UIButton>()!.Click(); // resume
        w.Step();
        Assert.False(pause.IsOpen || w.Game.IsPause);
    }

    [Fact]
    public void The_back_button_asks_before_it_leaves_a_run()
    {
        using var w = new RunnerWorld();
        w.StartRun();
        var pause = PauseOf(w);
        var back = w.G.Runtime.Scenes.Find("Game0")!.FindRoot("HUD")!.Find("Bar/Safe/Back")!.GetComponent<UIButton>()!;
        back.Click();
        w.Step(30);
        Assert.True(pause.IsOpen);
        Assert.Equal(UIPause.LeaveTitle, pause.m_titleText!.Text);
        Assert.NotNull(w.G.Runtime.Scenes.Find("Game0"));

        w.G.Host.PressKey(Key.Backspace);
        Assert.True(w.G.StepUntilScene("UI"));
        Assert.Null(w.G.Runtime.Scenes.Find("Game0"));
        // The runtime outlives the level, so a time scale left over from the pause would carry on
        // into the title scene.
        Assert.Equal(1f, w.G.Runtime.Time.TimeScale);
    }

    [Fact]
    public void A_lost_run_has_nothing_to_pause()
    {
        using var w = new RunnerWorld();
        w.StartRun();
        w.Level.m_levelFailedUI.SceneObject.Show();
        var pause = PauseOf(w);
        w.G.Host.PressKey(Key.Escape);
        // Key and focus loss fall in the same frame, and just one frame is stepped, because Escape
        // on this screen also leads back to the title.
        w.G.Runtime.SetFocus(false);
        w.Step();
        Assert.False(pause.IsOpen);
    }
}
