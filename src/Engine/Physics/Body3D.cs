using System.Numerics;
using Jitter2.LinearMath;
using LaneBrawl.Engine.Scene;
using RigidBody = Jitter2.Dynamics.RigidBody;

namespace LaneBrawl.Engine.Physics;

/// <summary>
/// A rigid body in the 3D world: its object's position and rotation follow it when it is dynamic, and lead it
/// otherwise. The colliders on the same object give its shape.
/// </summary>
public sealed class Body3D : Body
{
    Vector3 velocity, angularVelocity;
    bool freezePositionZ;

    [NotCopied] internal Node3D? node;

    internal RigidBody? Live => node?.Body;

    /// <summary>
    /// The body stays in the plane its object stood in when the scene last placed it (the z of a side-on scene): what
    /// a step moves it across the plane is taken back after the step. Cheaper than walls in front and behind.
    /// </summary>
    public bool FreezePositionZ
    {
        get => freezePositionZ;
        set { freezePositionZ = value; ApplySettings(); }
    }

    /// <summary>World units per second.</summary>
    public Vector3 Velocity
    {
        get => Live is { } b ? Node3D.From(b.Velocity) : velocity;
        set
        {
            velocity = value;
            if (Live is { } b) { b.Velocity = Node3D.To(value); b.SetActivationState(true); node!.World.Touch(); }
        }
    }

    /// <summary>Radians per second about each world axis.</summary>
    public Vector3 AngularVelocity
    {
        get => Live is { } b ? Node3D.From(b.AngularVelocity) : angularVelocity;
        set
        {
            angularVelocity = value;
            if (Live is { } b) { b.AngularVelocity = Node3D.To(value); b.SetActivationState(true); node!.World.Touch(); }
        }
    }

    /// <summary>Speed in world units per second.</summary>
    public float Speed => Velocity.Length();

    public Vector3 Position => Live is { } b ? Node3D.From(b.Position) : SceneObject.Position;

    public bool IsSleeping => Live is { } b && !b.IsActive;

    /// <summary>An instantaneous change of momentum (mass times velocity) at the centre of mass.</summary>
    public void ApplyImpulse(Vector3 impulse)
    {
        if (Live is not { } b) { velocity += impulse / Mass; return; }
        var j = Node3D.To(impulse);
        b.ApplyImpulse(j, true);
        node!.World.Touch();
    }

    /// <summary>A force for the next step, in newtons.</summary>
    public void AddForce(Vector3 force)
    {
        if (Live is not { } b) return;
        var j = Node3D.To(force);
        b.AddForce(j, true);
        node!.World.Touch();
    }

    internal Vector3 PendingVelocity => velocity;
    internal Vector3 PendingAngularVelocity => angularVelocity;

    private protected override void ApplySettings() => node?.ApplySettings();

    protected override void OnShown() => Runtime.Physics.World3D.AddBody(this);
    protected override void OnHidden() => node?.World.RemoveBody(this);
}
