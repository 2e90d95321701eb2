using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using LaneBrawl.Engine.Scene;

namespace LaneBrawl.Engine.Physics;

/// <summary>
/// One body of the 3D world with the object it moves with: a <see cref="Body3D"/>'s, or the still body of
/// colliders on an object without one.
/// </summary>
internal sealed class Node3D
{
    static readonly TimeSpan SleepAfter = TimeSpan.FromSeconds(1);

    public Node3D(World3D world, SceneObject obj, Body3D? component)
    {
        World = world;
        Object = obj;
        Component = component;
        Body = world.World.CreateRigidBody();
        Body.Tag = this;
        ReadPose(out var p, out var q);
        Body.Position = To(p);
        Body.Orientation = To(q);
        Body.MotionType = MotionType.Static;
        seenPosition = p;
        seenRotation = q;
        planeZ = p.Z;
        bodyPosition = Body.Position;
        bodyOrientation = Body.Orientation;
        Body.BeginCollide += OnBegin;
        Body.EndCollide += OnEnd;
    }

    public World3D World { get; }
    public SceneObject Object { get; }
    public Body3D? Component { get; }
    public RigidBody Body { get; }
    public readonly List<Collider3D> Colliders = new();

    Vector3 seenPosition;
    Quaternion seenRotation;
    JVector bodyPosition;
    JQuaternion bodyOrientation;

    public static JVector To(Vector3 v) => new(v.X, v.Y, v.Z);
    public static Vector3 From(JVector v) => new(v.X, v.Y, v.Z);
    public static JQuaternion To(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    public static Quaternion From(JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>The collider that speaks for the body in contacts between bodies (the first solid one).</summary>
    public Collider3D? Speaker
    {
        get
        {
            foreach (var c in Colliders) if (!c.IsTrigger) return c;
            return null;
        }
    }

    public void ApplySettings()
    {
        World.Touch();
        var c = Component;
        if (c == null) return;
        Body.MotionType = c.Kind switch
        {
            BodyKind.Dynamic => MotionType.Dynamic,
            BodyKind.Kinematic => MotionType.Kinematic,
            _ => MotionType.Static,
        };
        Body.AffectedByGravity = c.UseGravity;
        // The library damps by a share of the velocity each step; the component's damping is a rate per second.
        Body.Damping = (StepShare(c.LinearDamping), StepShare(c.AngularDamping));
        Body.DeactivationTime = c.CanSleep && World.System.AllowSleep ? SleepAfter : TimeSpan.MaxValue;
        if (Colliders.Count > 0)
        {
            Body.Friction = Colliders[0].Friction;
            Body.Restitution = Colliders[0].Restitution;
        }
        ApplyMass();
        Body.SetActivationState(true);
    }

    static float StepShare(float perSecond) => 1f - 1f / (1f + PhysicsSystem.StepSeconds * perSecond);

    public void ApplyMass()
    {
        var c = Component;
        if (c == null || c.Kind != BodyKind.Dynamic || Body.Shapes.Count == 0) return;
        if (c.FreezeRotation)
        {
            var none = new JSymmetricMatrix();
            Body.SetMassInertia(none, 1f / c.Mass, setAsInverse: true);
            Body.AngularVelocity = JVector.Zero;
        }
        else Body.SetMassInertia(c.Mass);
    }

    // Every ray cast and step reads every body's pose; most have not moved since, and decomposing is the dear part.
    Matrix4x4 poseMatrix;
    Vector3 posePosition;
    Quaternion poseRotation;
    bool poseRead;

    void ReadPose(out Vector3 position, out Quaternion rotation)
    {
        var m = Object.WorldMatrix;
        if (!poseRead || m != poseMatrix)
        {
            // Moved without turning or growing (every prop that cannot turn): the rotation read last still holds.
            if (poseRead && SameTurn(m, poseMatrix)) posePosition = m.Translation;
            else Matrix4x4.Decompose(m, out _, out poseRotation, out posePosition);
            poseMatrix = m;
            poseRead = true;
        }
        position = posePosition;
        rotation = poseRotation;
    }

    static bool SameTurn(in Matrix4x4 a, in Matrix4x4 b) =>
        a.M11 == b.M11 && a.M12 == b.M12 && a.M13 == b.M13 && a.M21 == b.M21 && a.M22 == b.M22 && a.M23 == b.M23
        && a.M31 == b.M31 && a.M32 == b.M32 && a.M33 == b.M33;

    /// <summary>Before a step: an object moved by its scene takes its body along (every kind of body); true when it moved.</summary>
    public bool Push()
    {
        ReadPose(out var p, out var q);
        if (p == seenPosition && q == seenRotation) return false;
        World.Touch();
        seenPosition = p;
        seenRotation = q;
        planeZ = p.Z;
        Body.Position = To(p);
        Body.Orientation = To(Quaternion.Normalize(q));
        bodyPosition = Body.Position;
        bodyOrientation = Body.Orientation;
        return true;
    }

    // Where a body whose z is frozen stays: its object's z when the scene last placed it.
    float planeZ;

    public bool KeepsPlane => Component is { FreezePositionZ: true, Kind: BodyKind.Dynamic };

    /// <summary>
    /// After a step: a body whose z is frozen is put back in its plane and loses its speed across it. Its data is
    /// written directly: setting the library's position would also drop the body's cached contacts and wake it.
    /// </summary>
    public void KeepPlane()
    {
        ref var data = ref Body.Data;
        if (!data.IsActive) return;
        data.Position.Z = planeZ;
        data.Velocity.Z = 0;
    }

    // Active at the last pull: a body put to sleep in a step may still have moved in it, and is read once more.
    bool activeAtPull = true;

    /// <summary>
    /// After a step: a body the simulation moved takes its object along; true when it moved. Only an active body moves
    /// in a step, so one that slept through it is passed over unread.
    /// </summary>
    public bool Pull()
    {
        if (Body.MotionType == MotionType.Static) return false;
        bool active = Body.IsActive;
        if (!active && !activeAtPull) return false;
        activeAtPull = active;
        var bp = Body.Position;
        var bq = Body.Orientation;
        if (bp.Equals(bodyPosition) && bq.Equals(bodyOrientation)) return false;
        bodyPosition = bp;
        bodyOrientation = bq;
        var o = Object;
        o.Position = From(bp);
        if (Component is not { FreezeRotation: true })
        {
            var world = From(bq);
            var local = o.Parent is { } parent && Matrix4x4.Decompose(parent.WorldMatrix, out _, out var pq, out _)
                ? Quaternion.Inverse(pq) * world
                : world;
            o.LocalRotation = local;
        }
        ReadPose(out seenPosition, out seenRotation);
        return true;
    }

    void OnBegin(Arbiter arbiter)
    {
        // Raised on both bodies; counted once, from the first.
        if (arbiter.Body1 == Body && arbiter.Body2.Tag is Node3D other) World.BodiesTouched(this, other, begin: true);
    }

    void OnEnd(Arbiter arbiter)
    {
        if (arbiter.Body1 == Body && arbiter.Body2.Tag is Node3D other) World.BodiesTouched(this, other, begin: false);
    }

    public void Unhook()
    {
        Body.BeginCollide -= OnBegin;
        Body.EndCollide -= OnEnd;
    }
}
