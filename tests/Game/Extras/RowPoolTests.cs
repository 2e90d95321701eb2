using LaneBrawl.Engine.Scene;
using LaneBrawl.JumpRun;
using LaneBrawl.TapGame;
using LaneBrawl.Tests.Runner;
using LaneBrawl.Tests.TapGame;

namespace LaneBrawl.Tests.Extras;

/// <summary>
/// The tap game's columns and the jump-run's obstacles go round through their rows' pools: a piece laid again must be
/// one a new copy of its template cannot be told from, when it is laid and after its first frame.
/// </summary>
public class RowPoolTests
{
    [Fact]
    public void A_column_laid_again_is_in_every_field_and_object_what_a_new_copy_of_its_templates_is()
    {
        using var w = new TapWorld(seed: 3);
        var row = w.Level.m_obstacles!;
        var seen = new HashSet<Obstacle>(row.upObstacles.Concat(row.downObstacles));
        // Picked, burst, hinted and renamed on the way: what a column lives through before it leaves the view.
        foreach (var o in seen)
        {
            o.state = Obstacle.States.anim;
            o.SceneObject.Name += "#missed";
            o.SetTipsActive(true);
            o.m_wrongInitStateObjs[0]?.GetComponent<ObstacleSprite>()?.AddFlyObj();
        }
        Obstacle? renewed = null;
        for (int i = 0; i < 600 && renewed == null; i++)
        {
            var last = row.upObstacles[^1];
            row.Move(-30f);
            if (row.upObstacles[^1] != last && seen.Contains(row.upObstacles[^1])) renewed = row.upObstacles[^1];
        }
        Assert.NotNull(renewed);

        var template = row.m_obstacleTemplates.FirstOrDefault(t => t!.SceneObject.Name == renewed.SceneObject.Name);
        Assert.True(template != null, $"'{renewed.SceneObject.Name}' is no template's name");
        var fresh = TemplateCopier.Copy(template, row.SceneObject);
        fresh.SceneObject.Position = renewed.SceneObject.Position;
        fresh.SceneObject.LocalRotation = renewed.SceneObject.LocalRotation;
        fresh.SceneObject.Show();
        fresh.type = renewed.type;
        fresh.SetTipsActive(false);
        Assert.Equal(SpawnPoolTests.Snapshot(fresh.SceneObject), SpawnPoolTests.Snapshot(renewed.SceneObject));
        w.Step(); // the first-frame steps
        Assert.Equal(SpawnPoolTests.Snapshot(fresh.SceneObject), SpawnPoolTests.Snapshot(renewed.SceneObject));
    }

    [Fact]
    public void An_obstacle_laid_again_is_in_every_field_and_object_what_a_new_copy_of_its_template_is()
    {
        using var w = new LaneBrawl.Tests.JumpRun.JumpRunWorld(seed: 3);
        var row = w.Level!.m_obstacles!;
        var seen = new HashSet<RunObstacle>(row.obstacles);
        RunObstacle? renewed = null;
        for (int i = 0; i < 600; i++)
        {
            var last = row.obstacles[^1];
            row.Move(-30f);
            if (row.obstacles[^1] != last && seen.Contains(row.obstacles[^1])) { renewed = row.obstacles[^1]; break; }
            w.Step();
        }
        Assert.NotNull(renewed);
        var fresh = TemplateCopier.Copy(row.m_runObstacleTemplate!, row.SceneObject);
        fresh.SceneObject.Position = renewed.SceneObject.Position;
        fresh.SceneObject.Show();
        Assert.Equal(SpawnPoolTests.Snapshot(fresh.SceneObject), SpawnPoolTests.Snapshot(renewed.SceneObject));
        // Each draws its type and variant in its first frame, as a new copy does, and shows what it drew.
        renewed.m_upObstacle!.Hide();
        renewed.m_downObstacle!.Hide();
        w.Step();
        foreach (var o in new[] { renewed, fresh })
        {
            Assert.Equal(o.type is RunObstacle.Types.up or RunObstacle.Types.center, o.m_upObstacle!.ShownSelf);
            Assert.Equal(o.type is RunObstacle.Types.down or RunObstacle.Types.center, o.m_downObstacle!.ShownSelf);
        }
    }
}
