/*
 * Checks which contact events the handlers on both sides hear, in what order and how often, in 2D
 * and 3D. Tests put a ContactLog on the objects of interest, move them through the scene or let
 * them fall, step the host and compare the logged lines. Small handlers defined here move an
 * object, destroy another one or throw, to disturb delivery while it is going on. Exact lists are
 * compared, so a repeated or missing event fails as surely as a wrong one.
 */
using System.Numerics;
using LaneBrawl.Engine.Physics;
using LaneBrawl.Engine.Scene;

namespace LaneBrawl.Engine.Tests.Physics;

public class ContactTests
{
    /// <summary>Moves its object by a fixed step every frame, as a scene script would.</summary>
    sealed class Walker : Component, IFrameStep
    {
        public Vector3 PerFrame;
        /// <summary>
        /// Moves the object and not the body, so the simulation has to pick the change up from the
        /// scene.
        /// </summary>
        public void OnFrame() => SceneObject.LocalPosition += PerFrame;
    }

    [Theory]
    [InlineData(false, BodyKind.Kinematic)]
    [InlineData(false, BodyKind.Static)]
    [InlineData(true, BodyKind.Kinematic)]
    [InlineData(true, BodyKind.Static)]
    public void An_object_walked_through_a_trigger_hears_one_begin_and_one_end_and_so_does_the_trigger(bool threeD, BodyKind walkerKind)
    {
        using var f = new PhysicsFixture();
        // The trigger stands still with no body; the walker is moved by its scene, never by the simulation.
        var zone = f.Object("zone", Vector3.Zero);
        if (threeD) zone.AddComponent(new BoxCollider3D { Size = new Vector3(1), IsTrigger = true });
        else zone.AddComponent(new BoxCollider2D { Size = new Vector2(1), IsTrigger = true });
        // The collider is in place before the log is added, and both before the first step, so no
        // contact can pass unheard.
        var zoneLog = PhysicsFixture.Listen<ContactLog>(zone);
        Component walker = threeD ? f.Box3D("walker", new Vector3(-3, 0, 0), walkerKind)
            : f.Box2D("walker", new Vector3(-3, 0, 0), walkerKind);
        walker.SceneObject.AddComponent(new Walker { PerFrame = new Vector3(0.1f, 0, 0) });
        var log = PhysicsFixture.Listen<ContactLog>(walker.SceneObject);

        f.Host.Step(18); // x = -1.2: not touching yet
        Assert.Empty(log.Lines);
        // Two unit boxes touch once their centres are 1 apart. After 23 steps x is about -0.7, so
        // the walker is inside.
        f.Host.Step(5);
        Assert.Equal(new[] { "begin zone trigger" }, log.Lines);
        Assert.Equal(new[] { "begin walker trigger" }, zoneLog.Lines);
        // After 63 steps x is about 3.3, well past the far side at 1. Remaining inside for many
        // frames must not repeat the begin.
        f.Host.Step(40);
        Assert.Equal(new[] { "begin zone trigger", "end zone trigger" }, log.Lines);
        Assert.Equal(new[] { "begin walker trigger", "end walker trigger" }, zoneLog.Lines);
    }

    [Fact]
    public void A_trigger_moved_after_it_was_made_finds_what_lies_where_it_is_now()
    {
        using var f = new PhysicsFixture();
        // A body-less trigger made at the origin, then placed elsewhere by its scene (as a level places its actors).
        var zone = f.Object("zone", Vector3.Zero);
        zone.AddComponent(new BoxCollider2D { Size = new Vector2(1), IsTrigger = true });
        var zoneLog = PhysicsFixture.Listen<ContactLog>(zone);
        // This step lets the trigger enter the world at the origin, so that the move after it is a
        // real change of place.
        f.Host.Step();
        zone.Position = new Vector3(-6, 0, 0);
        f.Host.Step();
        var crate = f.Object("crate", new Vector3(6, 0, 0));
        crate.AddComponent(new BoxCollider2D { Size = new Vector2(1) });
        crate.AddComponent(new Walker { PerFrame = new Vector3(-0.1f, 0, 0) });
        // Walking 0.1 a frame from x = 6, the crate is at 0 after 60 frames.
        f.Host.Step(60); // the crate passes the origin, where the trigger was made: nothing there now
        Assert.Empty(zoneLog.Lines);
        f.Host.Step(60);
        // After 120 frames the crate is at -6, on top of the trigger. It touched at about -5 and
        // has not left, so there is no end yet.
        Assert.Equal(new[] { "begin crate trigger" }, zoneLog.Lines);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_body_falling_onto_the_ground_begins_one_contact_on_each_side_and_a_trigger_does_not_stop_it(bool threeD)
    {
        using var f = new PhysicsFixture();
        var ground = threeD ? f.Ground3D() : f.Ground2D();
        var groundLog = PhysicsFixture.Listen<ContactLog>(ground);
        var zone = f.Object("zone", new Vector3(0, 2, 0));
        if (threeD) zone.AddComponent(new BoxCollider3D { Size = new Vector3(4, 0.5f, 4), IsTrigger = true });
        else zone.AddComponent(new BoxCollider2D { Size = new Vector2(4, 0.5f), IsTrigger = true });
        Component box = threeD ? f.Box3D("box", new Vector3(0, 4, 0)) : f.Box2D("box", new Vector3(0, 4, 0));
        var log = PhysicsFixture.Listen<ContactLog>(box.SceneObject);

        f.Host.StepSecondsOf(3f);
        // The zone spans y 1.75 to 2.25. A unit box enters it with its centre at 2.75, leaves at
        // 1.25 and lands at 0.5, so the zone's end comes before the ground's begin.
        Assert.Equal(new[] { "begin zone trigger", "end zone trigger", "begin ground" }, log.Lines);
        Assert.Equal(new[] { "begin box" }, groundLog.Lines);
        // Resting on the ground shows that the solid contact held, while the zone above let the
        // box through.
        Assert.Equal(0.5f, box.SceneObject.Position.Y, 0.05f);
    }

    /// <summary>Destroys another object when its own begins touching something.</summary>
    sealed class Destroyer : Component, IContactHandler
    {
        public SceneObject? Victim;
        /// <summary>
        /// Does not look at who arrived: a begin from another object destroys the victim too, so
        /// Destroy can be called more than once on it.
        /// </summary>
        public void OnContactBegin(in Contact contact) => Victim?.Destroy();
        public void OnContactEnd(in Contact contact) { }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_destroyed_or_hidden_body_hears_nothing_more_while_the_other_side_hears_the_end(bool threeD)
    {
        using var f = new PhysicsFixture();
        var zone = f.Object("zone", Vector3.Zero);
        if (threeD) zone.AddComponent(new BoxCollider3D { Size = new Vector3(2), IsTrigger = true });
        else zone.AddComponent(new BoxCollider2D { Size = new Vector2(2), IsTrigger = true });
        var zoneLog = PhysicsFixture.Listen<ContactLog>(zone);
        Component Make(string name, float x) => threeD
            ? f.Box3D(name, new Vector3(x, 0, 0), BodyKind.Kinematic)
            : f.Box2D(name, new Vector3(x, 0, 0), BodyKind.Kinematic);
        var doomed = Make("doomed", 5);
        var hidden = Make("hidden", 6);
        var doomedLog = PhysicsFixture.Listen<ContactLog>(doomed.SceneObject);
        var hiddenLog = PhysicsFixture.Listen<ContactLog>(hidden.SceneObject);
        // The zone's first handler destroys 'doomed' when it arrives: the contact's begin, queued in the same
        // step for 'doomed' itself, must not reach it.
        zone.AddComponent(new Destroyer { Victim = doomed.SceneObject });
        // Both bodies start well clear of the zone, whose half-width is 1, so this step settles
        // them in the world without a contact.
        f.Host.Step();

        doomed.SceneObject.LocalPosition = Vector3.Zero;
        hidden.SceneObject.LocalPosition = new Vector3(0.5f, 0, 0);
        // Both bodies arrive in the same step, so their begins are pending together when the
        // Destroyer acts.
        f.Host.Step();
        Assert.Empty(doomedLog.Lines);
        Assert.Equal(new[] { "begin zone trigger" }, hiddenLog.Lines);
        // The zone still hears both arrivals, including that of the object destroyed during
        // delivery.
        Assert.Equal(2, zoneLog.Lines.Count(l => l.StartsWith("begin")));

        hidden.SceneObject.Hide();
        f.Host.Step(3);
        Assert.True(doomed.SceneObject.IsDestroyed);
        Assert.Empty(doomedLog.Lines);
        // Hiding cuts the object off from its own end event, although the zone is told of it
        // below.
        Assert.Equal(new[] { "begin zone trigger" }, hiddenLog.Lines);
        Assert.Equal(1, zoneLog.Count("end doomed trigger"));
        Assert.Equal(1, zoneLog.Count("end hidden trigger"));
        // Two begins and two ends: three further steps must not deliver any of them again.
        Assert.Equal(4, zoneLog.Lines.Count);
    }

    [Fact]
    public void While_time_stands_still_only_handlers_that_ask_hear_contacts_and_nothing_falls()
    {
        using var f = new PhysicsFixture();
        var zone = f.Object("obstacle1hit", Vector3.Zero);
        zone.AddComponent(new CircleCollider2D { Radius = 0.5f, IsTrigger = true });
        var man = f.Box2D("man", new Vector3(-3, 0, 0), BodyKind.Kinematic);
        // The two logs sit on the same object and differ in ContactsWhilePaused, so a difference
        // in what they hear comes from that answer.
        var asks = PhysicsFixture.Listen<PausedContactLog>(man.SceneObject);
        var plain = PhysicsFixture.Listen<ContactLog>(man.SceneObject);
        var faller = f.Box2D("faller", new Vector3(10, 10, 0));
        f.Host.Step();

        f.Runtime.Time.TimeScale = 0;
        man.SceneObject.LocalPosition = Vector3.Zero;
        // Stopped time holds back the simulation, yet an object moved by its scene must still be
        // checked for contacts.
        f.Host.Step();
        Assert.Equal(new[] { "begin obstacle1hit trigger" }, asks.Lines);
        Assert.Empty(plain.Lines);
        f.Host.Step(30);
        // The one step before the pause drops the faller by about 0.003, inside the tolerance.
        // Thirty steps of running time would drop it more than a unit.
        Assert.Equal(10f, faller.SceneObject.Position.Y, 0.01f);

        man.SceneObject.LocalPosition = new Vector3(3, 0, 0);
        f.Host.Step();
        Assert.Equal(new[] { "begin obstacle1hit trigger", "end obstacle1hit trigger" }, asks.Lines);
        // The end is withheld from the plain log as well, so it does not get an end for a begin it
        // missed.
        Assert.Empty(plain.Lines);
    }

    /// <summary>Throws from its contact handler.</summary>
    sealed class Faulty : Component, IContactHandler
    {
        public void OnContactBegin(in Contact contact) => throw new InvalidOperationException("boom");
        public void OnContactEnd(in Contact contact) { }
    }

    [Fact]
    public void A_handler_that_throws_is_logged_and_the_others_still_hear_the_contact()
    {
        using var f = new PhysicsFixture();
        var zone = f.Object("zone", Vector3.Zero);
        zone.AddComponent(new BoxCollider2D { Size = new Vector2(1), IsTrigger = true });
        // Added before the log, so that a throw which cut delivery short would leave the log
        // empty.
        zone.AddComponent(new Faulty());
        var log = PhysicsFixture.Listen<ContactLog>(zone);
        f.Box2D("visitor", Vector3.Zero, BodyKind.Kinematic);
        int before = f.Runtime.ExceptionCount;
        f.Host.Step(2);
        Assert.Equal(new[] { "begin visitor trigger" }, log.Lines);
        // One begin, one throw. The visitor stays inside for the second step, which must not raise
        // the begin again.
        Assert.Equal(before + 1, f.Runtime.ExceptionCount);
    }
}
