/*
 * Drives DragDrop with a simulated pointer in a PropWorld. Presses, moves and releases are given
 * first and take effect in the next Step, so a test steps before it looks. Dragging and gravity
 * must switch together: a held body has gravity off, and each way of ending a drag has to bring it
 * back. The last two tests cover isOnCar, which depends on the surface the body rests on and on
 * its speed.
 */
using System.Numerics;
using LaneBrawl.LoadYard;
namespace LaneBrawl.Tests.Extras;

public class DragDropTests
{
    [Fact]
    public void A_press_picks_up_only_the_layer_3_body_under_the_pointer_and_switches_its_gravity_off()
    {
        using var w = new PropWorld();
        DragDrop a = null!, b = null!, other = null!;
        w.Build(s =>
        {
            a = PropWorld.Prop(s, "a", new Vector3(-2, 0.5f, 0));
            b = PropWorld.Prop(s, "b", new Vector3(2, 0.5f, 0));
            other = PropWorld.Prop(s, "other", new Vector3(5, 0.5f, 0), layer: 0);
        });
        // Half a second for the bodies to settle, so that they lie still under the pointer when it
        // presses.
        w.Step(30);

        w.Press(new Vector3(-2, 0.5f, 0));
        w.Step();
        Assert.True(a.IsDragged);
        Assert.False(a.Body!.UseGravity);
        Assert.False(b.IsDragged);
        Assert.True(b.Body!.UseGravity);
        // Ends the first drag, so that the next press starts with nothing held.
        w.Release(new Vector3(-2, 0.5f, 0));
        w.Step();

        w.Press(new Vector3(5, 0.5f, 0));
        w.Step();
        // The pointer is right over this body, so only its layer, 0 instead of 3, keeps it from
        // being picked up.
        Assert.False(other.IsDragged);
        Assert.False(a.IsDragged || b.IsDragged);
    }

    [Fact]
    public void A_held_pointer_pulls_the_body_towards_it_and_a_release_anywhere_drops_it_once()
    {
        using var w = new PropWorld();
        DragDrop prop = null!;
        int drags = 0, drops = 0;
        w.Build(s => prop = PropWorld.Prop(s, "prop", new Vector3(0, 0.5f, 0)));
        prop.dragAction = _ => drags++;
        prop.dropAction = d => { drops++; Assert.Same(prop, d); };
        w.Step(30);

        w.Press(new Vector3(0, 0.5f, 0));
        w.Step();
        w.MoveTo(new Vector3(3, 4, 0));
        w.Step(240);
        var p = prop.SceneObject.Position;
        Assert.True(p.X > 2.5f && p.Y > 3.5f, $"at {p}");
        // The pull works in x and y only; the body stays in its plane.
        Assert.Equal(0f, p.Z, 2);
        // The drag action runs in each frame the body is held: 240 steps, with one frame of
        // leeway.
        Assert.True(drags >= 239);

        // Far from the body, since a drop mustn't depend on the pointer being over it.
        w.Release(new Vector3(-8, 8, 0));
        w.Step();
        Assert.Equal(1, drops);
        Assert.False(prop.IsDragged);
        Assert.True(prop.Body!.UseGravity);
        w.Step(120);
        Assert.True(prop.SceneObject.Position.Y < 1f, "it falls back on the floor");

        // A release with nothing held must not call the drop action again.
        w.Release(Vector3.Zero);
        w.Step();
        Assert.Equal(1, drops);
    }

    [Fact]
    public void A_press_and_release_within_one_frame_leaves_nothing_dragged()
    {
        using var w = new PropWorld();
        DragDrop prop = null!;
        int drops = 0;
        w.Build(s => prop = PropWorld.Prop(s, "prop", new Vector3(0, 0.5f, 0)));
        prop.dropAction = _ => drops++;
        w.Step(30);
        w.Press(new Vector3(0, 0.5f, 0));
        // Both events fall before the same Step, so the frame has to handle the press and then the
        // release, and still report one drop.
        w.Release(new Vector3(0, 0.5f, 0));
        w.Step();
        Assert.False(prop.IsDragged);
        Assert.True(prop.Body!.UseGravity);
        Assert.Equal(1, drops);
    }

    /// <summary>
    /// The strings also choose the branch in the switch below, where an unlisted one falls to the
    /// default and hides the prop; a new case needs a branch of its own.
    /// </summary>
    public static TheoryData<string> LostReleases => new() { "application pause", "focus loss", "hidden" };

    [Theory]
    [MemberData(nameof(LostReleases))]
    public void A_drag_whose_release_is_lost_drops_the_body_with_its_gravity_back(string how)
    {
        using var w = new PropWorld();
        DragDrop prop = null!;
        w.Build(s => prop = PropWorld.Prop(s, "prop", new Vector3(0, 0.5f, 0)));
        w.Step(30);
        w.Press(new Vector3(0, 0.5f, 0));
        w.Step();
        w.MoveTo(new Vector3(0, 5, 0));
        w.Step(60);
        Assert.True(prop.IsDragged);
        float lifted = prop.SceneObject.Position.Y;
        // The body must be well off the floor first, or finding it below 1 later would prove
        // nothing.
        Assert.True(lifted > 2f);

        switch (how)
        {
            // Resumed at once, so that the steps below run in a game that isn't paused.
            case "application pause": w.W.Runtime.SetApplicationPaused(true); w.W.Runtime.SetApplicationPaused(false); break;
            case "focus loss": w.W.Runtime.SetFocus(false); break;
            default: prop.Enabled = false; break;
        }
        // Checked without a Step in between: the call itself must end the drag.
        Assert.False(prop.IsDragged);
        Assert.True(prop.Body!.UseGravity);
        w.Step(120);
        Assert.True(prop.SceneObject.Position.Y < 1f, $"still at {prop.SceneObject.Position} after the {how}");
    }

    [Fact]
    public void A_body_resting_on_the_overlap_surface_is_on_the_car_until_it_moves_fast()
    {
        using var w = new PropWorld();
        DragDrop prop = null!;
        w.Build(s => prop = PropWorld.Prop(s, "prop", new Vector3(0, 2f, 0)));
        // The body starts above the surface and has touched nothing yet.
        Assert.False(prop.isOnCar);
        w.Step(90);
        Assert.True(prop.isOnCar);

        // Slow nudges keep it; a fast push clears it.
        prop.Body!.Velocity = new Vector3(0.05f, 0, 0);
        w.Step();
        Assert.True(prop.isOnCar);
        prop.Body.Velocity = new Vector3(4f, 0, 0);
        w.Step();
        Assert.False(prop.isOnCar);
        // The push clears the flag only for a while: once the body has slowed down on the surface,
        // it counts as on the car again.
        w.Step(120);
        Assert.True(prop.isOnCar);
    }

    [Fact]
    public void A_body_resting_on_another_surface_is_not_on_the_car()
    {
        using var w = new PropWorld();
        DragDrop prop = null!;
        // The floor differs from the previous test's only in its name, which is what keeps the
        // flag off.
        w.Build(s => prop = PropWorld.Prop(s, "prop", new Vector3(0, 2f, 0)), floorName: "ground");
        w.Step(120);
        Assert.False(prop.isOnCar);
        Assert.False(DragDrop.IsOverLap());

        // The ground swapped for a load surface in the same place: the prop never moves, and still finds it.
        var ground = w.Scene.Roots.First(r => r.Name == "ground");
        var surface = w.Scene.CreateObject("overlap");
        surface.LocalPosition = ground.LocalPosition;
        surface.AddComponent(new Engine.Physics.BoxCollider3D { Size = new Vector3(40, 1, 4) });
        // Hidden only once the new surface is in place, so the body has support in each step and
        // doesn't fall.
        ground.Hide();
        w.Step(2);
        Assert.True(prop.isOnCar);
    }
}
