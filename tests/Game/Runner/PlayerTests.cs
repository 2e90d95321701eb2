/*
 * Checks the hero's state machine: the animation frames of each state, the dash between lanes, the
 * speed rule, the rush, and falling and getting up. Writing state or roadNum goes through the
 * properties with their sounds, timers and refusals, while writing m_state, m_roadNum or m_speedZ
 * only puts a value in place for the test. Most tests start from Running(), a started run on an
 * empty road where nothing can interfere. Times are counted in steps of a sixtieth of a second
 * unless StepSeconds is changed.
 */
using LaneBrawl.Runner;
using S = LaneBrawl.Runner.Level0Player.States;

namespace LaneBrawl.Tests.Runner;

public class PlayerTests
{
    static RunnerWorld Running()
    {
        var w = new RunnerWorld();
        w.StartRun();
        w.ClearRoad();
        return w;
    }

    [Theory]
    [InlineData(S.stand, 0, 0)]
    [InlineData(S.run, 10, 13)]
    [InlineData(S.runFast, 14, 17)]
    [InlineData(S.attack, 18, 18)]
    [InlineData(S.rush, 14, 17)]
    [InlineData(S.skill0, 19, 19)]
    [InlineData(S.skill1, 20, 20)]
    [InlineData(S.fall, 21, 21)]
    public void Each_state_jumps_to_its_range_and_loops_in_it(S state, int first, int last)
    {
        using var w = Running();
        // Each state needs a reason to last: the fast run a speed above 15, the dash a lane he is
        // not yet on, the fall no lives left. Without these he would change to another state
        // before all the frames were seen.
        if (state == S.runFast) w.Hero.m_speedZ = 16f;
        if (state == S.attack) w.Hero.m_roadNum = 2; // a dash lasts some frames
        w.Hero.life = 0; // a fall stays a fall
        w.Hero.state = state;
        Assert.Equal(first, w.Hero.curFrame);
        var seen = new HashSet<int>();
        for (int i = 0; i < 90; i++)
        {
            w.Step();
            // Frames count only while the state lasts, since the dash ends well within the 90
            // steps and the run that follows has frames of its own.
            if (w.Hero.state == state) seen.Add(w.Hero.curFrame);
        }
        Assert.Equal(Enumerable.Range(first, last - first + 1), seen.Order());
    }

    [Fact]
    public void Level_start_undresses_once_through_frames_1_to_9_and_leads_into_running()
    {
        using var w = new RunnerWorld();
        Assert.Equal(S.stand, w.Hero.state);
        w.G.Host.Tap(270, 480);
        Assert.Equal(S.undress, w.Hero.state);
        var frames = new List<int>();
        while (w.Hero.state == S.undress)
        {
            // Each picture is noted once, when it changes, so a loop back to an earlier one would
            // show up as an extra entry.
            if (frames.Count == 0 || frames[^1] != w.Hero.curFrame) frames.Add(w.Hero.curFrame);
            w.Step();
        }
        Assert.Equal(Enumerable.Range(1, 9), frames);
        Assert.Equal(S.run, w.Hero.state);
        Assert.Equal(10, w.Hero.curFrame);
    }

    [Fact]
    public void Without_a_sprite_sheet_the_hero_still_undresses_into_the_run()
    {
        using var w = new RunnerWorld();
        w.Hero.m_frames.Clear(); // what a missing sheet leaves
        w.G.Host.Tap(270, 480);
        // With no pictures there is no last frame to wait for, so a single step has to end the
        // undressing; otherwise the run would never begin.
        w.Step();
        Assert.Equal(S.run, w.Hero.state);
        float z = w.Hero.SceneObject.Position.Z;
        w.Step(30);
        Assert.True(w.Hero.SceneObject.Position.Z > z);
    }

    [Theory]
    [InlineData(15f, S.run)]
    [InlineData(15.2f, S.runFast)]
    public void The_run_rule_gives_the_fast_run_only_above_15(float speed, S expected)
    {
        using var w = Running();
        w.Hero.m_speedZ = speed;
        w.Hero.ChangeRunOrFast();
        Assert.Equal(expected, w.Hero.state);
    }

    [Theory]
    [InlineData(2, 1)]
    [InlineData(0, -1)]
    public void A_swipe_past_the_edge_lane_changes_nothing(int lane, int dir)
    {
        using var w = Running();
        w.Hero.roadNum = lane;
        // The first change starts a dash, and during a dash any swipe is ignored. Waiting for the
        // run makes sure that the edge itself does the refusing.
        Assert.True(w.G.Host.StepUntil(() => w.Hero.state == S.run, 60));
        bool mirrored = w.Hero.IsMirrored;
        int before = w.Sounds(w.Clips.hitSkillSound).Count;
        w.Hero.roadNum = lane + dir;
        Assert.Equal(lane, w.Hero.roadNum);
        Assert.Equal(S.run, w.Hero.state);
        Assert.Equal(mirrored, w.Hero.IsMirrored);
        Assert.Equal(before, w.Sounds(w.Clips.hitSkillSound).Count);
    }

    [Theory]
    [InlineData(S.attack)]
    [InlineData(S.fall)]
    [InlineData(S.stand)]
    [InlineData(S.undress)]
    [InlineData(S.skill0)]
    [InlineData(S.skill1)]
    public void A_swipe_is_ignored_unless_he_runs_or_rushes(S state)
    {
        using var w = Running();
        w.Hero.m_state = state;
        // The property is used here on purpose, as it holds the refusal; writing m_roadNum would
        // go past it.
        w.Hero.roadNum = 2;
        Assert.Equal(1, w.Hero.roadNum);
        Assert.Equal(state, w.Hero.state);
    }

    [Fact]
    public void A_dash_ends_on_the_frame_he_comes_within_0_025_of_the_lane_exactly_on_it()
    {
        using var w = Running();
        w.Hero.roadNum = 2;
        Assert.True(w.Hero.IsMirrored == false);
        var xs = new List<float> { w.Hero.SceneObject.Position.X };
        while (w.Hero.state == S.attack)
        {
            w.Step();
            xs.Add(w.Hero.SceneObject.Position.X);
            // Stops the loop if the dash never ends. At 60 frames a second the gap shrinks by
            // 16/60 a frame: from 3.24 it is about 0.031 after 15 frames and 0.023 after 16, so
            // the 17th snaps.
            Assert.True(xs.Count < 60);
        }
        // The snapping frame started within 0.025 of the lane; the one before did not.
        Assert.True(0.8f * (3.24f - xs[^2]) <= 0.02f);
        Assert.True(0.8f * (3.24f - xs[^3]) > 0.02f);
        Assert.Equal(3.24f, xs[^1]);
        Assert.Equal(S.run, w.Hero.state);
        // Each frame covers 16 × Δt of what is left.
        Assert.Equal(3.24f * (16f / 60f), xs[1], 4);
    }

    [Fact]
    public void In_a_rush_a_lane_change_keeps_the_rush_plays_no_sound_and_snaps_onto_the_lane()
    {
        using var w = Running();
        w.Hero.state = S.rush;
        w.Hero.roadNum = 0;
        Assert.Equal(S.rush, w.Hero.state);
        Assert.True(w.Hero.IsMirrored);
        Assert.Empty(w.Sounds(w.Clips.hitSkillSound));
        // The comparison is exact, so the rush too must place him on the lane and not just come
        // closer and closer.
        Assert.True(w.G.Host.StepUntil(() => w.Hero.SceneObject.Position.X == -3.24f, 40));
        Assert.Equal(S.rush, w.Hero.state);
    }

    [Fact]
    public void A_frame_longer_than_a_sixteenth_of_a_second_lands_him_on_the_lane_instead_of_past_it()
    {
        using var w = Running();
        // At 0.1 seconds a frame would cover 16 × 0.1 = 1.6 times the gap and carry him to 5.18;
        // the share has to be held at the whole gap.
        w.G.Host.StepSeconds = 0.1f;
        w.Hero.roadNum = 2;
        w.Step();
        float x = w.Hero.SceneObject.Position.X;
        Assert.True(x <= 3.24f, $"x {x} is past the lane");
        Assert.True(w.G.Host.StepUntil(() => w.Hero.state == S.run, 5));
        Assert.Equal(3.24f, w.Hero.SceneObject.Position.X);
    }

    [Theory]
    [InlineData(S.attack)]
    [InlineData(S.rush)]
    [InlineData(S.fall)]
    [InlineData(S.skill0)]
    public void ResetSpeed_does_nothing_outside_the_running_states(S state)
    {
        using var w = Running();
        w.Hero.m_state = state;
        // Half the rate would mean a speed of 12 and 15 frames a second, so if the reset went
        // through, it would show in both values.
        w.Hero.m_speedRate = 0.5f;
        float speed = w.Hero.m_speedZ;
        int fps = w.Hero.fps;
        w.Hero.ResetSpeed();
        Assert.Equal(speed, w.Hero.m_speedZ);
        Assert.Equal(fps, w.Hero.fps);
        Assert.Equal(state, w.Hero.state);
    }

    [Theory]
    [InlineData(5, 2.4f, 30, 20f)]
    [InlineData(35, 22f, 35, 22f)]
    public void A_rush_runs_at_least_20_at_least_30_frames_a_second_with_the_glow(int fps, float speed, int rushFps, float rushSpeed)
    {
        using var w = Running();
        w.Hero.fps = fps;
        w.Hero.m_speedZ = speed;
        w.Hero.state = S.rush;
        // Both values are floors: 5 and 2.4 are raised to 30 and 20, while 35 and 22 are already
        // higher and stay.
        Assert.Equal(rushFps, w.Hero.fps);
        Assert.Equal(rushSpeed, w.Hero.m_speedZ);
        Assert.True(w.Hero.m_lightBall!.ShownSelf);
        Assert.Single(w.Sounds(w.Clips.escapeSound));
    }

    [Fact]
    public void A_second_shield_does_not_lengthen_the_rush_which_ends_5_seconds_after_the_first()
    {
        using var w = Running();
        w.Level.speedRate = 0.1f;
        w.Hero.state = S.rush;
        w.Step(120);
        Assert.Empty(w.Sounds(w.Clips.escapeSound)); // the first one's has ended
        w.Hero.state = S.rush; // the second shield
        Assert.Empty(w.Sounds(w.Clips.escapeSound));
        // 120 + 179 = 299 frames, one short of the 5 seconds. Had the second shield started the
        // time afresh, the rush would last until frame 420.
        w.Step(179);
        Assert.Equal(S.rush, w.Hero.state);
        w.Step();
        // The rush speed was above 15, then the speed is recomputed from the rate.
        Assert.Equal(S.run, w.Hero.state);
        // Rate 0.1 gives 4. Had the rush's 20 stayed in place, the rule for speeds above 15 would
        // have chosen the fast run.
        Assert.Equal(20f * 0.1f + 2f, w.Hero.m_speedZ);
        Assert.Equal(7, w.Hero.fps);
        Assert.False(w.Hero.m_lightBall!.ShownSelf);
    }

    [Fact]
    public void A_skill_ends_a_rush_at_once_and_it_does_not_come_back()
    {
        using var w = Running();
        w.Level.speedRate = 0.5f;
        w.Hero.state = S.rush;
        w.Hero.state = S.skill0;
        // Speed, frame rate and glow are put back in the state change itself, before any step:
        // rate 0.5 gives 20 × 0.5 + 2 = 12.
        Assert.Equal(12f, w.Hero.m_speedZ);
        Assert.Equal(15, w.Hero.fps);
        Assert.False(w.Hero.m_lightBall!.ShownSelf);
        // 400 steps go well past the 300 of the rush, so an end timer still running would have
        // thrown him out of the skill.
        w.Step(400);
        Assert.Equal(S.skill0, w.Hero.state);
    }

    [Fact]
    public void With_lives_left_he_gets_up_after_0_8_seconds_even_while_paused_and_moves_once_resumed()
    {
        using var w = Running();
        w.Hero.state = S.fall;
        Assert.Single(w.Sounds(w.Clips.playerHurtSound));
        // The flag alone holds back movement but not the get-up time, unlike the pause panel,
        // which stops game time as well.
        w.Game.IsPause = true;
        var at = w.Hero.SceneObject.Position;
        // 0.8 seconds are 48 frames: after 47 he still lies, and one more sets him running.
        w.Step(47);
        Assert.Equal(S.fall, w.Hero.state);
        w.Step();
        Assert.Equal(S.run, w.Hero.state);
        w.Step(10);
        Assert.Equal(at, w.Hero.SceneObject.Position);
        w.Game.IsPause = false;
        w.Step();
        Assert.True(w.Hero.SceneObject.Position.Z > at.Z);
    }
}
