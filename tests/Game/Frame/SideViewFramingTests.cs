using System.Numerics;
using LaneBrawl.Engine.Render;
using LaneBrawl.Engine.Scene;
using LaneBrawl.JumpRun;
using LaneBrawl.TapGame;

namespace LaneBrawl.Tests.Frame;

/// <summary>
/// The two side views (the tap game, the jump-run) are framed for the tall portrait view: the play reaches down to
/// its bottom edge instead of leaving a band of ground under it, and the jump-run's lanes use both halves of its road.
/// </summary>
public class SideViewFramingTests
{
    public static TheoryData<int> SideViews => new() { 1, 2 };

    /// <summary>The lowest world y that the game's actors draw at: the man or hero and the obstacle rows.</summary>
    static float Play(FrameWorld w)
    {
        var actors = new List<SceneObject>();
        if (w.Number == 1)
        {
            var level = w.Scene.FindComponent<Level1>()!;
            actors.Add(level.m_man!.SceneObject);
            actors.AddRange(level.m_obstacles!.upObstacles.Concat(level.m_obstacles.downObstacles).Select(o => o.SceneObject));
        }
        else
        {
            var level = w.Scene.FindComponent<Level2>()!;
            actors.Add(level.m_hero!.SceneObject);
            actors.AddRange(level.m_obstacles!.obstacles.Select(o => o.SceneObject));
        }
        float low = float.MaxValue;
        var renderers = new List<SpriteRenderer>();
        foreach (var a in actors)
        {
            renderers.Clear();
            a.GetComponentsInChildren(renderers);
            foreach (var r in renderers.Where(r => r.Sprite != null)) low = MathF.Min(low, r.Bounds.Min.Y);
        }
        return low;
    }

    static (float Bottom, float Top) View(FrameWorld w)
    {
        var cam = w.G.Runtime.RenderWorld.MainCamera!;
        return (cam.ViewportToWorldPoint(new Vector3(0, 0, 10)).Y, cam.ViewportToWorldPoint(new Vector3(0, 1, 10)).Y);
    }

    [Theory]
    [MemberData(nameof(SideViews))]
    public void The_play_reaches_down_to_the_bottom_of_the_view(int game)
    {
        using var w = new FrameWorld(game);
        w.StartRun();
        var (bottom, top) = View(w);
        float low = Play(w);
        float under = (low - bottom) / (top - bottom);
        Assert.True(under <= 0.2f, $"game {game}: {under:P0} of the view is left under the play");
        Assert.True(low > bottom, $"game {game}: the play runs off the bottom of the view");
    }

    [Fact]
    public void The_jump_run_lanes_run_either_side_of_the_painted_centre_line_in_the_middle_of_their_halves()
    {
        using var w = new FrameWorld(2);
        w.G.Host.PressKey(Engine.Input.Key.Space);
        w.Step(2);
        var level = w.Scene.FindComponent<Level2>()!;
        Assert.Equal(Level2.Phase.playing, level.phase);
        float Band(string name, bool min) => Bounds(w.Scene.FindRoot(name)!) is var b && min ? b.Min.Y : b.Max.Y;
        float centre = (Band("CentreLine", min: true) + Band("CentreLine", min: false)) / 2;
        float far = Band("FarLane", min: false), near = Band("NearLane", min: true);
        Assert.Equal(centre, Band("FarLane", min: true), 2);
        Assert.Equal(centre, Band("NearLane", min: false), 2);
        // The hero's feet in each lane: the upper lane above the line, the lower one below it, each half-way across its half.
        float upper = Feet(w, level, 0), lower = Feet(w, level, 1);
        Assert.Equal((far + centre) / 2, upper, 1);
        Assert.Equal((centre + near) / 2, lower, 1);
        // Under the near lane only its kerb and pavement, down to the bottom of the view.
        var (bottom, _) = View(w);
        Assert.True(Bounds(w.Scene.FindRoot("NearPavement")!).Min.Y <= bottom, "the near pavement stops above the bottom of the view");
        Assert.True((near - bottom) / (centre - near) < 0.6f, "a wide band under the road");
    }

    static float Feet(FrameWorld w, Level2 level, int lane)
    {
        level.ChangeLane(lane);
        w.Step();
        Assert.False(level.Airborne);
        return level.m_hero!.SceneObject.Position.Y;
    }

    static (Vector3 Min, Vector3 Max) Bounds(SceneObject o)
    {
        var renderers = new List<SpriteRenderer>();
        o.GetComponentsInChildren(renderers);
        Assert.NotEmpty(renderers);
        return (new Vector3(0, renderers.Min(r => r.Bounds.Min.Y), 0), new Vector3(0, renderers.Max(r => r.Bounds.Max.Y), 0));
    }
}
