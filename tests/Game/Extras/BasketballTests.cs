/*
 * Throws a Basketball in a PropWorld, steps it frame by frame and reads back its position, spin
 * and progress. Progress is ball.step, which starts the flight near 0 and reaches 1 at the target.
 * The other cases end the flight in another way: a knock through HitFly, a fall out of the area,
 * or no target at all. Frame counts rest on 60 steps a second.
 */
using System.Numerics;
using LaneBrawl.Engine.Physics;
using LaneBrawl.Engine.Scene;
using LaneBrawl.LoadYard;
namespace LaneBrawl.Tests.Extras;

public class BasketballTests
{
    /// <summary>
    /// The position is set before the target is given, because the arc is worked out from where the
    /// ball stands. A null target leaves SetTargetPos uncalled.
    /// </summary>
    static Basketball Ball(SceneHandle s, Vector3 at, Vector2? target)
    {
        var o = s.CreateObject("ball");
        o.LocalPosition = at;
        o.AddComponent(new Body2D());
        o.AddComponent(new CircleCollider2D { Radius = 0.3f });
        var ball = (Basketball)o.AddComponent(new Basketball());
        if (target is { } t) ball.SetTargetPos(t);
        return ball;
    }

    [Theory]
    [InlineData(-4f, -1)]
    [InlineData(4f, 1)]
    [InlineData(0f, 1)]
    public void A_throw_runs_over_an_apex_5_above_the_higher_end_and_spins_with_its_direction(float targetX, int dirX)
    {
        using var w = new PropWorld();
        Basketball ball = null!;
        w.Build(s => ball = Ball(s, new Vector3(0, 1, 0), new Vector2(targetX, 3)));
        // A target straight above, with no sideways distance, counts as rightward.
        Assert.Equal(dirX, ball.dirX);
        // The apex lies halfway in x and 5 above the higher end: from (0, 1) to (4, 3) it is (2,
        // 8).
        Assert.Equal(new Vector2(targetX / 2f, 8f), ball.center);
        float before = ball.SceneObject.LocalEulerAngles.Z;
        w.Step();
        float turned = ball.SceneObject.LocalEulerAngles.Z - before;
        // One frame at 500 degrees a second turns the ball by 8.33 degrees, negative when it flies
        // right.
        Assert.Equal(-dirX * 500f / 60f, turned, 2);
    }

    [Fact]
    public void At_the_default_speed_the_ball_reaches_its_target_after_2_5_seconds_and_carries_on()
    {
        using var w = new PropWorld();
        Basketball ball = null!;
        w.Build(s => ball = Ball(s, new Vector3(-4, 1, 0), new Vector2(4, 1)));
        int frames = 0;
        // 2.5 seconds are 150 frames. The loop stops just short of 1 and the range leaves room for
        // rounding in the summed steps.
        while (ball.step < 0.9999f) { w.Step(); frames++; }
        Assert.InRange(frames, 148, 151);
        var p = ball.SceneObject.Position;
        Assert.Equal(4f, p.X, 1);
        Assert.Equal(1f, p.Y, 1);
        // Half a second more must carry the ball past the target and below its height.
        w.Step(30);
        Assert.True(ball.SceneObject.Position.X > 4.5f && ball.SceneObject.Position.Y < 1f);
    }

    [Fact]
    public void A_ball_aimed_below_the_floor_of_the_area_is_gone_before_it_gets_there()
    {
        using var w = new PropWorld();
        Basketball ball = null!;
        w.Build(s => ball = Ball(s, new Vector3(0, 1, 0), new Vector2(2, -20)));
        w.Step(300);
        Assert.False(ball.IsAlive);
        // Progress below 1 shows that the ball was removed for its position, not for arriving.
        Assert.True(ball.step < 1f, $"t {ball.step}");
    }

    [Fact]
    public void A_ball_never_given_a_target_falls_and_leaves_instead_of_sitting_at_the_origin()
    {
        using var w = new PropWorld();
        Basketball ball = null!;
        w.Build(s => ball = Ball(s, Vector3.Zero, null), floorName: "far floor");
        // Out of the floor's way: the floor stands at y = -0.5 in the 3D world, the ball falls in the 2D one.
        w.Step(240);
        Assert.False(ball.IsAlive);
        // Exactly one warning over 240 frames, so it isn't repeated each frame.
        Assert.Equal(1, w.W.WarningsNaming("never given a target"));
    }

    [Fact]
    public void A_knocked_ball_is_moved_by_its_impulse_spins_its_way_and_leaves_the_area()
    {
        using var w = new PropWorld();
        Basketball ball = null!;
        w.Build(s => ball = Ball(s, new Vector3(0, 2, 0), new Vector2(5, 2)));
        w.Step(10);
        float x = ball.SceneObject.Position.X;
        // The throw goes right and the impulse left, so a smaller x afterwards can only come from
        // the impulse.
        ball.HitFly(new Vector2(-3, 2));
        Assert.True(ball.hitFly);
        Assert.Equal(-1, ball.dirX);
        w.Step(10);
        Assert.True(ball.SceneObject.Position.X < x);
        w.Step(600);
        Assert.False(ball.IsAlive);
    }

    [Theory]
    [InlineData(0.05f, 0.01f)]
    [InlineData(0.006f, 0.006f)]
    public void The_speed_is_capped(float written, float stored)
    {
        var ball = new Basketball { speed = written };
        // The upper bound is 0.01; the second case shows that a speed below it is kept as written.
        Assert.Equal(stored, ball.speed);
    }
}
