/*
 * Checks the framing of the run by sending the hero to each of the three lanes and projecting
 * world points through the level's camera. Viewport coordinates run from 0 to 1 across the
 * picture, so a point is in view when both lie in that range.
 */
using LaneBrawl.Engine.Render;
using LaneBrawl.Runner;

namespace LaneBrawl.Tests.Runner;

public class CameraViewTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void The_hero_stays_whole_in_the_view_in_every_lane(int lane)
    {
        using var w = new RunnerWorld();
        w.StartRun();
        w.ClearRoad();
        // Setting the lane number starts a dash towards roadXList[lane].
        w.Hero.roadNum = lane;
        w.Step(60); // the dash is over
        Assert.Equal(w.Level.roadXList[lane], w.Hero.SceneObject.Position.X, 2);
        var camera = w.Level.m_mainCamera.GetComponent<Camera>()!;
        var renderer = w.Hero.SceneObject.GetComponentInChildren<SpriteRenderer>()!;
        var (min, max) = renderer.Bounds;
        // The four corners in X and Y of the sprite's box; each must keep 2% of the picture clear
        // at the edges.
        foreach (var corner in new[] { min, max, new(min.X, max.Y, min.Z), new(max.X, min.Y, max.Z) })
        {
            var v = camera.WorldToViewportPoint(corner);
            Assert.InRange(v.X, 0.02f, 0.98f);
            Assert.InRange(v.Y, 0.02f, 0.98f);
        }
        // The road ahead stays in view: its far end is on screen above the hero.
        var far = camera.WorldToViewportPoint(new System.Numerics.Vector3(0, 0, w.Level.m_roads[^1].Position.Z));
        Assert.InRange(far.X, 0f, 1f);
        Assert.InRange(far.Y, 0.3f, 1f);
    }
}
