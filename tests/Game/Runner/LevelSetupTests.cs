/*
 * Checks how the level builds its road and keeps it going: the first segments and their spawns,
 * the odds of each spawn, the clean-up behind the camera, and the values the level owns (speed
 * rate, score, rage). The first class covers the road as laid and the random draw behind it. The
 * second moves the camera or writes the level's properties, then reads the outcome from the lists,
 * the hero, the HUD and the sounds. Several tests set m_ fields directly to reach a state without
 * the side effects of its property.
 */
using LaneBrawl.Runner;
using LaneBrawl.Shell;

namespace LaneBrawl.Tests.Runner;

public class LevelSetupTests
{
    [Fact]
    public void The_first_frame_lays_15_segments_end_to_end_with_one_spawn_on_each_from_the_third()
    {
        using var w = new RunnerWorld();
        var level = w.Level;
        Assert.Same(level, w.Game.level0);
        // Level and hero share one list of lane positions, not two equal copies, so a change made
        // through either is seen by both.
        Assert.Same(level.roadXList, w.Hero.roadXList);
        float z0 = level.m_roads[0].Position.Z;
        for (int i = 0; i < Level0.SegmentCount; i++)
            Assert.Equal(z0 + 10.24f * i, level.m_roads[i].Position.Z, 3);

        var spawns = new List<(float X, float Z)>();
        foreach (var m in level.m_men) spawns.Add((m.SceneObject.Position.X, m.SceneObject.Position.Z));
        foreach (var o in level.m_obstacles) spawns.Add((o.SceneObject.Position.X, o.SceneObject.Position.Z));
        foreach (var s in level.m_shields) spawns.Add((s.Position.X, s.Position.Z));
        // Segments 0 and 1 stay empty to give the hero a free start; the other 13 of the 15 carry
        // one spawn each.
        Assert.Equal(13, spawns.Count);
        // Men walk from their first frame on; they have walked at most a frame.
        var zs = spawns.Select(s => MathF.Round((s.Z - z0) / 10.24f)).OrderBy(z => z).ToArray();
        // Dividing by the segment length and rounding turns a position back into a segment index
        // and swallows the short way a man has walked: 20.48 past z0 gives 2, the last segment
        // gives 14.
        Assert.Equal(Enumerable.Range(2, 13).Select(i => (float)i).ToArray(), zs);
        Assert.All(spawns, s => Assert.Contains(s.X, level.roadXList));
        // The kind is found again through its offset, which needs the templates' offsets to
        // differ, as IndexOf returns the first match.
        Assert.All(level.m_obstacles, o => Assert.Equal(o.num, Array.IndexOf(level.m_obstacleTemplates.Select(t => t.m_offsetZ).ToArray(), o.m_offsetZ)));
        Assert.All(level.SceneObject.Children.Where(c => level.m_men.Any(m => m.SceneObject == c)), c => Assert.True(c.ShownInHierarchy));
    }

    [Fact]
    public void Over_many_segments_spawns_follow_the_4_2_1_table_and_each_obstacle_kind_is_equally_likely()
    {
        // The fixed seed makes the draws repeatable, so the ranges below cannot fail by chance
        // from one run to the next.
        using var w = new RunnerWorld(seed: 7);
        var level = w.Level;
        int men = 0, obstacles = 0, shields = 0;
        var kinds = new int[level.m_obstacleTemplates.Length];
        const int n = 2800;
        for (int i = 0; i < n; i++)
        {
            // The draw reports nothing, so its result is read from which list has grown since
            // these counts were taken.
            int m0 = level.m_men.Count, o0 = level.m_obstacles.Count, s0 = level.m_shields.Count;
            level.RandomAddManObstacle();
            if (level.m_men.Count > m0) men++;
            if (level.m_obstacles.Count > o0)
            {
                obstacles++;
                var o = level.m_obstacles[^1];
                kinds[o.num]++;
                Assert.Equal(level.m_obstacleTemplates[o.num].m_offsetZ, o.m_offsetZ);
            }
            if (level.m_shields.Count > s0) shields++;
            // Emptying the road now and then keeps the lists short. It comes after the comparison,
            // so the next turn counts from the emptied lists.
            if (i % 200 == 199) w.ClearRoad();
        }
        Assert.Equal(n, men + obstacles + shields);
        // Binomial spreads: about 4 standard deviations.
        Assert.InRange(men, 1600 - 105, 1600 + 105);
        // Weights of 4, 2 and 1 over 2800 draws give 1600, 800 and 400. For obstacles the standard
        // deviation is √(2800 × 2/7 × 5/7) ≈ 24, and four of those make about 95.
        Assert.InRange(obstacles, 800 - 95, 800 + 95);
        Assert.InRange(shields, 400 - 75, 400 + 75);
        Assert.All(kinds, k => Assert.InRange(k, obstacles / 3 - 60, obstacles / 3 + 60));
    }
}

public class LevelRoadUpkeepTests
{
    [Fact]
    public void Behind_the_camera_the_first_man_goes_in_that_frame_and_a_second_one_in_the_next()
    {
        using var w = new RunnerWorld();
        w.ClearRoad();
        float c = w.Level.m_mainCamera.SceneObject.Position.Z;
        // Both men are behind the camera, the second one further back. The first still goes first,
        // so list order decides and not distance, and one frame removes only one man.
        var first = w.PutMan(-3.24f, c - 0.5f);
        var second = w.PutMan(3.24f, c - 1f);
        var ahead = w.PutMan(0f, c + 30f);
        w.Game.IsPause = false; // the clean-up is part of the running frame
        w.Step();
        Assert.Equal(new[] { second, ahead }, w.Level.m_men);
        Assert.True(w.BackInPool(first.SceneObject));
        w.Step();
        Assert.Equal(new[] { ahead }, w.Level.m_men);
        Assert.True(w.BackInPool(second.SceneObject));
    }

    [Fact]
    public void A_segment_is_recycled_only_once_it_lies_more_than_2_units_behind_the_camera()
    {
        using var w = new RunnerWorld();
        w.Game.IsPause = false;
        var level = w.Level;
        var first = level.m_roads[0];
        float z0 = first.Position.Z;
        float lastZ = level.m_roads[^1].Position.Z;
        var cam = level.m_mainCamera.SceneObject;
        // The hero stands (no run yet), so only the camera decides. Exactly 2 behind: kept.
        level.m_mainCamera.m_target = null;
        cam.Position = new System.Numerics.Vector3(0, CameraFollow.HeightAboveTarget, z0 + 2f);
        w.Step();
        Assert.Same(first, level.m_roads[0]);
        cam.Position = new System.Numerics.Vector3(0, CameraFollow.HeightAboveTarget, z0 + 2.01f);
        // The nearest spawn was laid 20.48 beyond z0, well ahead of the camera, so the clean-up
        // takes nothing away and the new segment's spawn shows as exactly one more.
        int spawns = level.m_men.Count + level.m_obstacles.Count + level.m_shields.Count;
        w.Step();
        Assert.NotSame(first, level.m_roads[0]);
        Assert.Equal(Level0.SegmentCount, level.m_roads.Count);
        Assert.Equal(lastZ + 10.24f, level.m_roads[^1].Position.Z, 3);
        Assert.Equal(spawns + 1, level.m_men.Count + level.m_obstacles.Count + level.m_shields.Count);
        Assert.Same(first, level.m_roads[^1]); // the segment left behind is the one laid again at the far end
    }

    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(0.5f, 0.5f)]
    public void Writing_the_speed_rate_clamps_it_and_hands_it_to_the_hero(float written, float stored)
    {
        using var w = new RunnerWorld();
        w.StartRun();
        w.Level.speedRate = written;
        Assert.Equal(stored, w.Level.m_speedRate);
        Assert.Equal(stored, w.Hero.m_speedRate);
        // Speed is 20 × rate + 2, from 2 at rate 0 to 22 at rate 1. The run has to be started
        // first, because the hero recomputes his speed only while running.
        Assert.Equal(20f * stored + 2f, w.Hero.m_speedZ);
    }

    [Fact]
    public void The_rate_grows_by_0_02_in_single_precision_and_the_hero_runs_fast_from_the_33rd_step()
    {
        using var w = new RunnerWorld();
        w.StartRun();
        for (int i = 1; i <= 52; i++)
        {
            w.Level.ChangeSpeedRate();
            if (i == 32)
            {
                // The exact literals pin down repeated addition; computing i × 0.02 instead would
                // give other last digits. Step 32 means a speed of about 14.8, step 33 about 15.2,
                // and the fast run needs more than 15.
                Assert.Equal(0.6399999f, w.Level.m_speedRate);
                Assert.Equal(Level0Player.States.run, w.Hero.state);
            }
            if (i == 33)
            {
                Assert.Equal(0.6599999f, w.Level.m_speedRate);
                Assert.Equal(Level0Player.States.runFast, w.Hero.state);
            }
            // Fifty additions stop just short of 1; the 51st would pass it and is cut to 1, where
            // the rate then stays.
            if (i == 50) Assert.Equal(0.9999996f, w.Level.m_speedRate);
        }
        Assert.Equal(1f, w.Level.m_speedRate);
        Assert.Equal(22f, w.Hero.m_speedZ);
    }

    [Theory]
    [InlineData(Level0Player.States.attack)]
    [InlineData(Level0Player.States.rush)]
    [InlineData(Level0Player.States.fall)]
    [InlineData(Level0Player.States.stand)]
    [InlineData(Level0Player.States.undress)]
    [InlineData(Level0Player.States.skill0)]
    public void A_step_missed_outside_running_is_not_made_up(Level0Player.States state)
    {
        using var w = new RunnerWorld();
        w.StartRun();
        w.Hero.m_state = state;
        w.Level.ChangeSpeedRate();
        Assert.Equal(0f, w.Level.m_speedRate);
        w.Hero.m_state = Level0Player.States.run;
        w.Level.ChangeSpeedRate();
        // One step gives 0.02. A step saved up from the other state would make it 0.04.
        Assert.Equal(0.02f, w.Level.m_speedRate);
    }

    [Fact]
    public void Every_score_write_sends_the_score_and_rage_writes_clamp_and_reach_the_hud()
    {
        using var w = new RunnerWorld();
        var sent = w.Messages(GameMsg.UPDATE_INFO_TEXT);
        w.Level.levelScore = 4;
        w.Level.levelScore = 4;
        // Writing the same score twice sends two messages, so the setter does not skip unchanged
        // values.
        Assert.Equal(new[] { "4", "4" }, sent);
        w.Step();
        w.Level.rageProgress = 1.05f;
        Assert.Equal(1f, w.Level.m_rageProgress);
        Assert.Equal(1f, w.Level.m_level0ControlUI.rageProgress);
        Assert.True(w.Level.m_level0ControlUI.m_skill0Buttons[0]!.ShownSelf);
        w.Level.rageProgress = -3f;
        Assert.Equal(0f, w.Level.m_rageProgress);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Level_start_laughs_at_once_and_plays_the_fly_sound_a_second_later_unless_the_level_is_hidden(bool hide)
    {
        using var w = new RunnerWorld();
        w.G.Host.Tap(270, 480);
        Assert.Single(w.Sounds(w.Clips.laughSound));
        if (hide) w.Level.SceneObject.Hide();
        // Two frames for the tap and 57 more make 59, just under a second at 60 frames a second;
        // the next two steps carry it past the mark.
        w.Step(57); // the tap took two frames
        Assert.Empty(w.Sounds(w.Clips.flySound));
        w.Step(2);
        Assert.Equal(hide ? 0 : 1, w.Sounds(w.Clips.flySound).Count);
    }
}
