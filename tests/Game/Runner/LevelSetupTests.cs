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
        Assert.Same(level.roadXList, w.Hero.roadXList);
        float z0 = level.m_roads[0].Position.Z;
        for (int i = 0; i < Level0.SegmentCount; i++)
            Assert.Equal(z0 + 10.24f * i, level.m_roads[i].Position.Z, 3);

        var spawns = new List<(float X, float Z)>();
        foreach (var m in level.m_men) spawns.Add((m.SceneObject.Position.X, m.SceneObject.Position.Z));
        foreach (var o in level.m_obstacles) spawns.Add((o.SceneObject.Position.X, o.SceneObject.Position.Z));
        foreach (var s in level.m_shields) spawns.Add((s.Position.X, s.Position.Z));
        Assert.Equal(13, spawns.Count);
        // Men walk from their first frame on; they have walked at most a frame.
        var zs = spawns.Select(s => MathF.Round((s.Z - z0) / 10.24f)).OrderBy(z => z).ToArray();
        Assert.Equal(Enumerable.Range(2, 13).Select(i => (float)i).ToArray(), zs);
        Assert.All(spawns, s => Assert.Contains(s.X, level.roadXList));
        Assert.All(level.m_obstacles, o => Assert.Equal(o.num, Array.IndexOf(level.m_obstacleTemplates.Select(t => t.m_offsetZ).ToArray(), o.m_offsetZ)));
        Assert.All(level.SceneObject.Children.Where(c => level.m_men.Any(m => m.SceneObject == c)), c => Assert.True(c.ShownInHierarchy));
    }

    [Fact]
    public void Over_many_segments_spawns_follow_the_4_2_1_table_and_each_obstacle_kind_is_equally_likely()
    {
        using var w = new RunnerWorld(seed: 7);
        var level = w.Level;
        int men = 0, obstacles = 0, shields = 0;
        var kinds = new int[level.m_obstacleTemplates.Length];
        const int n = 2800;
        for (int i = 0; i < n; i++)
        {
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
            if (i % 200 == 199) w.ClearRoad();
        }
        Assert.Equal(n, men + obstacles + shields);
        // Binomial spreads: about 4 standard deviations.
        Assert.InRange(men, 1600 - 105, 1600 + 105);
        Assert.InRange(obstacles, 800 - 95, 800 + 95);
        Assert.InRange(shields, 400 - 75, 400 + 75);
        Assert.All(kinds, k => Assert.InRange(k, obstacles / 3 - 60, obstacles / 3 + 60));
    }
}
