using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AetherContact = nkast.Aether.Physics2D.Dynamics.Contacts.Contact;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace LaneBrawl.Engine.Physics;

/// <summary>The 2D world over Aether.Physics2D: bodies and colliders in step with their objects, contacts and queries.</summary>
internal sealed class World2D
{
    readonly List<Node2D> nodes = new();
    readonly List<Collider2D> triggers = new();
    readonly List<Shape> shapeScratch = new();
    readonly ContactBook contacts;

    // Query state for the cached callbacks (no closure per query).
    readonly QueryReportFixtureDelegate overlapQuery;
    readonly RayCastReportFixtureDelegate rayQuery;
    Fixture? queryFixture;
    Collider2D? queryCollider;
    Transform queryTransform;
    int rayMask;
    bool rayTriggers;
    Fixture? rayFixture;
    AetherVector2 rayPoint, rayNormal;
    float rayFraction;

    public World2D(PhysicsSystem system)
    {
        System = system;
        contacts = new ContactBook(system);
        World = new World(new AetherVector2(0, -9.81f));
        // Threads would make the order of contact solving, and so every position, differ between runs.
        World.ContactManager.VelocityConstraintsMultithreadThreshold = int.MaxValue;
        World.ContactManager.PositionConstraintsMultithreadThreshold = int.MaxValue;
        World.ContactManager.CollideMultithreadThreshold = int.MaxValue;
        World.ContactManager.BeginContact = OnBeginContact;
        World.ContactManager.EndContact = OnEndContact;
        overlapQuery = OnOverlapQuery;
        rayQuery = OnRayQuery;
    }

    public PhysicsSystem System { get; }
    public World World { get; }
    public int BodyCount => nodes.Count;
    public IReadOnlyList<Node2D> Nodes => nodes;

    public Vector2 Gravity
    {
        get => new(World.Gravity.X, World.Gravity.Y);
        set => World.Gravity = new AetherVector2(value.X, value.Y);
    }

    // ---------- bodies and colliders ----------

    public void AddBody(Body2D b)
    {
        BodiesChanged();
        if (b.node != null) return;
        var node = new Node2D(this, b.SceneObject, b);
        b.node = node;
        nodes.Add(node);
        node.ApplySettings();
        node.Body.LinearVelocity = new AetherVector2(b.PendingVelocity.X, b.PendingVelocity.Y);
        node.Body.AngularVelocity = b.PendingAngularVelocity * (MathF.PI / 180f);
        var comps = b.SceneObject.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Collider2D c || !c.IsActiveAndEnabled) continue;
            if (c.node != null) Detach(c);
            Attach(c, node);
        }
    }

    public void RemoveBody(Body2D b)
    {
        BodiesChanged();
        var node = b.node;
        if (node == null) return;
        var moving = node.Colliders.ToArray();
        foreach (var c in moving) Detach(c);
        Drop(node);
        b.node = null;
        // Colliders still shown stay in the world, standing still where their object is.
        foreach (var c in moving) if (c.IsActiveAndEnabled) AddCollider(c);
    }

    public void AddCollider(Collider2D c)
    {
        BodiesChanged();
        if (c.node != null) return;
        if (c.Id == 0) c.Id = System.NextColliderId();
        var body = c.SceneObject.GetComponent<Body2D>();
        if (c.parked is { } waiting)
        {
            if (body?.node == null && c.built is { } was && was == Built(c)) { TakeBack(c, waiting); return; }
            Unpark(c);
        }
        Node2D node;
        if (body?.node != null) node = body.node;
        else
        {
            node = new Node2D(this, c.SceneObject, null);
            nodes.Add(node);
        }
        Attach(c, node);
    }

    public void RemoveCollider(Collider2D c)
    {
        BodiesChanged();
        var node = c.node;
        if (node == null) return;
        if (node.Component == null && node.Colliders.Count == 1 && c.built != null)
        {
            Park(c, node);
            return;
        }
        Detach(c);
        if (node.Component == null && node.Colliders.Count == 0) Drop(node);
    }

    // A still collider on its own is hidden far more often than it is made (a pooled copy, a picture shown and hidden
    // by type): its library body is switched off and kept, and switched on again when it is shown with the same
    // shape, instead of a new body and fixtures every time.
    void Park(Collider2D c, Node2D node)
    {
        triggers.Remove(c);
        nodes.Remove(node);
        node.Body.Enabled = false;
        c.node = null;
        c.parked = node;
    }

    void TakeBack(Collider2D c, Node2D node)
    {
        c.parked = null;
        node.Body.Enabled = true;
        nodes.Add(node);
        c.node = node;
        if (c.IsTrigger && !triggers.Contains(c)) triggers.Add(c);
    }

    /// <summary>A parked collider that is destroyed, or shown with another shape, gives its kept body up.</summary>
    public void Unpark(Collider2D c)
    {
        if (c.parked is not { } node) return;
        c.parked = null;
        World.Remove(node.Body);
        node.Colliders.Clear();
        c.fixtures.Clear();
    }

    static BuiltShape2D? Built(Collider2D c) => c.ShapeKey is { } key
        ? new BuiltShape2D(key.Center, key.Size, c.IsTrigger, c.Friction, c.Restitution, LossyScale2D(c))
        : null;

    public void Rebuild(Collider2D c)
    {
        BodiesChanged();
        var node = c.node;
        if (node == null) return;
        Unbuild(c);
        Build(c);
    }

    void Drop(Node2D node)
    {
        World.Remove(node.Body);
        nodes.Remove(node);
    }

    void Attach(Collider2D c, Node2D node)
    {
        c.node = node;
        node.Colliders.Add(c);
        Build(c);
    }

    void Detach(Collider2D c)
    {
        var node = c.node!;
        Unbuild(c);
        node.Colliders.Remove(c);
        c.node = null;
    }

    void Build(Collider2D c)
    {
        var node = c.node!;
        var scale = LossyScale2D(c);
        c.builtScale = scale;
        c.built = Built(c);
        shapeScratch.Clear();
        c.CreateShapes(scale, shapeScratch);
        foreach (var shape in shapeScratch)
        {
            var f = node.Body.CreateFixture(shape);
            f.IsSensor = c.IsTrigger;
            // Triggers are tested by DetectTriggers alone: the solver's own sensor contacts would cost a garbage-making
            // overlap test for every ball lying in one, every step.
            if (c.IsTrigger) f.CollidesWith = Category.None;
            f.Friction = c.Friction;
            f.Restitution = c.Restitution;
            f.Tag = c;
            c.fixtures.Add(f);
        }
        shapeScratch.Clear();
        if (c.IsTrigger && !triggers.Contains(c)) triggers.Add(c);
        node.ApplyMass();
    }

    void Unbuild(Collider2D c)
    {
        var node = c.node!;
        foreach (var f in c.fixtures) node.Body.Remove(f);
        c.fixtures.Clear();
        triggers.Remove(c);
        node.ApplyMass();
    }

    /// <summary>
    /// A real change of scale, not the rounding of a turned object's axis lengths: rebuilding the shapes every step
    /// would throw the contacts away with them.
    /// </summary>
    internal static bool ScaleChanged(Vector2 now, Vector2 built) =>
        MathF.Abs(now.X - built.X) > 1e-4f * MathF.Abs(built.X) + 1e-6f || MathF.Abs(now.Y - built.Y) > 1e-4f * MathF.Abs(built.Y) + 1e-6f;

    static Vector2 LossyScale2D(Collider2D c)
    {
        var s = c.SceneObject.LossyScale;
        return new Vector2(s.X, s.Y);
    }

    // ---------- stepping ----------

    // What the transform counter read at the last full push; -1 after bodies or colliders came or went.
    long pushedAt = -1;

    // Whether a pose changed (a body moved by its scene or by a step) or a body or collider came, went or was rebuilt
    // since the triggers were last looked at: while nothing did, what overlaps them is what overlapped them then.
    bool posesChanged = true;

    // A body or collider came, went or was rebuilt: the next push reads every pose again, and triggers look again.
    void BodiesChanged()
    {
        pushedAt = -1;
        posesChanged = true;
    }

    /// <summary>
    /// Objects moved by their scenes take their bodies along, and colliders follow a changed scale; nothing to do while
    /// no transform has changed since the last time.
    /// </summary>
    public void PushTransforms()
    {
        long changes = System.TransformChanges;
        if (changes == pushedAt) return;
        pushedAt = changes;
        for (int i = 0; i < nodes.Count; i++)
        {
            var node = nodes[i];
            if (node.Push()) posesChanged = true;
            var cs = node.Colliders;
            for (int k = 0; k < cs.Count; k++)
                if (ScaleChanged(LossyScale2D(cs[k]), cs[k].builtScale)) Rebuild(cs[k]);
        }
    }

    public void Step(float seconds)
    {
        // The library's switch is global; only this world uses it. Its sweeps of fast bodies make garbage every
        // step, so they run only while some body asks for them.
        bool sweep = false;
        for (int i = 0; i < nodes.Count && !sweep; i++) sweep = nodes[i].Component is { ContinuousCollision: true };
        nkast.Aether.Physics2D.Settings.ContinuousPhysics = sweep;
        World.Step(seconds);
    }

    /// <summary>Objects follow the bodies the step moved; a body asleep since before the step is not looked at.</summary>
    public void PullTransforms()
    {
        for (int i = 0; i < nodes.Count; i++)
            if (nodes[i].Pull()) posesChanged = true;
    }

    // ---------- contacts ----------

    bool OnBeginContact(AetherContact contact)
    {
        if (Solid(contact, out var a, out var b)) contacts.Touched(a, b);
        return true;
    }

    void OnEndContact(AetherContact contact)
    {
        if (contact.IsTouching && Solid(contact, out var a, out var b)) contacts.Parted(a, b);
    }

    static bool Solid(AetherContact contact, out Collider2D a, out Collider2D b)
    {
        var fa = contact.FixtureA;
        var fb = contact.FixtureB;
        a = (fa.Tag as Collider2D)!;
        b = (fb.Tag as Collider2D)!;
        return !fa.IsSensor && !fb.IsSensor && a != null && b != null;
    }

    /// <summary>
    /// Finds which colliders overlap a trigger now and queues the changes since the last look. Triggers are
    /// tested here rather than by the solver's contacts, which never pair two bodies that are not dynamic. While no
    /// pose has changed since the last look (a heap asleep), nothing is looked at.
    /// </summary>
    public void DetectTriggers()
    {
        if (!posesChanged) return;
        posesChanged = false;
        contacts.StartOverlaps();
        for (int i = 0; i < triggers.Count; i++)
        {
            var t = triggers[i];
            queryCollider = t;
            var fixtures = t.fixtures;
            for (int k = 0; k < fixtures.Count; k++)
            {
                var f = fixtures[k];
                queryFixture = f;
                f.Body.GetTransform(out queryTransform);
                // Where the trigger is now: its proxy's box stays where a body that is not simulated was made.
                f.Shape.ComputeAABB(out var box, ref queryTransform, 0);
                World.QueryAABB(overlapQuery, ref box);
            }
        }
        queryFixture = null;
        queryCollider = null;
        contacts.FinishOverlaps();
    }

    bool OnOverlapQuery(Fixture other)
    {
        var self = queryFixture!;
        if (other.Body == self.Body || other.Tag is not Collider2D oc) return true;
        var pair = new ColliderPair(queryCollider!, oc);
        if (contacts.Overlapping(pair)) return true;
        other.Body.GetTransform(out var xf);
        if (Overlap(self.Shape, ref queryTransform, other.Shape, ref xf)) contacts.Overlap(pair);
        return true;
    }

    /// <summary>
    /// Whether two shapes touch, through the contact routines: the library's general overlap test builds a
    /// vertex list for every circle it meets, garbage on every step for every ball lying in a trigger.
    /// </summary>
    static bool Overlap(Shape a, ref Transform xfA, Shape b, ref Transform xfB)
    {
        var m = new Manifold();
        switch (a, b)
        {
            case (CircleShape ca, CircleShape cb): Collision.CollideCircles(ref m, ca, ref xfA, cb, ref xfB); break;
            case (PolygonShape pa, CircleShape cb): Collision.CollidePolygonAndCircle(ref m, pa, ref xfA, cb, ref xfB); break;
            case (CircleShape ca, PolygonShape pb): Collision.CollidePolygonAndCircle(ref m, pb, ref xfB, ca, ref xfA); break;
            case (PolygonShape pa, PolygonShape pb): Collision.CollidePolygons(ref m, pa, ref xfA, pb, ref xfB); break;
            default: return Collision.TestOverlap(a, 0, b, 0, ref xfA, ref xfB);
        }
        return m.PointCount > 0;
    }

    // ---------- queries ----------

    public bool Raycast(Vector2 origin, Vector2 direction, float maxDistance, int layerMask, bool hitTriggers, out RayHit hit)
    {
        hit = default;
        float length = direction.Length();
        if (length < 1e-12f || !(maxDistance > 0)) return false;
        var dir = direction / length;
        // A segment the broad phase can walk: a very long ray is cut to a length no scene reaches.
        float reach = MathF.Min(maxDistance, 1e6f);
        var end = origin + dir * reach;
        rayMask = layerMask;
        rayTriggers = hitTriggers;
        rayFixture = null;
        rayFraction = 1f;
        World.RayCast(rayQuery, new AetherVector2(origin.X, origin.Y), new AetherVector2(end.X, end.Y));
        if (rayFixture?.Tag is not Collider2D c) return false;
        hit = new RayHit(c, new Vector3(rayPoint.X, rayPoint.Y, c.SceneObject.Position.Z),
            new Vector3(rayNormal.X, rayNormal.Y, 0), rayFraction * reach);
        rayFixture = null;
        return true;
    }

    float OnRayQuery(Fixture fixture, AetherVector2 point, AetherVector2 normal, float fraction)
    {
        if (fixture.Tag is not Collider2D c) return -1f;
        if ((rayMask & (1 << c.SceneObject.Layer)) == 0) return -1f;
        if (fixture.IsSensor && !rayTriggers) return -1f;
        if (fraction < rayFraction || rayFixture == null)
        {
            rayFixture = fixture;
            rayPoint = point;
            rayNormal = normal;
            rayFraction = fraction;
        }
        return fraction; // clip the ray: only nearer hits are reported from here on
    }

    /// <summary>The collider at a point of the plane, if any (the first found when several overlap).</summary>
    public Collider2D? OverlapPoint(Vector2 point, int layerMask, bool hitTriggers)
    {
        var p = new AetherVector2(point.X, point.Y);
        for (int i = 0; i < nodes.Count; i++)
        {
            foreach (var f in nodes[i].Body.FixtureList)
            {
                if (f.Tag is not Collider2D c || (layerMask & (1 << c.SceneObject.Layer)) == 0) continue;
                if (f.IsSensor && !hitTriggers) continue;
                if (f.TestPoint(ref p)) return c;
            }
        }
        return null;
    }
}
