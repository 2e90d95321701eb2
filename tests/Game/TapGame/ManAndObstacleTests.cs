/*
 * Checks the parts of a tap level one by one: the man's states and frames, the contact that sends
 * an obstacle flying, the spacing and recycling of the row, and the sounds and pictures of an
 * obstacle's states. The parts are taken from a real TapWorld scene and then set directly, by
 * changing a state, renaming an object or calling Move. Sounds are checked by difference:
 * SoundCounter.Playing takes a snapshot and StartedSince gives what began after it, so the
 * snapshot must come just before the action under test.
 */
using System.Numerics;
using LaneBrawl.Runner;
using LaneBrawl.Engine.Physics;
using LaneBrawl.Engine.Render;
using LaneBrawl.TapGame;
namespace LaneBrawl.Tests.TapGame;

/// <summary>The man, the obstacles, the row and the flying copies, in the tap game's own scene.</summary>
public class ManAndObstacleTests
{
    [Fact]
    public void The_man_holds_the_state_his_level_sets_loops_its_frames_and_stays_put_outside_game_0()
    {
        using var w = new TapWorld();
        w.Start();
        w.Level.ended = true; // the row stands still: no column fails the level meanwhile
        var man = w.Level.m_man!;
        Assert.Equal(Man.FrameCount, man.totalFrame);
        // His own walk (stand, turn back, move: frames 0, 1 and 3 to 42) is game 0's: its frames wait until he is put in it.
        var uncut = Enumerable.Range(0, Man.FrameCount).Where(i => man.m_frames[i] == null).ToList();
        // Range(3, 40) runs from 3 to 42, so 42 frames in all are still null. Frame 2 is not among
        // them.
        Assert.Equal(new[] { 0, 1 }.Concat(Enumerable.Range(3, 40)), uncut);
        var x = man.SceneObject.Position.X;
        man.state = Man.States.attack;
        var seen = new HashSet<int>();
        for (int i = 0; i < 120; i++)
        {
            w.Step();
            seen.Add(man.curFrame);
        }
        Assert.Equal(Man.States.attack, man.state);
        // The attack frames are 57 to 62. Comparing sets over 120 steps demands that each of the
        // six is shown and that no frame of another state slips in.
        Assert.Equal(Enumerable.Range(57, 6).ToHashSet(), seen);
        Assert.Equal(x, man.SceneObject.Position.X);
        man.standBackTimeRate = 0.1f;
        // A rate of 0.1 is not taken as given: it reads back as 0.2.
        Assert.Equal(0.2f, man.standBackTimeRate);
        man.state = Man.States.stand;
        // The change of state itself cuts frame 0, before any step, while frame 1 stays null
        // because standing does not need it.
        Assert.NotNull(man.m_frames[0]);
        Assert.Null(man.m_frames[1]);
        Assert.Equal(0.4f, man.time, 4);
        // At 60 steps a second this is one second, well past the 0.4 in time, and he still has to
        // be standing.
        w.Step(60);
        Assert.Equal(Man.States.stand, man.state); // no timers outside game 0
    }

    /// <summary>
    /// The names separate two rules. The start of the name decides whether the thing flies, and the
    /// ending 3 adds the hurt sound; crate_3 has the ending alone and must do neither.
    /// </summary>
    [Theory]
    [InlineData(Man.HitName + "_3", true, true)]
    [InlineData(Man.HitName + "_1", true, false)]
    [InlineData("crate_3", false, false)]
    public void A_contact_sends_only_named_obstacles_flying_under_the_scenes_own_level_with_the_hurt_sound_for_a_3(string name, bool flies, bool hurt)
    {
        using var w = new TapWorld();
        w.Start();
        var rt = w.G.Runtime;
        var man = w.Level.m_man!;
        // The first column is cleared; its bomb, renamed as the case asks, comes on to the man.
        var m = w.Level.m_obstacles!;
        var wrong = m.upObstacles[0].type == Obstacle.Types.wrong ? m.upObstacles[0] : m.downObstacles[0];
        var thing = wrong.m_wrongInitStateObjs[0]!;
        thing.Name = name;
        w.PickNext(right: true);
        // Taken after the pick, so that sounds the pick starts are not counted as sounds of the
        // contact.
        var before = SoundCounter.Playing(rt);
        Assert.Null(w.Game.level0); // no runner level to hang the copy on
        // The wait ends in one of two ways: the thing is hidden because its copy flies, or its
        // column has passed the man by more than 3 without a contact.
        Assert.True(w.G.Host.StepUntil(() => !thing.ShownSelf || wrong.SceneObject.Position.X < man.SceneObject.Position.X - 3f, 300));
        // What flies is a copy with an ObstacleFly, hung under the level's own object because
        // there is no level0. The thing itself is hidden in the row when that happens.
        var flying = w.Level.SceneObject.Children.Where(c => c.GetComponent<ObstacleFly>() != null && c.ShownSelf).ToList();
        Assert.True((flies ? 1 : 0) == flying.Count, $"{man.state} {thing.ShownSelf} {string.Join(",", w.Level.SceneObject.Children.Select(c => c.Name))}");
        Assert.Equal(!flies, thing.ShownSelf);
        if (flies) Assert.Equal(Man.States.attack, man.state);
        // The attack and, for a 3, the hurt sound at 0.6.
        var started = SoundCounter.StartedSince(rt, before);
        Assert.Equal(flies, started.Any(s => s.Clip == w.G.App.audioList.m_attackSound));
        Assert.Equal(hurt, started.Any(s => s.Clip == w.G.App.audioList.m_dogHurtSound && MathF.Abs(s.Volume - 0.6f) < 1e-4f));
        if (!flies) return;
        // It spins off the top right and goes once out of sight, also while the game is paused.
        w.Game.IsPause = true;
        Assert.True(w.G.Host.StepUntil(() => flying[0].IsDestroyed, 120));
        // An exception inside a step would be counted by the runtime and might not fail the test
        // by itself, so the count is checked.
        Assert.Equal(0, rt.ExceptionCount);
    }

    [Fact]
    public void After_init_each_of_five_columns_has_one_right_obstacle_with_its_hint_and_recycled_columns_have_none()
    {
        using var w = new TapWorld();
        var m = w.Level.m_obstacles!;
        float left = ViewEdges.Left(w.G.Runtime);
        Assert.Equal(5, m.upObstacles.Count);
        for (int i = 0; i < 5; i++)
        {
            var (up, down) = (m.upObstacles[i], m.downObstacles[i]);
            // Columns stand 7 apart, starting 7 inside the left edge: left + 7, left + 14 and so
            // on to left + 35.
            Assert.Equal(left + 7 * (i + 1), up.SceneObject.Position.X, 3);
            Assert.Equal(up.SceneObject.Position.X, down.SceneObject.Position.X, 3);
            Assert.NotEqual(up.type, down.type);
            Assert.Equal(up.type == Obstacle.Types.right, up.m_handTips!.ShownSelf);
            Assert.Equal(down.type == Obstacle.Types.right, down.m_handTips!.ShownSelf);
        }
        var first = m.upObstacles[0];
        // Scrolled left until the first column is 5 beyond the left edge: it goes, a column without hints comes at the end.
        float lastX = m.upObstacles[^1].SceneObject.Position.X;
        // The condition does work of its own: each check scrolls the row with Move(-30f) before
        // looking whether the first column has gone.
        Assert.True(w.G.Host.StepUntil(() => { m.Move(-30f); return !m.upObstacles.Contains(first); }, 300));
        Assert.False(first.SceneObject.ShownInHierarchy);
        Assert.Equal(5, m.upObstacles.Count);
        var added = m.upObstacles[^1];
        // The new column keeps the spacing of 7; the hundredth either way allows for float
        // rounding.
        Assert.InRange(added.SceneObject.Position.X - m.upObstacles[^2].SceneObject.Position.X, 6.99f, 7.01f);
        Assert.False(added.m_handTips!.ShownSelf);
        Assert.False(m.downObstacles[^1].m_handTips!.ShownSelf);
        Assert.True(lastX > 0);
    }

    [Fact]
    public void A_still_row_recycles_its_last_column_while_that_stands_5_beyond_the_right_edge()
    {
        using var w = new TapWorld();
        var m = w.Level.m_obstacles!;
        float right = ViewEdges.Right(w.G.Runtime);
        var last = m.upObstacles[^1];
        // The precondition of the test. The last column stands at left + 35, so it is at least 5
        // beyond the right edge as long as the view is no wider than 30.
        Assert.True(last.SceneObject.Position.X >= right + 5);
        float firstX = m.upObstacles[0].SceneObject.Position.X;
        // A move by 0 scrolls nothing, yet it still runs the recycling.
        m.Move(0f);
        Assert.Same(m.upObstacles[0], m.upObstacles[0]);
        // One column was added in front, 7 to the left of the old first. With a second one the
        // difference would be 14.
        Assert.Equal(firstX - 7, m.upObstacles[0].SceneObject.Position.X, 3);
        Assert.DoesNotContain(last, m.upObstacles);
    }

    [Fact]
    public void State_changes_play_the_wrong_sound_only_for_a_wrong_obstacle_that_has_one()
    {
        using var w = new TapWorld();
        var rt = w.G.Runtime;
        var m = w.Level.m_obstacles!;
        var right = m.upObstacles[0].type == Obstacle.Types.right ? m.upObstacles[0] : m.downObstacles[0];
        // A column holds one right and one wrong obstacle, so the other one must be the wrong one.
        var wrong = right == m.upObstacles[0] ? m.downObstacles[0] : m.upObstacles[0];
        Assert.NotNull(wrong.m_wrongSound);
        var before = SoundCounter.Playing(rt);
        right.state = Obstacle.States.anim;
        Assert.Empty(SoundCounter.StartedSince(rt, before));
        Assert.False(right.m_rightInitStateObjs[0]!.ShownSelf);
        Assert.True(right.m_rightAnimStateObjs[0]!.ShownSelf);
        wrong.state = Obstacle.States.anim;
        Assert.Single(SoundCounter.StartedSince(rt, before), s => s.Clip == wrong.m_wrongSound);
        // A fresh snapshot, because the sound started above would otherwise be found again.
        before = SoundCounter.Playing(rt);
        wrong.m_wrongSound = null;
        wrong.state = Obstacle.States.init;
        Assert.Empty(SoundCounter.StartedSince(rt, before));
        // Without a sound the state change still goes through and swaps the pictures.
        Assert.True(wrong.m_wrongInitStateObjs[0]!.ShownSelf);
    }
}
