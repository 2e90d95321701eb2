using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace LaneBrawl.Engine.Physics;

/// <summary>The 3D world over Jitter2: bodies and colliders in step with their objects, contacts and queries.</summary>
internal sealed class World3D
{
    readonly List<Node3D> nodes = new();
    readonly List<Collider3D> triggers = new();
    readonly Dictionary<RigidBodyShape, Collider3D> colliderOf = new();
    readonly HashSet<RigidBodyShape> triggerShapes = new();
    readonly ContactBook contacts;
    readonly List<IDynamicTreeProxy> found = new();

    readonly DynamicTree.RayCastFilterPre rayFilter;
    readonly DynamicTree.RayCastFilterPost rayFromInside;
    int rayMask;
    bool rayTriggers;

    public World3D(PhysicsSystem system)
    {
        System = system;
        contacts = new ContactBook(system);
        World = new World();
        World.Gravity = new JVector(0, -9.81f, 0);
        // The library's regular solver takes contacts in the order of a hash set whose hashes are seeded anew in
        // every process: a replay in another process drifted apart within seconds. This mode sorts them first.
        World.SolveMode = SolveMode.Deterministic;
        World.NarrowPhaseFilter = new TriggerFilter(triggerShapes);
        World.BroadPhaseFilter = new UprightBoxes(World, triggerShapes);
        if (PairTable.Shrink(World.DynamicTree) is { } why)
            system.Warn($"3D physics: the table of pairs keeps the library's size of {PairTable.Size(World.DynamicTree)} slots ({why}); every step walks all of them");
        rayFilter = RayFilter;
        rayFromInside = static r => r.Lambda > 1e-6f;
    }

    public PhysicsSystem System { get; }
    public World World { get; }
    public int BodyCount => nodes.Count;

    public int AwakeCount
    {
        get
        {
            int n = 0;
            foreach (var node in nodes)
                if (node.Component is { Kind: BodyKind.Dynamic } && node.Body.IsActive) n++;
            return n;
        }
    }
    public IReadOnlyList<Node3D> Nodes => nodes;

    public Vector3 Gravity
    {
        get => Node3D.From(World.Gravity);
        set { World.Gravity = Node3D.To(value); Touch(); }
    }

    // ---------- bodies and colliders ----------

    public void AddBody(Body3D b)
    {
        BodiesChanged();
        if (b.node != null) return;
        var node = new Node3D(this, b.SceneObject, b);
        b.node = node;
        nodes.Add(node);
        var comps = b.SceneObject.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Collider3D c || !c.IsActiveAndEnabled) continue;
            if (c.node != null) Detach(c);
            Attach(c, node);
        }
        node.ApplySettings();
        node.Body.Velocity = Node3D.To(b.PendingVelocity);
        if (!b.FreezeRotation) node.Body.AngularVelocity = Node3D.To(b.PendingAngularVelocity);
    }

    public void RemoveBody(Body3D b)
    {
        BodiesChanged();
        var node = b.node;
        if (node == null) return;
        if (World.IsDisposed)
        {
            // The world's memory is gone with the runtime: forget the body, touch nothing of it.
            foreach (var c in node.Colliders) { c.node = null; c.shape = null; }
            node.Colliders.Clear();
            b.node = null;
            return;
        }
        var moving = node.Colliders.ToArray();
        foreach (var c in moving) Detach(c);
        Drop(node);
        b.node = null;
        foreach (var c in moving) if (c.IsActiveAndEnabled) AddCollider(c);
    }

    public void AddCollider(Collider3D c)
    {
        BodiesChanged();
        if (c.node != null) return;
        if (c.Id == 0) c.Id = System.NextColliderId();
        var body = c.SceneObject.GetComponent<Body3D>();
        Node3D node;
        if (body?.node != null) node = body.node;
        else
        {
            node = new Node3D(this, c.SceneObject, null);
            nodes.Add(node);
        }
        Attach(c, node);
        node.ApplySettings();
    }

    public void RemoveCollider(Collider3D c)
    {
        BodiesChanged();
        var node = c.node;
        if (node == null) return;
        if (World.IsDisposed)
        {
            node.Colliders.Remove(c);
            c.node = null;
            c.shape = null;
            return;
        }
        Detach(c);
        if (node.Component == null && node.Colliders.Count == 0) Drop(node);
        else node.ApplySettings();
    }

    public void Rebuild(Collider3D c)
    {
        BodiesChanged();
        var node = c.node;
        if (node == null || World.IsDisposed) return;
        Unbuild(c);
        Build(c);
        node.ApplySettings();
    }

    void Drop(Node3D node)
    {
        if (World.IsDisposed) { nodes.Remove(node); return; }
        contacts.PartAll(node.Colliders);
        node.Unhook();
        World.Remove(node.Body);
        nodes.Remove(node);
    }

    void Attach(Collider3D c, Node3D node)
    {
        c.node = node;
        node.Colliders.Add(c);
        Build(c);
    }

    void Detach(Collider3D c)
    {
        var node = c.node!;
        if (World.IsDisposed) { node.Colliders.Remove(c); c.node = null; c.shape = null; return; }
        // The library ends no contact for a shape taken away: the body's partners hear it here.
        contacts.PartAll(node.Colliders);
        Unbuild(c);
        node.Colliders.Remove(c);
        c.node = null;
    }

    void Build(Collider3D c)
    {
        var node = c.node!;
        var scale = c.SceneObject.LossyScale;
        c.builtScale = scale;
        var shape = c.CreateShape(scale, out var center);
        if (center != Vector3.Zero) shape = new TransformedShape(shape, Node3D.To(center));
        c.shape = shape;
        colliderOf[shape] = c;
        if (c.IsTrigger)
        {
            triggerShapes.Add(shape);
            if (!triggers.Contains(c)) triggers.Add(c);
        }
        node.Body.AddShape(shape, node.Component is { Kind: BodyKind.Dynamic } ? MassInertiaUpdateMode.Update : MassInertiaUpdateMode.Preserve);
    }

    void Unbuild(Collider3D c)
    {
        var node = c.node!;
        if (c.shape is { } shape)
        {
            node.Body.RemoveShape(shape, node.Component is { Kind: BodyKind.Dynamic } && node.Body.Shapes.Count > 1
                ? MassInertiaUpdateMode.Update : MassInertiaUpdateMode.Preserve);
            colliderOf.Remove(shape);
            triggerShapes.Remove(shape);
        }
        c.shape = null;
        triggers.Remove(c);
    }

    // ---------- stepping ----------

    // What the transform counter read at the last full push; -1 after bodies or colliders came or went.
    long pushedAt = -1;

    /// <summary>Bodies follow objects their scenes moved; nothing to do while no transform has changed since the last time.</summary>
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
                if (ScaleChanged(cs[k].SceneObject.LossyScale, cs[k].builtScale)) Rebuild(cs[k]);
        }
    }

    static bool ScaleChanged(Vector3 now, Vector3 built) =>
        World2D.ScaleChanged(new Vector2(now.X, now.Y), new Vector2(built.X, built.Y))
        || MathF.Abs(now.Z - built.Z) > 1e-4f * MathF.Abs(built.Z) + 1e-6f;

    // Whether anything may have changed since the last step: a body or collider came, went or was rebuilt, a body
    // was pushed, woken or given a velocity, an impulse or a force.
    bool touched = true;

    public void Touch() => touched = true;

    // Whether a pose changed (a body moved by its scene or by a step) or a body or collider came, went or was rebuilt
    // since the triggers were last looked at: while nothing did, what overlaps them is what overlapped them then.
    bool posesChanged = true;

    // A body or collider came, went or was rebuilt: the next push reads every pose again, the next step is taken and
    // triggers look again.
    void BodiesChanged()
    {
        pushedAt = -1;
        posesChanged = true;
        Touch();
    }

    /// <summary>Steps taken so far that found every body asleep and nothing touched, and so were not taken.</summary>
    public long SkippedSteps { get; private set; }

    // One thread: the order of solving, and so every position, is the same in every run. A world whose bodies all
    // sleep and which nothing has touched would step to the same state; the library still scans its pair table (some
    // 27 us), so the step is left out.
    public void Step(float seconds)
    {
        if (!touched && !AnyAwake())
        {
            SkippedSteps++;
            return;
        }
        touched = false;
        World.Step(seconds, multiThread: false);
        for (int i = 0; i < nodes.Count; i++)
            if (nodes[i].KeepsPlane) nodes[i].KeepPlane();
    }

    bool AnyAwake()
    {
        for (int i = 0; i < nodes.Count; i++)
        {
            var b = nodes[i].Body;
            if (b.IsActive && b.MotionType != MotionType.Static) return true;
        }
        return false;
    }

    /// <summary>Objects follow the bodies the step moved; a body asleep since before the step is not looked at.</summary>
    public void PullTransforms()
    {
        for (int i = 0; i < nodes.Count; i++)
            if (nodes[i].Pull()) posesChanged = true;
    }

    // ---------- contacts ----------

    internal void BodiesTouched(Node3D a, Node3D b, bool begin)
    {
        if (a.Speaker is not { } ca || b.Speaker is not { } cb) return;
        if (begin) contacts.Touched(ca, cb);
        else contacts.Parted(ca, cb);
    }

    /// <summary>
    /// Finds which colliders overlap a trigger now and queues the changes since the last look; while no pose has
    /// changed since then (a heap asleep), nothing is looked at.
    /// </summary>
    public void DetectTriggers()
    {
        if (!posesChanged) return;
        posesChanged = false;
        contacts.StartOverlaps();
        for (int i = 0; i < triggers.Count; i++)
        {
            var t = triggers[i];
            if (t.shape is not { } shape) continue;
            var body = shape.RigidBody;
            var box = shape.WorldBoundingBox;
            found.Clear();
            var sink = new ProxySink(found);
            World.DynamicTree.Query(ref sink, box);
            for (int k = 0; k < found.Count; k++)
            {
                if (found[k] is not RigidBodyShape other || other.RigidBody == body) continue;
                if (!colliderOf.TryGetValue(other, out var oc)) continue;
                var pair = new ColliderPair(t, oc);
                if (contacts.Overlapping(pair)) continue;
                var ob = other.RigidBody;
                var qa = body.Orientation; var qb = ob.Orientation;
                var pa = body.Position; var pb = ob.Position;
                if (NarrowPhase.Overlap(shape, other, qa, qb, pa, pb)) contacts.Overlap(pair);
            }
        }
        found.Clear();
        contacts.FinishOverlaps();
    }

    // ---------- queries ----------

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers, out RayHit hit)
    {
        hit = default;
        float length = direction.Length();
        if (length < 1e-12f || !(maxDistance > 0)) return false;
        var dir = direction / length;
        rayMask = layerMask;
        rayTriggers = hitTriggers;
        float reach = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        // A ray that starts inside a collider passes out of it unseen (as 2D rays do): a prop looking down from
        // its own centre finds what it stands on, not itself.
        if (!World.DynamicTree.RayCast(Node3D.To(origin), Node3D.To(dir), reach, rayFilter, rayFromInside,
                out var proxy, out var normal, out float lambda)) return false;
        if (proxy is not RigidBodyShape s || !colliderOf.TryGetValue(s, out var c)) return false;
        hit = new RayHit(c, origin + dir * lambda, Node3D.From(normal), lambda);
        return true;
    }

    bool RayFilter(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape s || !colliderOf.TryGetValue(s, out var c)) return false;
        if ((rayMask & (1 << c.SceneObject.Layer)) == 0) return false;
        return rayTriggers || !c.IsTrigger;
    }

    readonly struct ProxySink(List<IDynamicTreeProxy> into) : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item) => into.Add(item);
    }

    /// <summary>Trigger shapes overlap but are never pushed apart.</summary>
    sealed class TriggerFilter(HashSet<RigidBodyShape> triggers) : INarrowPhaseFilter
    {
        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB,
            ref JVector normal, ref float penetration) => !triggers.Contains(shapeA) && !triggers.Contains(shapeB);
    }
}
