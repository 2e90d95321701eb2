/*
 * Checks how men and obstacles move once they are on the road: walking, being knocked into flight,
 * the sounds that go with it and the return to the pool. Each test starts a run on a cleared road,
 * puts down its own actors and steps a known number of frames, so the expected places follow from
 * the frame count at 60 frames a second. A knock is made by hand, by setting the fly state and
 * then flyDirX for the side.
 */
using LaneBrawl.Runner;

namespace LaneBrawl.Tests.Runner;

public class ActorTests
{
    /// <summary>
    /// The road is cleared only after the run has started, so the actors a test puts down are the
    /// ones it measures.
    /// </summary>
    static RunnerWorld Running()
    {
        var w = new RunnerWorld();
        w.StartRun();
        w.ClearRoad();
        return w;
    }

    [Fact]
    public void A_man_walks_towards_the_hero_at_2_units_a_second_whatever_the_hero_does()
    {
        using var w = Running();
        w.Level.speedRate = 1f;
        var man = w.PutMan(3.24f, 80f);
        w.Step(); // his first frame
        float z = man.SceneObject.Position.Z;
        w.Step(60);
        // 60 frames at 2/60 of a unit each make 2 units, towards smaller z.
        Assert.Equal(z - 2f, man.SceneObject.Position.Z, 3);
        Assert.InRange(man.curFrame, 0, 3);
    }

    [Fact]
    public void A_knocked_man_flies_sideways_and_up_spinning_and_is_removed_at_y_10_after_half_a_second()
    {
        using var w = Running();
        var man = w.PutMan(0f, 90f);
        w.Step();
        man.state = Level0Man.States.fly;
        man.flyDirX = 1;
        // No frame has been stepped since the state was set, so setting it is what starts the
        // sound.
        Assert.Single(w.Sounds(w.Clips.manHurtSound));
        w.Step();
        Assert.Equal(0, man.curFrame);
        // The spin is 2000 degrees a second, about -33.3 degrees in one frame.
        Assert.Equal(-2000f / 60f, man.SceneObject.LocalEulerAngles.Z, 2);
        w.Step(28);
        Assert.True(man.SceneObject.IsAlive);
        Assert.Contains(man, w.Level.m_men);
        // The place is copied here because the man goes back to the pool two frames later; the
        // last check still uses its X.
        var p = man.SceneObject.Position;
        // He rises a third of a unit a frame: 1 + 28 = 29 frames give 9.67, just short of the 10
        // at which he is removed. Sideways he covers about 29/6 = 4.83.
        Assert.Equal(29f / 3f, p.Y, 2);
        w.Step(2);
        Assert.True(w.BackInPool(man.SceneObject));
        Assert.DoesNotContain(man, w.Level.m_men);
        Assert.InRange(p.X, 4.8f, 5.2f);
    }

    /// <summary>
    /// Kind 1 is the one that yelps; kinds 0 and 2 must leave the clip unplayed.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    [InlineData(2, 0)]
    public void Only_the_dog_yelps_when_it_is_knocked(int kind, int yelps)
    {
        using var w = Running();
        var o = w.PutObstacle(3.24f, 60f, kind);
        o.state = Level0Obstacle.States.fly;
        o.flyDirX = -1;
        var sounds = w.Sounds(w.Clips.dogHurtSound);
        Assert.Equal(yelps, sounds.Count);
        if (yelps > 0) Assert.Equal(0.2f, sounds[0].Volume);
    }

    [Fact]
    public void During_a_pause_a_flying_man_freezes_while_a_flying_obstacle_flies_on_and_is_removed()
    {
        using var w = Running();
        var man = w.PutMan(-3.24f, 60f);
        var obstacle = w.PutObstacle(3.24f, 60f, 0);
        w.Step();
        w.Game.IsPause = true;
        man.state = Level0Man.States.fly; // the hurt sound plays even while paused
        man.flyDirX = -1;
        obstacle.state = Level0Obstacle.States.fly;
        obstacle.flyDirX = 1;
        Assert.Single(w.Sounds(w.Clips.manHurtSound));
        var manAt = man.SceneObject.Position;
        float startX = obstacle.SceneObject.Position.X;
        w.Step(10);
        Assert.Equal(manAt, man.SceneObject.Position);
        // The obstacle moves 1/6 of a unit a frame sideways, so ten paused frames take it 1.67
        // units while the man has not moved.
        Assert.Equal(startX + 10f / 6f, obstacle.SceneObject.Position.X, 3);
        // 35 frames in all, more than the half second a flight lasts.
        w.Step(25);
        Assert.True(w.BackInPool(obstacle.SceneObject));
        Assert.DoesNotContain(obstacle, w.Level.m_obstacles);
        Assert.True(man.SceneObject.IsAlive);
    }
}
