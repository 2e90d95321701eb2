/*
 * Checks how 2D and 3D bodies move and how they stay in step with their scene objects: falling,
 * resting, sleeping, pushes, damping, freezing, copying and teardown. A test builds its bodies
 * through a PhysicsFixture, advances the headless host by frames or seconds, then reads positions
 * and velocities back. Expected values come from simple mechanics on unit boxes over a ground
 * whose top is at y = 0, so a box at rest has its centre at 0.5. Tolerances leave room for stepped
 * integration and contact slack; an exact comparison marks a value the simulation must not touch.
 */
using System.Numerics;
using LaneBrawl.Engine.Physics;
using LaneBrawl.Engine.Render;
using LaneBrawl.Engine.Scene;

namespace LaneBrawl.Engine.Tests.Physics;

public class BodyTests
{
    [Fact]
    public void A_falling_2D_box_lands_on_the_ground_and_comes_to_rest_with_its_object_on_top()
    {
        using var f = new PhysicsFixture();
        f.Ground2D();
        var box = f.Box2D("box", new Vector3(0.3f, 4f, 2f));
        f.Host.StepSecondsOf(0.3f);
        // Free fall for 0.3 s covers about 4.9 * 0.09 = 0.44 units, so a drop of 0.3 is well
        // within reach.
        Assert.True(box.SceneObject.Position.Y < 4f - 0.3f, "it falls");
        f.Host.StepSecondsOf(3f);
        var p = box.SceneObject.Position;
        // Half the height of a unit box above the ground's top face.
        Assert.Equal(0.5f, p.Y, 0.02f);
        Assert.Equal(0.3f, p.X, 0.01f);
        Assert.Equal(2f, p.Z); // the plane's depth is the object's own
        Assert.True(box.Velocity.Length() < 0.01f, $"at rest, moving at {box.Velocity}");
        Assert.Equal(0f, box.SceneObject.LocalEulerAngles.Z, 0.5f);
    }

    [Fact]
    public void A_falling_3D_box_lands_on_the_ground_and_comes_to_rest()
    {
        using var f = new PhysicsFixture();
        f.Ground3D();
        var box = f.Box3D("box", new Vector3(1f, 3f, 5f));
        f.Host.StepSecondsOf(3f);
        var p = box.SceneObject.Position;
        Assert.Equal(0.5f, p.Y, 0.03f);
        Assert.Equal(1f, p.X, 0.02f);
        Assert.Equal(5f, p.Z, 0.02f);
        Assert.True(box.Speed < 0.02f, $"at rest, moving at {box.Velocity}");
    }

    /// <summary>
    /// A 3D body with its z frozen stays in its plane whatever pushes it across (and moves in the plane as before); the
    /// plane is where its scene last put it. Without the freeze the same push takes it out of the plane.
    /// </summary>
    [Theory]
    [InlineData("velocity", true)]
    [InlineData("impulse", true)]
    [InlineData("moved by its scene, then a velocity", true)]
    [InlineData("velocity", false)]
    public void A_3D_body_with_its_z_frozen_stays_in_its_plane(string push, bool frozen)
    {
        using var f = new PhysicsFixture();
        f.Ground3D();
        var box = f.Box3D("box", new Vector3(0f, 0.5f, 1f));
        // The freeze is set before the first step, so the box settles on the ground with it
        // already in force.
        box.FreezePositionZ = frozen;
        f.Host.StepSecondsOf(0.5f);
        float plane = 1f;
        switch (push)
        {
            case "velocity": box.Velocity = new Vector3(1f, 0, 4f); break;
            case "impulse": box.ApplyImpulse(new Vector3(1f, 0, 4f)); break;
            default:
                box.SceneObject.LocalPosition = new Vector3(0f, 0.5f, -2f);
                plane = -2f;
                // One step between the move and the push lets the simulation take the new depth as
                // the body's plane. Without it the test would not tell a moved plane from a
                // velocity set at the same moment.
                f.Host.Step();
                box.Velocity = new Vector3(1f, 0, 4f);
                break;
        }
        f.Host.StepSecondsOf(0.5f);
        var p = box.SceneObject.Position;
        // A free slide at 1 unit a second would cover 0.5 units in this time; the low bar leaves
        // room for friction.
        Assert.True(p.X > 0.05f, $"it still moves in the plane: {p}");
        if (frozen)
        {
            // Exact on purpose of the rule, not of the solver: a frozen axis may not drift even by
            // a rounding error, and its velocity is cleared as well.
            Assert.Equal(plane, p.Z);
            Assert.Equal(0f, box.Velocity.Z);
        }
        else Assert.True(p.Z > plane + 0.5f, $"without the freeze it leaves the plane: {p}");
    }

    /// <summary>
    /// A 3D world whose bodies all sleep is not stepped; whatever wakes a body (a velocity, an impulse, a force, its
    /// support taken away or moved by its scene) has the next step taken, and the body moves.
    /// </summary>
    [Theory]
    [InlineData("velocity")]
    [InlineData("impulse")]
    [InlineData("force")]
    [InlineData("ground hidden")]
    [InlineData("ground moved by its scene")]
    [InlineData("box moved by its scene")]
    public void A_sleeping_3D_world_is_not_stepped_until_something_wakes_it(string wake)
    {
        using var f = new PhysicsFixture();
        var ground = f.Ground3D();
        // Starts 0.1 above its resting height, so it has to land and settle before it can fall
        // asleep.
        var box = f.Box3D("box", new Vector3(1f, 0.6f, 0f));
        var physics = f.Runtime.Physics;
        // Up to 600 frames, ten seconds at the default frame length, are allowed for falling
        // asleep.
        Assert.True(f.Host.StepUntil(() => box.IsSleeping, 600), "the box never fell asleep");
        long skipped = physics.SkippedSteps3D;
        f.Host.Step(30);
        // The counter must rise by one for each of the 30 frames, which shows that the world was
        // skipped throughout and not just now and then.
        Assert.Equal(skipped + 30, physics.SkippedSteps3D);
        var before = box.SceneObject.Position;

        switch (wake)
        {
            case "velocity": box.Velocity = new Vector3(2f, 0, 0); break;
            case "impulse": box.ApplyImpulse(new Vector3(2f, 0, 0)); break;
            // The force is given again before each of ten steps, so this case runs 40 steps after
            // the wake where the others run 30.
            case "force": for (int i = 0; i < 10; i++) { box.AddForce(new Vector3(200f, 0, 0)); f.Host.Step(); } break;
            // In the two ground cases nothing touches the box itself: the wake has to reach it
            // through the loss of its support. It then falls about 1.2 units in half a second.
            case "ground hidden": ground.Hide(); break;
            case "ground moved by its scene": ground.LocalPosition += new Vector3(0, -3f, 0); break;
            case "box moved by its scene": box.SceneObject.LocalPosition += new Vector3(0, 2f, 0); break;
        }
        f.Host.Step(30);
        var moved = box.SceneObject.Position - before;
        Assert.True(moved.Length() > 0.05f, $"the box stayed at {before} after '{wake}' (moved by {moved})");
    }

    [Fact]
    public void Colliders_left_unsized_take_the_sprites_bounds()
    {
        using var f = new PhysicsFixture();
        f.Ground2D();
        var o = f.Object("plank", new Vector3(0, 3, 0));
        // 200 x 100 pixels at 100 pixels a unit, pivot at the bottom: a 2 x 1 box whose centre is 0.5 above the object.
        var sprite = new Sprite(new Texture(200, 100), new RectF(0, 0, 200, 100), new Vector2(0.5f, 0f));
        o.AddComponent(new SpriteRenderer { Sprite = sprite });
        // Frozen rotation keeps the plank level, so the object's own height can be read as the
        // height of its bottom edge.
        o.AddComponent(new Body2D { FreezeRotation = true });
        var box = new BoxCollider2D();
        o.AddComponent(box);
        // Resolved gives the centre relative to the object first, then the size.
        Assert.Equal((new Vector2(0, 0.5f), new Vector2(2, 1)), box.Resolved());
        f.Host.StepSecondsOf(3f);
        Assert.Equal(0f, o.Position.Y, 0.02f); // the sprite's bottom edge rests on the ground

        var ball = f.Object("ball", new Vector3(5, 0, 0));
        ball.AddComponent(new SpriteRenderer { Sprite = new Sprite(new Texture(60, 80), new RectF(0, 0, 60, 80), new Vector2(0.5f, 0.5f)) });
        var circle = new CircleCollider2D();
        var cube = new BoxCollider3D();
        ball.AddComponent(circle);
        ball.AddComponent(cube);
        // 60 x 80 pixels make 0.6 x 0.8 units, and the circle takes half the longer side: 0.8 / 2
        // = 0.4.
        Assert.Equal(0.4f, circle.Resolved().Radius, 1e-5f);
        // A sprite has no depth, so the box gets one equal to its width, 0.6.
        Assert.Equal(new Vector3(0.6f, 0.8f, 0.6f), cube.Resolved().Size);
    }

    [Theory]
    [InlineData(false, -10f)]
    [InlineData(false, -60f)]
    [InlineData(true, -10f)]
    [InlineData(true, -60f)]
    public void Negative_damping_is_taken_as_none_so_a_body_keeps_its_speed(bool threeD, float damping)
    {
        using var f = new PhysicsFixture();
        Body body = threeD ? f.Box3D("b", new Vector3(0, 5, 0)) : f.Box2D("b", new Vector3(0, 5, 0));
        body.UseGravity = false;
        body.LinearDamping = damping;
        body.AngularDamping = damping;
        // The setter already stores zero, so reading the property back shows the value in force
        // and not the one that was given.
        Assert.Equal(0f, body.LinearDamping);
        Assert.Equal(0f, body.AngularDamping);
        // Velocity has a different type in each dimension, Vector3 or Vector2, so it is set
        // through the concrete class.
        if (body is Body3D b3) b3.Velocity = new Vector3(2, 0, 0); else ((Body2D)body).Velocity = new Vector2(2, 0);
        f.Host.StepSecondsOf(1f);
        // Two units a second for one second. Damping that worked backwards would speed the body up
        // and carry it further.
        Assert.Equal(2f, body.SceneObject.Position.X, 0.05f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_body_without_gravity_floats_until_gravity_is_switched_on(bool threeD)
    {
        using var f = new PhysicsFixture();
        Component body = threeD ? f.Box3D("b", new Vector3(0, 5, 0)) : f.Box2D("b", new Vector3(0, 5, 0));
        void Gravity(bool on)
        {
            if (body is Body3D b3) b3.UseGravity = on; else ((Body2D)body).UseGravity = on;
        }
        Gravity(false);
        f.Host.StepSecondsOf(1f);
        // Compared without tolerance: a body free of gravity and at rest must not creep at all.
        Assert.Equal(5f, body.SceneObject.Position.Y);
        Gravity(true);
        f.Host.StepSecondsOf(1f);
        // Free fall for a second: about g / 2 = 4.9 units down.
        Assert.Equal(5f - 4.9f, body.SceneObject.Position.Y, 0.2f);
    }

    [Fact]
    public void An_impulse_changes_the_velocity_by_impulse_over_mass()
    {
        using var f = new PhysicsFixture();
        var ball = f.Box2D("ball", Vector3.Zero);
        ball.Mass = 2f;
        ball.UseGravity = false;
        // A step passes first, so the impulse meets a body that has already been through the
        // simulation with its new mass.
        f.Host.Step();
        ball.ApplyImpulse(new Vector2(4, -1));
        // (4, -1) / 2 = (2, -0.5). No step lies between the push and this check, so the impulse
        // must change the velocity at once.
        Assert.Equal(new Vector2(2, -0.5f), ball.Velocity);
        f.Host.StepSecondsOf(1f);
        Assert.Equal(2f, ball.SceneObject.Position.X, 0.05f);
        Assert.Equal(-0.5f, ball.SceneObject.Position.Y, 0.05f);

        var cube = f.Box3D("cube", new Vector3(0, 0, 10));
        cube.Mass = 4f;
        cube.UseGravity = false;
        f.Host.Step();
        cube.ApplyImpulse(new Vector3(0, 0, 8));
        // The same rule in 3D: 8 / 4 = 2.
        Assert.Equal(2f, cube.Velocity.Z, 1e-4f);
    }

    [Fact]
    public void A_velocity_set_every_frame_moves_the_body_by_that_much_a_second()
    {
        using var f = new PhysicsFixture();
        var body = f.Box3D("dragged", new Vector3(0, 1, 0));
        body.UseGravity = false;
        for (int i = 0; i < 60; i++)
        {
            // Setting the velocity replaces it and does not add to it: 60 frames at 3 units a
            // second give 3 units, where adding up would give far more.
            body.Velocity = new Vector3(3, 0, 0);
            f.Host.Step();
        }
        Assert.Equal(3f, body.SceneObject.Position.X, 0.01f);
    }

    [Fact]
    public void A_kinematic_body_follows_its_object_and_pushes_a_dynamic_one_out_of_the_way()
    {
        using var f = new PhysicsFixture();
        f.Ground2D();
        var pusher = f.Box2D("pusher", new Vector3(-3, 0.5f, 0), BodyKind.Kinematic);
        var crate = f.Box2D("crate", new Vector3(0, 0.5f, 0));
        f.Host.StepSecondsOf(0.5f);
        for (int i = 0; i < 90; i++)
        {
            pusher.SceneObject.LocalPosition += new Vector3(0.05f, 0, 0);
            f.Host.Step();
        }
        // 90 moves of 0.05 take it from -3 to 1.5. The crate's resistance must not hold back a
        // body that follows its object.
        Assert.Equal(1.5f, pusher.SceneObject.Position.X, 1e-4f);
        Assert.Equal(0.5f, pusher.SceneObject.Position.Y, 1e-4f); // no gravity for the kinematic one
        // The pusher's front face ends at 1.5 + 0.5 = 2, which puts the centre of a touching crate
        // at 2.5. The 0.2 below that allows for slight overlap.
        Assert.True(crate.SceneObject.Position.X > 2.3f, $"the crate was pushed to {crate.SceneObject.Position.X}");
    }

    [Fact]
    public void A_dynamic_3D_body_turns_its_object_and_its_euler_angles_agree_with_its_rotation()
    {
        using var f = new PhysicsFixture();
        var body = f.Box3D("spinner", Vector3.Zero);
        body.UseGravity = false;
        body.AngularVelocity = new Vector3(0.4f, 1.1f, -0.7f);
        f.Host.StepSecondsOf(1f);
        var o = body.SceneObject;
        // Without this, a body that did not turn would pass the comparison below.
        Assert.NotEqual(Quaternion.Identity, o.LocalRotation);
        var again = f.Object("copy", Vector3.Zero);
        again.LocalEulerAngles = o.LocalEulerAngles;
        // A quaternion and its negative are the same rotation, so the dot product is compared by
        // size: close to 1 means the same orientation, whatever the sign.
        Assert.True(MathF.Abs(Quaternion.Dot(again.LocalRotation, o.LocalRotation)) > 0.9999f);
    }

    [Fact]
    public void Steps_are_fixed_and_a_long_frame_catches_up_with_a_few_at_most()
    {
        using var f = new PhysicsFixture();
        f.Box2D("b", Vector3.Zero);
        // The fixture has already stepped its host, so steps are counted as a difference from
        // here.
        long before = f.Runtime.Physics.StepCount;
        f.Host.Step(30);
        Assert.Equal(30, f.Runtime.Physics.StepCount - before);
        f.Host.StepSeconds = 1f / 120f;
        f.Host.Step(30);
        // Frames half as long as a physics step take a step every second frame: 30 / 2 = 15 more,
        // 45 in all.
        Assert.Equal(45, f.Runtime.Physics.StepCount - before);
        f.Host.StepSeconds = 1f / 3f;
        f.Host.Step();
        // A third of a second is worth 20 steps of 1/60 s, but one frame may take no more than
        // MaxStepsPerFrame.
        Assert.Equal(45 + f.Runtime.Physics.MaxStepsPerFrame, f.Runtime.Physics.StepCount - before);
        f.Runtime.Time.TimeScale = 0;
        f.Host.Step(5);
        // With time stopped the count stays put, so time dropped by the cap above is not made up
        // here either.
        Assert.Equal(45 + f.Runtime.Physics.MaxStepsPerFrame, f.Runtime.Physics.StepCount - before);
    }

    [Fact]
    public void A_turning_body_keeps_its_shapes_and_a_rescaled_one_gets_new_ones()
    {
        // A turned object's axis lengths are not exactly 1: that rounding must not count as a change of scale,
        // or every turning body would rebuild its shapes (and lose its contacts) every step.
        using var f = new PhysicsFixture();
        f.Ground2D();
        var wheel = f.Object("wheel", new Vector3(0, 3, 0));
        wheel.AddComponent(new Body2D { AngularVelocity = 200f });
        var circle = new CircleCollider2D { Radius = 0.5f };
        wheel.AddComponent(circle);
        var crate = f.Box3D("crate", new Vector3(0, 3, 20));
        crate.AngularVelocity = new Vector3(1, 2, 3);
        crate.UseGravity = false;
        // Box3D adds the body first and the collider second, so index 1 is the collider. Changing
        // that order breaks this cast.
        var box = (BoxCollider3D)crate.SceneObject.Components[1];
        // The first step has the shapes in place; the references kept here are compared by
        // identity later.
        f.Host.Step();
        var fixture = circle.fixtures[0];
        var shape = box.shape;
        f.Host.StepSecondsOf(2f);
        // Shows that the wheel really turned; otherwise unchanged shapes would prove nothing.
        Assert.NotEqual(0f, wheel.LocalEulerAngles.Z);
        Assert.Same(fixture, circle.fixtures[0]);
        Assert.Same(shape, box.shape);

        wheel.LocalScale = new Vector3(2, 2, 1);
        f.Host.Step();
        Assert.NotSame(fixture, circle.fixtures[0]);
        // The new fixture carries the scale: a radius of 0.5 times 2 gives 1.
        Assert.Equal(1f, circle.fixtures[0].Shape.Radius, 1e-5f);
    }

    [Fact]
    public void A_copied_body_has_its_templates_settings_and_a_world_body_of_its_own()
    {
        using var f = new PhysicsFixture();
        var template = f.Box2D("template", new Vector3(0, 5, 0));
        template.Mass = 3f;
        template.UseGravity = false;
        f.Host.Step();
        var copy = template.SceneObject.CopyUnder(null);
        copy.LocalPosition = new Vector3(3, 5, 0); // side by side, not in each other
        var body = copy.GetComponent<Body2D>()!;
        Assert.Equal(3f, body.Mass);
        Assert.False(body.UseGravity);
        body.UseGravity = true;
        f.Host.StepSecondsOf(0.5f);
        // Half a second of free fall takes the copy down about 1.2 units, to roughly 3.8.
        Assert.True(copy.Position.Y < 4f);
        // The template still floats, so switching gravity on for the copy did not reach back to
        // it.
        Assert.Equal(5f, template.SceneObject.Position.Y);
        Assert.Equal(2, f.Runtime.Physics.BodyCount2D);
    }

    [Fact]
    public void Objects_hidden_after_their_runtime_is_gone_leave_the_freed_worlds_alone()
    {
        // No using here, because the test disposes the fixture halfway and goes on working with
        // its objects.
        var f = new PhysicsFixture();
        var cube = f.Box3D("cube", Vector3.Zero);
        var box = f.Box2D("box", Vector3.Zero);
        var wall = f.Object("wall", new Vector3(0, -2, 0));
        wall.AddComponent(new BoxCollider3D());
        f.Host.Step();
        f.Dispose();
        cube.SceneObject.Hide();
        box.SceneObject.Hide();
        wall.Hide();
        // Covers a 3D body, a 2D body and a collider with no body. The count is checked because
        // the runtime can record an exception without letting it out to the caller.
        Assert.Equal(0, f.Runtime.ExceptionCount);
    }
}
