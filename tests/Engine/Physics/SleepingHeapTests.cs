/*
 * Lets a box fall asleep on the ground, changes the scene around it or wakes it, and checks that
 * trigger events and object positions still come out right. Yard builds the same scene in 2D or
 * 3D, so both physics worlds go through the same cases. Events are read from a ContactLog on the
 * box, which gathers them from the start of a test, so expected lists include the first contact as
 * well as the change.
 */
using System.Numerics;
using LaneBrawl.Engine.Physics;
using LaneBrawl.Engine.Scene;

namespace LaneBrawl.Engine.Tests.Physics;

/// <summary>
/// A world whose bodies all sleep is not looked at again until a pose changes: what its triggers hear and where its
/// objects stand must be what a world looked at on every step would give.
/// </summary>
public class SleepingHeapTests
{
    /// <summary>
    /// Takes a Body2D or a Body3D; another component fails the cast.
    /// </summary>
    static bool Asleep(Component body) => body is Body2D b2 ? b2.IsSleeping : ((Body3D)body).IsSleeping;

    /// <summary>A box asleep on the ground, half inside a zone, and a second zone off to the side.</summary>
    sealed class Yard
    {
        /// <summary>
        /// F and ThreeD must be set before the zones are made, because Trigger reads both. The near
        /// zone spans x 0.3 to 1.3 and reaches the box at 0; the far one starts at 5.5, out of its
        /// way.
        /// </summary>
        public Yard(PhysicsFixture f, bool threeD)
        {
            F = f;
            ThreeD = threeD;
            if (threeD) f.Ground3D(); else f.Ground2D();
            Box = threeD ? f.Box3D("box", new Vector3(0, 0.6f, 0)) : f.Box2D("box", new Vector3(0, 0.6f, 0));
            Zone = Trigger("zone", new Vector3(0.8f, 0.5f, 0));
            Far = Trigger("far", new Vector3(6, 0.5f, 0));
            Log = PhysicsFixture.Listen<ContactLog>(Box.SceneObject);
        }

        public PhysicsFixture F { get; }
        public bool ThreeD { get; }
        public Component Box { get; }
        public SceneObject Zone { get; }
        public SceneObject Far { get; }
        public ContactLog Log { get; }

        public SceneObject Trigger(string name, Vector3 at)
        {
            var o = F.Object(name, at);
            if (ThreeD) o.AddComponent(new BoxCollider3D { Size = new Vector3(1), IsTrigger = true });
            else o.AddComponent(new BoxCollider2D { Size = new Vector2(1), IsTrigger = true });
            return o;
        }

        /// <summary>
        /// Filters the log afresh on each read, so it also shows events that came after the yard
        /// was built. Lines that do not end in " trigger" are left out.
        /// </summary>
        public IEnumerable<string> Triggers => Log.Lines.Where(l => l.EndsWith(" trigger", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(false, "far zone moved onto the box", "begin far trigger")]
    [InlineData(true, "far zone moved onto the box", "begin far trigger")]
    [InlineData(false, "zone moved away", "end zone trigger")]
    [InlineData(true, "zone moved away", "end zone trigger")]
    [InlineData(false, "zone hidden", "end zone trigger")]
    [InlineData(true, "zone hidden", "end zone trigger")]
    [InlineData(false, "new zone shown on the box", "begin new trigger")]
    [InlineData(true, "new zone shown on the box", "begin new trigger")]
    [InlineData(false, "zone grown", "")]
    [InlineData(true, "zone grown", "")]
    [InlineData(false, "box woken and sent off", "end zone trigger")]
    [InlineData(true, "box woken and sent off", "end zone trigger")]
    public void Triggers_of_a_world_asleep_still_hear_what_the_scene_changes(bool threeD, string change, string heard)
    {
        using var f = new PhysicsFixture();
        var y = new Yard(f, threeD);
        Assert.True(f.Host.StepUntil(() => Asleep(y.Box), 600), "the box never fell asleep");
        // Half a minute's worth is not needed: 30 steps with the world asleep are enough to show
        // the first contact is neither repeated nor ended.
        f.Host.Step(30);
        Assert.Equal(new[] { "begin zone trigger" }, y.Triggers);

        switch (change)
        {
            // Now spans x -1.1 to -0.1, over the box's left side, while the near zone stays where
            // it is.
            case "far zone moved onto the box": y.Far.LocalPosition = new Vector3(-0.6f, 0.5f, 0); break;
            case "zone moved away": y.Zone.LocalPosition = new Vector3(-6, 0.5f, 0); break;
            case "zone hidden": y.Zone.Hide(); break;
            case "new zone shown on the box": y.Trigger("new", new Vector3(0, 1.2f, 0)); break;
            // A larger zone still overlaps the box: nothing begins or ends, and nothing is heard twice.
            case "zone grown": y.Zone.LocalScale = new Vector3(3, 3, 3); break;
            case "box woken and sent off":
                // Setting the velocity is the only thing here that wakes the box. It goes left,
                // away from both zones, so it leaves the near one and cannot enter the far one.
                if (y.Box is Body2D b2) b2.Velocity = new Vector2(-8, 0);
                else ((Body3D)y.Box).Velocity = new Vector3(-8, 0, 0);
                break;
        }
        f.Host.Step(60);
        // The whole list is compared, so an event that is missed, doubled or unexpected fails the
        // case.
        var expected = new List<string> { "begin zone trigger" };
        if (heard.Length > 0) expected.Add(heard);
        Assert.Equal(expected, y.Triggers);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_body_that_falls_asleep_leaves_its_object_where_the_simulation_left_it(bool threeD)
    {
        using var f = new PhysicsFixture();
        if (threeD) f.Ground3D(); else f.Ground2D();
        // Dropped from a height with a sideways push: it moves until the step it falls asleep in.
        Component box = threeD ? f.Box3D("box", new Vector3(0, 3, 0)) : f.Box2D("box", new Vector3(0, 3, 0));
        if (box is Body2D b2) b2.Velocity = new Vector2(1.5f, 0);
        else ((Body3D)box).Velocity = new Vector3(1.5f, 0, 0);
        Assert.True(f.Host.StepUntil(() => Asleep(box), 900), "the box never fell asleep");
        // Steps on after sleep has set in, so a last pose that was not passed on would still show
        // as a difference.
        f.Host.Step(10);

        var simulated = box is Body2D body2 ? new Vector3(body2.Position, 0) : ((Body3D)box).Position;
        var shown = box.SceneObject.Position;
        // Compared without a tolerance: the object must hold the body's own final numbers, not
        // those of a step earlier.
        Assert.Equal(simulated.X, shown.X);
        Assert.Equal(simulated.Y, shown.Y);
        // Guards the comparison above, which would also pass if the box had stayed at x = 0.
        Assert.True(shown.X > 0.2f, $"the push did not move the box ({shown})");
    }
}
