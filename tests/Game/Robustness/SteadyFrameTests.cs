namespace LaneBrawl.Tests.Robustness;

public class SteadyFrameTests
{
    /// <summary>
    /// A frame of play in which nothing is made, nothing scored and the hero keeps his state (no segment laid, no sound
    /// started, no new score text, no dash) allocates nothing; men and obstacles going behind the camera go back to the
    /// level's pool in such frames.
    /// </summary>
    [Fact]
    public void Play_frames_that_make_nothing_allocate_nothing()
    {
        using var g = BotGame.Start(seed: 4);
        g.StepUntilNewLevel();
        g.Step(1800); // warmed up: every path of a frame has run before

        int quiet = 0, leaving = 0;
        var allocating = new List<string>();
        for (int i = 0; i < 6000; i++)
        {
            var level = g.RunningLevel();
            bool playing = level != null && level.SceneObject.ShownInHierarchy && !g.Game.IsPause;
            int objects = g.Runtime.LiveObjects;
            var road = level?.m_roads[^1];
            var state = level?.m_player.state;
            int score = level?.m_levelScore ?? 0;
            int onRoad = level == null ? 0 : level.m_men.Count + level.m_obstacles.Count + level.m_shields.Count;

            long before = GC.GetAllocatedBytesForCurrentThread();
            g.Step();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

            if (!playing || !ReferenceEquals(level, g.RunningLevel())) continue;
            if (g.Runtime.LiveObjects > objects || !ReferenceEquals(road, level!.m_roads[^1]) || level.m_player.state != state
                || level.m_levelScore != score) continue;
            quiet++;
            int left = onRoad - (level.m_men.Count + level.m_obstacles.Count + level.m_shields.Count);
            if (left > 0) leaving++;
            if (bytes > 0) allocating.Add($"frame {g.Host.Frame}: {bytes} B, {left} taken off the road");
        }
        Assert.True(quiet > 4000 && leaving > 50, $"{quiet} quiet frames, {leaving} with something taken off the road: the bot did not play");
        Assert.True(allocating.Count == 0, string.Join("\n", allocating));
    }
}
