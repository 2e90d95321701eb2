/*
 * Checks ray queries against the physics of a test runtime: 3D rays from a point or through a
 * camera's screen point, and 2D rays in the x-y plane. Each test builds its scene through a
 * PhysicsFixture, steps the host once, then casts and compares the hit with values worked out from
 * the positions and sizes of the boxes. Boxes made without a size are one unit wide, so a face
 * lies 0.5 from its centre. Where a test moves an object after that step, it casts again without
 * stepping, so the answer must come from the transforms as they stand at the cast.
 */
using System.Numerics;
using LaneBrawl.Engine.Physics;
using LaneBrawl.Engine.Render;

namespace LaneBrawl.Engine.Tests.Physics;

public class QueryTests
{
    [Fact]
    public void A_ray_from_the_camera_through_a_screen_point_hits_the_nearest_body_on_a_layer_of_the_mask()
    {
        using var f = new PhysicsFixture();
        var camObject = f.Object("camera", new Vector3(0, 0, -10));
        var camera = camObject.AddComponent<Camera>();
        // Along the camera's axis: a body on layer 0 in front of one on layer 3.
        var front = f.Box3D("front", new Vector3(0, 0, 0), BodyKind.Static);
        // Hidden behind the front box along the ray, so only a mask that leaves out layer 0 can
        // return it.
        var back = f.Box3D("back", new Vector3(0, 0, 4), BodyKind.Static, layer: 3);
        f.Host.Step();
        var centre = new Vector2(f.Runtime.Screen.Width / 2f, f.Runtime.Screen.Height / 2f);

        Assert.True(f.Runtime.Physics.Raycast(camera, centre, out var hit, 500f));
        Assert.Same(front.SceneObject, hit.Object);
        // The camera is at z = -10 and the near face of the front box at z = -0.5, which gives
        // 9.5; the normal points back towards the camera.
        Assert.Equal(9.5f, hit.Distance, 1e-3f);
        Assert.Equal(-0.5f, hit.Point.Z, 1e-3f);
        Assert.Equal(-1f, hit.Normal.Z, 1e-3f);

        // The mask holds one bit per layer number, so 1 << 3 admits layer 3 alone. The ray passes
        // through the front box to the face at z = 3.5, 13.5 from the camera.
        Assert.True(f.Runtime.Physics.Raycast(camera, centre, out hit, 500f, layerMask: 1 << 3));
        Assert.Same(back.SceneObject, hit.Object);
        Assert.Equal(13.5f, hit.Distance, 1e-3f);

        Assert.False(f.Runtime.Physics.Raycast(camera, centre, out _, 500f, layerMask: 1 << 5));
        // The nearest face is 9.5 away, just past this limit of 9.
        Assert.False(f.Runtime.Physics.Raycast(camera, centre, out _, 9f), "the nearest one is beyond the distance");
        Assert.False(f.Runtime.Physics.Raycast(camera, new Vector2(5, 5), out _, 500f), "a corner of the view misses both");
    }

    [Fact]
    public void A_ray_along_any_direction_sees_bodies_where_their_objects_are_now_and_skips_triggers_when_told()
    {
        using var f = new PhysicsFixture();
        var zone = f.Box3D("zone", new Vector3(0, -3, 0), BodyKind.Static, trigger: true, size: 2f);
        var crate = f.Box3D("crate", new Vector3(0, -8, 0), BodyKind.Kinematic);
        f.Host.Step();
        var physics = f.Runtime.Physics;
        // The direction has length 5 on purpose. The zone's top is at y = -3 + 1 = -2, and the
        // distance must come out as 2 world units, not as a fraction of the direction's length.
        Assert.True(physics.Raycast(Vector3.Zero, new Vector3(0, -5, 0), out var hit, 10f));
        Assert.Same(zone.SceneObject, hit.Object);
        Assert.Equal(2f, hit.Distance, 1e-3f);
        // With triggers left out the ray goes on through the zone to the crate, whose top at y =
        // -7.5 is still within 10.
        Assert.True(physics.Raycast(Vector3.Zero, -Vector3.UnitY, out hit, 10f, hitTriggers: false));
        Assert.Same(crate.SceneObject, hit.Object);

        crate.SceneObject.LocalPosition = new Vector3(20, -8, 0); // moved by its scene since the last step
        // No step runs between the move and these two rays: the old place must be empty and the
        // new one, at x = 20, filled.
        Assert.False(physics.Raycast(Vector3.Zero, -Vector3.UnitY, out _, 10f, hitTriggers: false));
        Assert.True(physics.Raycast(new Vector3(20, 0, 0), -Vector3.UnitY, out hit, 10f));
        Assert.Same(crate.SceneObject, hit.Object);
    }

    [Fact]
    public void A_2D_ray_hits_the_nearest_collider_of_the_mask_and_a_camera_ray_finds_2D_colliders_on_the_plane()
    {
        using var f = new PhysicsFixture();
        var near = f.Box2D("near", new Vector3(3, 0, 0), BodyKind.Static);
        var far = f.Box2D("far", new Vector3(6, 0, 0), BodyKind.Static);
        // Only the far box changes layer, so the ray without a mask meets the near one first and
        // the ray with layer 3 alone skips it.
        far.SceneObject.Layer = 3;
        f.Host.Step();
        var physics = f.Runtime.Physics;
        Assert.True(physics.Raycast2D(Vector2.Zero, Vector2.UnitX, out var hit));
        Assert.Same(near.SceneObject, hit.Object);
        Assert.Equal(2.5f, hit.Distance, 1e-3f);
        Assert.Equal(new Vector3(2.5f, 0, 0), hit.Point);
        Assert.True(physics.Raycast2D(Vector2.Zero, Vector2.UnitX, out hit, layerMask: 1 << 3));
        Assert.Same(far.SceneObject, hit.Object);
        Assert.Equal(5.5f, hit.Distance, 1e-3f);
        Assert.False(physics.Raycast2D(Vector2.Zero, -Vector2.UnitX, out _));
        // The near box begins at x = 2.5, beyond a reach of 2.
        Assert.False(physics.Raycast2D(Vector2.Zero, Vector2.UnitX, out _, maxDistance: 2f));

        var camera = f.Object("camera", new Vector3(0, 0, -10)).AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 8f;
        // Projecting a world point gives the pixel to cast through, so the test needs no screen
        // arithmetic. The point (6, 0.2) lies inside the far box, which spans 5.5 to 6.5 in x and
        // -0.5 to 0.5 in y.
        var screen = camera.WorldToScreenPoint(new Vector3(6, 0.2f, 0));
        Assert.True(physics.Raycast(camera, new Vector2(screen.X, screen.Y), out hit));
        Assert.Same(far.SceneObject, hit.Object);
        // An orthographic ray runs parallel to the camera's axis, so from z = -10 it meets the
        // plane z = 0, where the 2D colliders lie, after exactly 10.
        Assert.Equal(10f, hit.Distance, 1e-3f);
    }

    [Fact]
    public void A_ray_that_starts_inside_a_collider_does_not_hit_it_but_what_lies_beyond()
    {
        // A prop casting straight down from its own centre finds the surface under it, not itself.
        using var f = new PhysicsFixture();
        var prop = f.Box3D("prop", new Vector3(0, 2, 0), BodyKind.Kinematic);
        var surface = f.Object("overlap", new Vector3(0, -0.5f, 0));
        surface.AddComponent(new BoxCollider3D { Size = new Vector3(4, 1, 4) });
        // The 2D pair stands at x = 10, clear of the 3D surface that spans -2 to 2, so neither ray
        // can meet the other pair.
        var ball = f.Object("ball", new Vector3(10, 2, 0));
        ball.AddComponent(new CircleCollider2D { Radius = 0.5f });
        var floor = f.Object("floor", new Vector3(10, -0.5f, 0));
        floor.AddComponent(new BoxCollider2D { Size = new Vector2(4, 1) });
        f.Host.Step();

        Assert.True(f.Runtime.Physics.Raycast(prop.SceneObject.Position, -Vector3.UnitY, out var hit, 10f));
        Assert.Same(surface, hit.Object);
        // Measured from the prop's centre at y = 2 to the surface's top at y = -0.5 + 0.5 = 0. A
        // hit on the prop's own underside would give 0.5 instead.
        Assert.Equal(2f, hit.Distance, 1e-3f);
        Assert.True(f.Runtime.Physics.Raycast2D(new Vector2(10, 2), -Vector2.UnitY, out hit, 10f));
        Assert.Same(floor, hit.Object);
    }

    /// <summary>
    /// Rays look at the objects as they are, however they came to move since the last ray of the same frame: a
    /// ray that trusted an older look would hit the box where it was.
    /// </summary>
    [Theory]
    [InlineData("own position", false)]
    [InlineData("own position", true)]
    [InlineData("holder moved", false)]
    [InlineData("holder moved", true)]
    [InlineData("new holder", false)]
    [InlineData("new holder", true)]
    [InlineData("scaled down", false)]
    [InlineData("scaled down", true)]
    [InlineData("turned", false)]
    public void A_ray_sees_a_move_made_since_the_last_ray_of_the_same_frame(string move, bool plane)
    {
        using var f = new PhysicsFixture();
        var holder = f.Object("holder", Vector3.Zero);
        var other = f.Object("other holder", new Vector3(30, 0, 0));
        var box = f.Object("box", new Vector3(0, -4, 0));
        box.SetParent(holder);
        // A long thin box, across the ray, so that turning it a quarter takes it off the ray's path.
        if (plane) box.AddComponent(new BoxCollider2D { Size = new Vector2(6, 0.5f) });
        else box.AddComponent(new BoxCollider3D { Size = new Vector3(6, 0.5f, 0.5f) });
        f.Host.Step();
        var physics = f.Runtime.Physics;
        // Casts down at 2.5 to the right of the given point, near the end of the box, which
        // reaches 3 from its centre. That off-centre spot is what lets the scaled and turned cases
        // miss: at the middle the ray would still hit.
        bool Hits(Vector3 from) => plane
            ? physics.Raycast2D(new Vector2(from.X + 2.5f, from.Y), -Vector2.UnitY, out _, 10f)
            : physics.Raycast(from + new Vector3(2.5f, 0, 0), -Vector3.UnitY, out _, 10f);
        // This first ray matters: it makes the query look at the box in its old place, so that
        // anything remembered from it would show up in the next ray.
        Assert.True(Hits(Vector3.Zero));

        // Scaling by 0.5 leaves the box reaching only 1.5 from its centre, and a quarter turn
        // about y leaves 0.25, both short of 2.5. The new holder stands at x = 30 and the box
        // keeps its local position under it, so it lands at (30, -4, 0) like the two plain moves.
        switch (move)
        {
            case "own position": box.LocalPosition = new Vector3(30, -4, 0); break;
            case "holder moved": holder.LocalPosition = new Vector3(30, 0, 0); break;
            case "new holder": box.SetParent(other); break;
            case "scaled down": box.LocalScale = new Vector3(0.5f, 1, 1); break;
            case "turned": box.LocalEulerAngles = new Vector3(0, 90, 0); break;
        }
        Assert.False(Hits(Vector3.Zero), $"the ray still met the box after '{move}'");
        // Scaling and turning leave the box centred at x = 0, so only the three moves have a new
        // place to look in.
        if (move is "own position" or "holder moved" or "new holder")
            Assert.True(Hits(new Vector3(30, 0, 0)), $"the ray missed the box where '{move}' took it");
    }
}
