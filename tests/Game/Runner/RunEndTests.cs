/*
 * Covers the two ways a normal run is interrupted: the last life lost, and a skill released. The
 * run-end tests start from LastLife, wait for the hero's fall state and count frames from there at
 * 60 a second: the failed screen comes after 60, the pause and the end of the level after 120. The
 * skill test fills the rage bar, clicks the button, then plays the end of the cut-in by hand to
 * see the sweep appear on the road. State is set directly on the level and hero, so the order of
 * set-up and stepping matters.
 */
using LaneBrawl.Engine.Input;
using LaneBrawl.Platform;
using LaneBrawl.Platform.GameServices;
using LaneBrawl.Runner;
using LaneBrawl.Shell;
using LaneBrawl.TapGame;
using S = LaneBrawl.Runner.Level0Player.States;

namespace LaneBrawl.Tests.Runner;

public class RunEndTests
{
    /// <summary>
    /// Reports itself as signed in and keeps the reported scores in call order. ReportScore does
    /// not call done, so a test sees just the request, not what would follow an answer.
    /// </summary>
    sealed class RecordingServices : IGameServices
    {
        public readonly List<(long Score, string Board)> Reports = new();
        public void Activate() { }
        public void Authenticate(Action<bool> done) => done(true);
        public bool IsAuthenticated => true;
        public void ReportScore(long score, string leaderboardId, Action<bool> done) => Reports.Add((score, leaderboardId));
        public void ShowLeaderboardUI() { }
    }

    /// <summary>A run on an empty road with the hero's last life about to go: a man straight ahead.</summary>
    static (RunnerWorld W, Level0Man Man) LastLife()
    {
        // ClearRoad steps a frame and the hero runs on during it, so the man is placed last, 2
        // units ahead of where the hero is by then. The caller must dispose the returned world.
        var w = new RunnerWorld();
        w.StartRun();
        w.ClearRoad();
        w.Hero.life = 1;
        var man = w.PutMan(0f, w.Hero.SceneObject.Position.Z + 2f);
        return (w, man);
    }

    [Fact]
    public void The_third_hit_shows_the_failed_screen_a_second_later_and_ends_the_run_with_the_game_paused_at_two()
    {
        var (w, _) = LastLife();
        // A deconstructed tuple cannot be declared with using, so a second name takes over
        // disposing the world.
        using var _w = w;
        // The list receives only messages sent after this call, so it has to exist before the
        // fall.
        var pauses = w.Messages(GameMsg.PAUSE_GAME);
        Assert.True(w.G.Host.StepUntil(() => w.Hero.state == S.fall, 120));
        Assert.Equal(0, w.Hero.life);
        var screen = w.Level.m_levelFailedUI.SceneObject;
        // StepUntil stops as soon as the fall is seen. 59 frames later the screen is still hidden;
        // the next one, the 60th, shows it.
        w.Step(59);
        Assert.False(screen.ShownInHierarchy);
        w.Step();
        Assert.True(screen.ShownInHierarchy);
        Assert.Single(w.Sounds(w.Clips.failSound));
        Assert.Contains(w.G.LogLines, l => l.StartsWith("run over: 0 knocked away", StringComparison.Ordinal));
        Assert.False(w.Game.IsPause || w.Game.isLeveEnd);
        Assert.Equal(S.fall, w.Hero.state); // no getting up without lives
        // Counts the second interval the same way: 60 + 59 = 119 frames after the fall the game
        // still runs, and frame 120 pauses it and ends the level.
        w.Step(59);
        Assert.False(w.Game.IsPause);
        Assert.Empty(pauses);
        w.Step();
        Assert.True(w.Game.IsPause && w.Game.isLeveEnd);
        Assert.Single(pauses);
    }

    /// <summary>
    /// Only a higher score counts as beaten: 31 against 30 stores and reports 31, while 12 or an
    /// equal 30 leaves the stored 30 and reports nothing.
    /// </summary>
    [Theory]
    [InlineData(12, 30, 30, false)]
    [InlineData(31, 30, 31, true)]
    [InlineData(30, 30, 30, false)]
    public void A_beaten_best_is_stored_reported_and_shown_otherwise_the_stored_best_is_shown(int run, int stored, int shown, bool beaten)
    {
        var (w, _) = LastLife();
        using var _w = w;
        var services = new RecordingServices();
        // Service, platform, stored best and run score are all in place before the fall, since the
        // end of the run reads them.
        w.G.Services.GameServices = services;
        w.G.Services.Device.Platform = RuntimePlatform.Android;
        w.Game.SetScore(0, stored);
        w.Level.m_levelScore = run;
        Assert.True(w.G.Host.StepUntil(() => w.Level.m_levelFailedUI.SceneObject.ShownInHierarchy, 300));
        Assert.Equal(shown, w.G.Runtime.Prefs.GetInt("score0"));
        Assert.Equal(shown, w.Level.m_levelFailedUI.score);
        Assert.Equal(shown + "m", w.Level.m_levelFailedUI.m_bestScoreText!.Text);
        Assert.Equal(beaten ? new[] { ((long)run, GameSettings.FIGHT_ID) } : Array.Empty<(long, string)>(), services.Reports);
    }

    /// <summary>
    /// A full rage bar when the last life goes: in the second before the level-failed screen, and after it, neither
    /// skill starts (a key, a click on a button that was offered, or the call itself), so the screen is not hidden
    /// behind a run that goes on without lives.
    /// </summary>
    [Theory]
    [InlineData("key 1", 0)]
    [InlineData("key E", 0)]
    [InlineData("button 0", 0)]
    [InlineData("Skill1()", 0)]
    [InlineData("key 2", 50)]
    [InlineData("key Q", 90)]
    public void Once_the_last_life_is_lost_no_skill_starts_and_the_run_ends_as_it_would(string press, int afterFrames)
    {
        var (w, _) = LastLife();
        using var _w = w;
        w.Level.rageProgress = 1f;
        var ui = w.Level.m_level0ControlUI;
        // Fetched while the bar is full; after the fall the button is hidden, but the reference
        // still lets the test click it.
        var button = ui.m_skill0Buttons[0]!.GetComponent<LaneBrawl.Engine.UI.UIButton>()!;
        Assert.True(w.G.Host.StepUntil(() => w.Hero.state == S.fall, 120));
        Assert.Equal(0, w.Hero.life);
        Assert.False(ui.m_skill0Buttons[0]!.ShownSelf || ui.m_skill1Buttons[0]!.ShownSelf);
        // 0 and 50 frames fall before the failed screen at frame 60; 90 falls between the screen
        // and the pause at 120.
        w.Step(afterFrames);
        switch (press)
        {
            case "button 0": button.Click(); break;
            case "Skill1()": w.Level.Skill1(); break;
            // The label's last character picks the key: "key Q" gives Key.Q, and whatever is not
            // 1, 2 or Q gives Key.E.
            default: w.G.Host.PressKey(press[^1] switch { '1' => Key.Digit1, '2' => Key.Digit2, 'Q' => Key.Q, _ => Key.E }); break;
        }
        w.Step();
        Assert.Equal(S.fall, w.Hero.state);
        Assert.True(w.Level.SceneObject.ShownInHierarchy);
        Assert.False(w.Level.m_skill0!.ShownInHierarchy || w.Level.m_skill1!.ShownInHierarchy);
        // With no delay, one frame of the 120 has passed here and 119 remain, so a limit of 150
        // leaves some room.
        Assert.True(w.G.Host.StepUntil(() => w.Game.isLeveEnd, 150), "the run did not end");
        Assert.True(w.Level.m_levelFailedUI.SceneObject.ShownInHierarchy);
        Assert.True(w.Game.IsPause);
        Assert.Equal(0, w.Hero.life);
    }
}

public class SkillTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_skill_spends_the_rage_hides_the_level_shows_its_cut_in_and_the_sweep_starts_when_the_level_returns(int skill)
    {
        using var w = new RunnerWorld();
        w.StartRun();
        w.Level.rageProgress = 1f;
        var ui = w.Level.m_level0ControlUI;
        // Index 0 is the button offered with a full bar, index 1 the one shown once the rage is
        // spent. No frame is stepped before the check, so setting rageProgress must switch them at
        // once.
        var on = (skill == 0 ? ui.m_skill0Buttons : ui.m_skill1Buttons)[0]!;
        Assert.True(on.ShownSelf);
        w.Step(2); // laid out, so a click can reach it
        var button = on.GetComponent<LaneBrawl.Engine.UI.UIButton>()!;
        button.Click();
        var cutIn = skill == 0 ? w.Level.m_skill0! : w.Level.m_skill1!;
        // Nothing is stepped after the click either: state, visibility and rage have all changed
        // by the time Click returns.
        Assert.Equal(skill == 0 ? S.skill0 : S.skill1, w.Hero.state);
        Assert.False(w.Level.SceneObject.ShownInHierarchy);
        Assert.False(w.Hero.SceneObject.ShownInHierarchy);
        Assert.True(cutIn.ShownInHierarchy);
        Assert.Equal(0f, w.Level.m_rageProgress);
        Assert.False(ui.m_skill0Buttons[0]!.ShownSelf || ui.m_skill1Buttons[0]!.ShownSelf);
        Assert.True(ui.m_skill0Buttons[1]!.ShownSelf && ui.m_skill1Buttons[1]!.ShownSelf);

        // What the cut-in does at its end.
        w.Step(5);
        cutIn.Hide();
        // Showing the level again is what brings the sweep. The hero's position is read before
        // another frame, so it is still the one the effect was placed from.
        w.Level.SceneObject.Show();
        var heroZ = w.Hero.SceneObject.Position.Z;
        var endZ = w.Level.m_roads[^1].Position.Z;
        // The cast to object lets ?? join two unrelated component types. Children with neither
        // give null, and Single fails unless exactly one child carries a sweep.
        var fx = w.Level.SceneObject.Children.Select(c => (Component: (object?)c.GetComponent<Jipaiqigong>() ?? c.GetComponent<Heartqigong>(), Object: c))
            .Single(p => p.Component != null);
        Assert.True(fx.Object.ShownInHierarchy);
        Assert.Equal(heroZ + 0.89f, fx.Object.Position.Z, 4);
        // Skill 0 must give the sweep that takes men and obstacles, skill 1 the one that takes the
        // hero and men. They hold the level's own lists, not copies, hence Assert.Same.
        if (fx.Component is Jipaiqigong j)
        {
            Assert.Equal(0, skill);
            Assert.Same(w.Level, j.m_level);
            Assert.Equal(endZ, j.m_endZ);
            Assert.Same(w.Level.m_men, j.m_men);
            Assert.Same(w.Level.m_obstacles, j.m_obstacles);
        }
        else
        {
            var h = Assert.IsType<Heartqigong>(fx.Component);
            Assert.Equal(1, skill);
            Assert.Same(w.Hero, h.m_player);
            Assert.Equal(endZ, h.m_endZ);
            Assert.Same(w.Level.m_men, h.m_men);
        }
        Assert.Single(w.Sounds(w.Clips.jipaiqigongSound));
    }
}
