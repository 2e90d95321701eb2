/*
 * Checks what one frame of a run does with input and contacts: when a drag or key becomes a lane
 * change, and what touching a man, an obstacle or a shield does to the hero, the score and the
 * rage. Running() hands out a started world with an emptied road, so a test meets what it puts
 * there itself. The swipe tests go through the host's pointer and keys. The hit tests place things
 * at measured distances, then either step the host until contact or call Level.FrameStep for one
 * exact frame.
 */
using LaneBrawl.Engine.Input;
using LaneBrawl.Runner;
using LaneBrawl.Shell;
using S = LaneBrawl.Runner.Level0Player.States;

namespace LaneBrawl.Tests.Runner;

public class SwipeTests
{
    /// <summary>A running hero in the middle lane on an empty road.</summary>
    static RunnerWorld Running()
    {
        // The world is disposable and passes to the caller, so each test takes it with using.
        var w = new RunnerWorld();
        w.StartRun();
        w.ClearRoad();
        return w;
    }

    [Theory]
    [InlineData(21f, 2)]
    [InlineData(20f, 1)]
    [InlineData(-21f, 0)]
    [InlineData(-20f, 1)]
    [InlineData(300f, 2)]
    public void A_drag_changes_lane_once_it_has_gone_more_than_20_pixels_sideways(float dx, int lane)
    {
        // The limit is strict: at 20 pixels he stays in lane 1 and keeps running, at 21 he moves
        // one lane and is still dashing when the swipe ends.
        using var w = Running();
        w.G.Host.Swipe(200, 500, dx, frames: 6);
        Assert.Equal(lane, w.Hero.roadNum);
        Assert.Equal(lane == 1 ? S.run : S.attack, w.Hero.state);
    }

    [Fact]
    public void One_press_gives_one_change_and_the_next_needs_a_new_press()
    {
        using var w = Running();
        var h = w.G.Host;
        h.PointerDown(100, 500);
        h.Step();
        h.PointerMove(125, 500);
        h.Step();
        Assert.Equal(2, w.Hero.roadNum);
        // Waits out the dash, since a lane change asked for during S.attack is ignored.
        Assert.True(h.StepUntil(() => w.Hero.state == S.run, 60));
        // Still held and moving further: no second change.
        h.PointerMove(400, 500);
        h.Step(3);
        Assert.Equal(2, w.Hero.roadNum);
        h.PointerUp(400, 500);
        h.Step();
        // A new press measures from its own starting point: 400 to 370 is 30 to the left, which
        // takes him from lane 2 back to 1.
        h.PointerDown(400, 500);
        h.Step();
        h.PointerMove(370, 500);
        h.Step();
        Assert.Equal(1, w.Hero.roadNum);
    }

    [Fact]
    public void A_drag_that_first_goes_15_left_then_25_right_changes_to_the_right()
    {
        using var w = Running();
        var h = w.G.Host;
        h.PointerDown(200, 500);
        h.Step();
        // 15 to the left stays under the limit and does not use up the press. The next move ends
        // 25 to the right of the starting 200, so the one change this press allows goes right.
        h.PointerMove(185, 500);
        h.Step();
        Assert.Equal(1, w.Hero.roadNum);
        h.PointerMove(225, 620); // vertical travel does not count
        h.Step();
        Assert.Equal(2, w.Hero.roadNum);
    }

    [Theory]
    [InlineData(Key.Left, 0)]
    [InlineData(Key.A, 0)]
    [InlineData(Key.Right, 2)]
    [InlineData(Key.D, 2)]
    public void Arrow_and_letter_keys_act_as_one_swipe(Key key, int lane)
    {
        using var w = Running();
        w.G.Host.PressKey(key);
        w.Step();
        Assert.Equal(lane, w.Hero.roadNum);
        Assert.Equal(S.attack, w.Hero.state);
        // A single dash sound shows that the key press made one lane change and did not repeat.
        Assert.Single(w.Sounds(w.Clips.hitSkillSound));
    }

    [Fact]
    public void Swipes_are_read_and_passed_on_while_the_game_is_paused()
    {
        using var w = Running();
        w.Game.IsPause = true;
        // Read before the swipe, because lane and state change even under the pause while the
        // sideways movement waits; X must therefore stay exactly equal.
        float x = w.Hero.SceneObject.Position.X;
        w.G.Host.Swipe(200, 500, -40);
        Assert.Equal(0, w.Hero.roadNum);
        Assert.Equal(S.attack, w.Hero.state);
        Assert.Equal(x, w.Hero.SceneObject.Position.X); // but nobody moves
    }
}

public class HitTests
{
    static RunnerWorld Running()
    {
        var w = new RunnerWorld();
        w.StartRun();
        w.ClearRoad();
        return w;
    }

    [Fact]
    public void Running_straight_into_a_man_costs_a_life_and_he_walks_on_through()
    {
        using var w = Running();
        float hz = w.Hero.SceneObject.Position.Z;
        // Three units ahead in the hero's own lane, so he meets the man running and not dashing;
        // that difference turns the contact into a lost life instead of a point.
        var man = w.PutMan(0f, hz + 3f);
        Assert.True(w.G.Host.StepUntil(() => w.Hero.state == S.fall, 120));
        Assert.Equal(2, w.Hero.life);
        Assert.True(man.hitDisable);
        Assert.Equal(Level0Man.States.run, man.state);
        Assert.Single(w.Sounds(w.Clips.attackSound));
        Assert.Single(w.Sounds(w.Clips.playerHurtSound));
        Assert.Equal(0, w.Level.m_levelScore);
        // He cannot hit again while he passes.
        w.Step(40);
        Assert.Equal(2, w.Hero.life);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Running_straight_into_an_obstacle_costs_a_life_and_it_stays_standing_harmless(int kind)
    {
        using var w = Running();
        float hz = w.Hero.SceneObject.Position.Z;
        var o = w.PutObstacle(0f, hz + 3f, kind);
        Assert.True(w.G.Host.StepUntil(() => w.Hero.state == S.fall, 120));
        Assert.Equal(2, w.Hero.life);
        Assert.True(o.hitDisable);
        Assert.Equal(Level0Obstacle.States.stand, o.state);
        // Met within its contact window, measured from its own offset.
        Assert.True(MathF.Abs(o.SceneObject.Position.Z - o.m_offsetZ - w.Hero.SceneObject.Position.Z) < 0.4f + 0.6f * w.Level.m_speedRate);
        Assert.Single(w.Sounds(w.Clips.attackSound));
        Assert.Equal(0, w.Level.m_levelScore);
        // Sixty frames outlast the 0.8 seconds, or 48 frames, he needs to get up, so part of this
        // time he is running again and the spent obstacle still takes no second life.
        w.Step(60);
        Assert.Equal(2, w.Hero.life);
    }

    [Fact]
    public void A_dash_into_a_man_knocks_him_away_to_the_side_faced_for_a_point_and_a_twentieth_of_rage()
    {
        using var w = Running();
        var hero = w.Hero.SceneObject;
        // A man is met at a point 0.6 ahead of the hero. This one stands 0.35 beyond it, inside
        // the 0.4 allowed at the slowest speed. Sideways, the dash leaves 3.24 × (1 − 16/60)^6 ≈
        // 0.50 after six frames, the first gap under 0.6, so 30 frames are ample.
        var man = w.PutMan(-3.24f, hero.Position.Z + 0.6f + 0.35f);
        man.m_speedZ = 0;
        var sent = w.Messages(GameMsg.UPDATE_INFO_TEXT);
        w.Hero.roadNum = 0;
        Assert.True(w.IsMirrored());
        Assert.True(w.G.Host.StepUntil(() => man.state == Level0Man.States.fly, 30));
        Assert.Equal(-1, man.flyDirX);
        Assert.Equal(1, w.Level.m_levelScore);
        Assert.Equal(new[] { "1" }, sent);
        Assert.Equal(0.05f, w.Level.m_rageProgress);
        Assert.Single(w.Sounds(w.Clips.attackSound));
        Assert.Single(w.Sounds(w.Clips.manHurtSound));
        Assert.Equal(3, w.Hero.life);
    }

    [Theory]
    [InlineData(0f, 0.39f, true)]
    [InlineData(0f, 0.41f, false)]
    [InlineData(0f, -0.39f, true)]
    [InlineData(1f, 0.99f, true)]
    [InlineData(1f, 1.01f, false)]
    public void The_window_along_z_is_0_4_at_the_slowest_and_1_0_at_the_fastest(float rate, float dz, bool knocked)
    {
        using var w = Running();
        // The reach is 0.4 + 0.6 × rate on either side of the point 0.6 ahead: at rate 0 a gap of
        // 0.39 hits and 0.41 misses, at rate 1 the edge lies at 1.0. Writing the m_ fields sets up
        // the frame without the speed change, sounds and timers that the properties bring.
        w.Level.m_speedRate = rate;
        w.Hero.m_state = S.attack;
        var hero = w.Hero.SceneObject.Position;
        var man = w.PutMan(hero.X, hero.Z + 0.6f + dz);
        w.Level.FrameStep();
        Assert.Equal(knocked, man.state == Level0Man.States.fly);
    }

    [Theory]
    [InlineData(0.59f, true)]
    [InlineData(0.6f, false)]
    public void A_man_exactly_0_6_to_the_side_is_not_touched(float dx, bool touched)
    {
        using var w = Running();
        w.Hero.m_state = S.attack;
        // With both speeds at zero the man stays right on the contact point along z, so the
        // sideways distance alone decides. The comparison is strict: 0.6 itself misses.
        w.Hero.m_speedZ = 0;
        var hero = w.Hero.SceneObject.Position;
        var man = w.PutMan(hero.X + dx, hero.Z + 0.6f);
        man.m_speedZ = 0;
        w.Level.FrameStep();
        Assert.Equal(touched, man.state == Level0Man.States.fly);
    }

    [Fact]
    public void In_one_frame_a_man_and_an_obstacle_can_both_be_knocked_but_never_two_men()
    {
        using var w = Running();
        w.Hero.m_state = S.attack;
        w.Hero.m_speedZ = 0;
        var hero = w.Hero.SceneObject.Position;
        // Both men are within the 0.4 reach, at gaps of 0 and 0.1, and the obstacle is 0.1 past
        // its own contact point. All three could be hit at once, yet b has to wait for the next
        // FrameStep.
        var a = w.PutMan(hero.X, hero.Z + 0.6f);
        var b = w.PutMan(hero.X, hero.Z + 0.7f);
        var o = w.PutObstacle(hero.X, hero.Z + w.Level.m_obstacleTemplates[2].m_offsetZ + 0.1f, kind: 2);
        a.m_speedZ = b.m_speedZ = 0;
        w.Level.FrameStep();
        Assert.Equal(Level0Man.States.fly, a.state);
        Assert.Equal(Level0Man.States.run, b.state);
        Assert.Equal(Level0Obstacle.States.fly, o.state);
        Assert.Equal(2, w.Level.m_levelScore);
        Assert.Equal(2, w.Sounds(w.Clips.attackSound).Count);
        w.Level.FrameStep();
        Assert.Equal(Level0Man.States.fly, b.state);
    }

    [Fact]
    public void In_a_rush_the_side_things_fly_to_is_drawn_at_random_each_frame()
    {
        using var w = Running();
        w.Hero.m_state = S.rush;
        w.Hero.m_speedZ = 0;
        var hero = w.Hero.SceneObject.Position;
        int left = 0, right = 0;
        for (int i = 0; i < 200; i++)
        {
            var m = w.PutMan(hero.X, hero.Z + 0.6f);
            m.m_speedZ = 0;
            w.Level.FrameStep();
            Assert.Equal(Level0Man.States.fly, m.state);
            if (m.flyDirX == -1) left++;
            else if (m.flyDirX == 1) right++;
            // Taking the flown man off leaves the next turn with one candidate.
            w.Level.RemoveMan(m);
        }
        // The full sum rules out a direction of 0 or any value other than −1 and 1.
        Assert.Equal(200, left + right);
        Assert.InRange(left, 70, 130); // a fair coin, about 4 standard deviations
    }

    [Fact]
    public void A_shield_in_reach_is_taken_in_any_state_and_starts_the_rush()
    {
        using var w = Running();
        w.Hero.m_speedZ = 0;
        w.Hero.state = S.fall;
        var hero = w.Hero.SceneObject.Position;
        // A shield is met 0.2 ahead of the hero, not 0.6, so another 0.3 is still within reach.
        var shield = w.PutShield(hero.X, hero.Z + 0.2f + 0.3f);
        w.Level.FrameStep();
        Assert.Empty(w.Level.m_shields);
        Assert.True(w.BackInPool(shield));
        Assert.Equal(S.rush, w.Hero.state);
        Assert.Single(w.Sounds(w.Clips.escapeSound));
    }

    [Fact]
    public void Twenty_knocks_fill_the_rage_exactly_and_offer_both_skills()
    {
        using var w = Running();
        w.Hero.m_state = S.rush;
        w.Hero.m_speedZ = 0;
        var hero = w.Hero.SceneObject.Position;
        var ui = w.Level.m_level0ControlUI;
        for (int i = 0; i < 20; i++)
        {
            // Looked at before each knock: after nineteen the rage is only 0.95 and the button
            // must still be hidden.
            Assert.False(ui.m_skill0Buttons[0]!.ShownSelf);
            var m = w.PutMan(hero.X, hero.Z + 0.6f);
            m.m_speedZ = 0;
            w.Level.FrameStep();
        }
        Assert.Equal(20, w.Level.m_levelScore);
        // Rage is capped at 1, so this exact comparison would fail only if the twenty steps of
        // 0.05 came out short in single precision.
        Assert.Equal(1f, w.Level.m_rageProgress);
        Assert.True(ui.m_skill0Buttons[0]!.ShownSelf && ui.m_skill1Buttons[0]!.ShownSelf);
        Assert.False(ui.m_skill0Buttons[1]!.ShownSelf || ui.m_skill1Buttons[1]!.ShownSelf);
    }
}

static class RunnerWorldExtensions
{
    public static bool IsMirrored(this RunnerWorld w) => w.Hero.IsMirrored;
}
