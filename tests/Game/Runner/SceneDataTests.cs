/*
 * Checks how the runner copes with absent scene data, at two points: reading the obstacle contact
 * offsets from a table file, and spawning when the level has no obstacle templates. Both cases
 * expect a logged message and a harmless result instead of an exception.
 */
using LaneBrawl.Engine;
using LaneBrawl.Engine.Diagnostics;
using LaneBrawl.Engine.Hosting;
using LaneBrawl.Runner;
namespace LaneBrawl.Tests.Runner;

public class SceneDataTests
{
    /// <summary>
    /// Entries are judged one by one. In the last row -3 is refused, so obstacle 0 keeps 0.5, while
    /// 0.1 for obstacle 2 is still taken. An obstacle that is merely unlisted, as in the third row,
    /// keeps its default without a warning.
    /// </summary>
    [Theory]
    [InlineData(null, new[] { 0.5f, 0.3f, 0.2f }, true)]
    [InlineData("not json", new[] { 0.5f, 0.3f, 0.2f }, true)]
    [InlineData("""[{"file": "obstacle_1.png", "offsetZ": 0.45}]""", new[] { 0.5f, 0.45f, 0.2f }, false)]
    [InlineData("""[{"file": "obstacle_0.png", "offsetZ": -3}, {"file": 7}, "x", {"file": "obstacle_2.png", "offsetZ": 0.1}]""", new[] { 0.5f, 0.3f, 0.1f }, true)]
    public void Obstacle_contact_offsets_come_from_the_table_and_a_missing_or_bad_entry_keeps_its_default(string? json, float[] expected, bool warned)
    {
        var root = Directory.CreateTempSubdirectory("lb-assets").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "images"));
            // A null row writes no file at all, which covers the missing table.
            if (json != null) File.WriteAllText(Path.Combine(root, Game0World.ObstacleTable), json);
            var lines = new List<string>();
            var log = new Log { WriteToStandardError = false };
            log.Line += (level, line) => { if (level == LogLevel.Warning) lines.Add(line); };
            using var host = new HeadlessHost(new RuntimeSettings { Seed = 1, AssetRoot = root, Log = log });
            Assert.Equal(expected, Game0World.ReadOffsets(host.Runtime));
            Assert.Equal(warned, lines.Any(l => l.Contains("obstacles.json", StringComparison.Ordinal)));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void A_level_without_obstacle_templates_says_so_and_spawns_no_obstacle()
    {
        using var w = new RunnerWorld();
        w.Level.m_obstacleTemplates = Array.Empty<LaneBrawl.Runner.Level0Obstacle>();
        // Counted beforehand because the level may already have obstacles of its own.
        int before = w.Level.m_obstacles.Count;
        w.Level.AddObstacle();
        Assert.Equal(before, w.Level.m_obstacles.Count);
        Assert.Contains(w.G.LogLines, l => l.Contains("no obstacle templates", StringComparison.Ordinal));
    }
}
