using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AetherShape = nkast.Aether.Physics2D.Collision.Shapes.Shape;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;
using JitterWorld = Jitter2.World;

namespace LaneBrawl.Bench.Physics;

/// <summary>
/// The heap of <see cref="PhysicsHeap"/> built straight in Aether.Physics2D and Jitter2, with the settings the engine
/// gives the libraries (one thread, the 3D library's deterministic solve, masses of 1, friction 0.4 on what moves, no damping,
/// trigger zones that never push) and nothing of the engine around them: what stepping the same bodies costs at the
/// least.
/// </summary>
sealed class RawPhysicsHeap : IDisposable
{
    readonly AetherWorld world2D = new(new Vector2(0, -9.81f));
    readonly JitterWorld world3D = new();
    readonly HashSet<RigidBodyShape> triggers = new();

    public RawPhysicsHeap(bool allowSleep)
    {
        world2D.ContactManager.VelocityConstraintsMultithreadThreshold = int.MaxValue;
        world2D.ContactManager.PositionConstraintsMultithreadThreshold = int.MaxValue;
        world2D.ContactManager.CollideMultithreadThreshold = int.MaxValue;
        nkast.Aether.Physics2D.Settings.ContinuousPhysics = false;
        foreach (var p in PhysicsHeap.Pieces2D()) Add2D(p, allowSleep);

        world3D.Gravity = new JVector(0, -9.81f, 0);
        world3D.SolveMode = SolveMode.Deterministic;
        world3D.NarrowPhaseFilter = new NeverPush(triggers);
        foreach (var p in PhysicsHeap.Pieces3D()) Add3D(p, allowSleep);

        for (int i = 0; i < PhysicsHeap.SettleSteps; i++) Step();
    }

    public int Bodies2D => world2D.BodyList.Count;
    public int Bodies3D => world3D.RigidBodies.Count;

    public void Step()
    {
        world2D.Step(1f / 60f);
        world3D.Step(1f / 60f, multiThread: false);
    }

    void Add2D(PhysicsHeap.Piece p, bool allowSleep)
    {
        var body = world2D.CreateBody(new Vector2(p.At.X, p.At.Y), 0, p.Dynamic ? BodyType.Dynamic : BodyType.Static);
        AetherShape shape = p.Shape == PhysicsHeap.Shape.Ball
            ? new CircleShape(p.Size.X * 0.5f, 1f)
            : new PolygonShape(PolygonTools.CreateRectangle(p.Size.X * 0.5f, p.Size.Y * 0.5f), 1f);
        var f = body.CreateFixture(shape);
        f.Friction = 0.4f;
        if (p.Trigger)
        {
            f.IsSensor = true;
            f.CollidesWith = Category.None;
        }
        if (!p.Dynamic) return;
        body.SleepingAllowed = allowSleep;
        f.Shape.Density = 1f / f.Shape.MassData.Area;
        body.ResetMassData();
    }

    void Add3D(PhysicsHeap.Piece p, bool allowSleep)
    {
        var body = world3D.CreateRigidBody();
        body.Position = new JVector(p.At.X, p.At.Y, p.At.Z);
        RigidBodyShape shape = p.Shape == PhysicsHeap.Shape.Ball
            ? new SphereShape(p.Size.X * 0.5f)
            : new BoxShape(p.Size.X, p.Size.Y, p.Size.Z);
        if (p.Trigger) triggers.Add(shape);
        body.AddShape(shape, p.Dynamic ? MassInertiaUpdateMode.Update : MassInertiaUpdateMode.Preserve);
        if (!p.Dynamic)
        {
            // Walls and zones keep the library's own material, as the engine's still colliders do.
            body.MotionType = MotionType.Static;
            return;
        }
        body.Friction = 0.4f;
        body.Restitution = 0;
        body.Damping = (0, 0);
        body.DeactivationTime = allowSleep ? TimeSpan.FromSeconds(1) : TimeSpan.MaxValue;
        body.SetMassInertia(1f);
    }

    /// <summary>Trigger zones meet bodies but never push them, as the engine's do.</summary>
    sealed class NeverPush(HashSet<RigidBodyShape> triggers) : INarrowPhaseFilter
    {
        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB,
            ref JVector normal, ref float penetration) => !triggers.Contains(shapeA) && !triggers.Contains(shapeB);
    }

    public void Dispose() => world3D.Dispose();
}
