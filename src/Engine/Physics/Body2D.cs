using System.Numerics;
using LaneBrawl.Engine.Scene;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;

namespace LaneBrawl.Engine.Physics;

/// <summary>
/// A rigid body in the 2D world (the x-y plane): its object's position and z rotation follow it when it is
/// dynamic, and lead it otherwise. The colliders on the same object give its shape.
/// </summary>
public sealed class Body2D : Body
{
    bool continuous;
    Vector2 velocity;
    float angularVelocity;

    [NotCopied] internal Node2D? node;

    internal AetherBody? Live => node?.Body;

    /// <summary>
    /// Sweeps the body's path between steps so that a fast one cannot pass through a thin wall. Off by default:
    /// while any body has it, the 2D world's steps make a little garbage.
    /// </summary>
    public bool ContinuousCollision
    {
        get => continuous;
        set { continuous = value; ApplySettings(); }
    }

    /// <summary>World units per second.</summary>
    public Vector2 Velocity
    {
        get => Live is { } b ? new Vector2(b.LinearVelocity.X, b.LinearVelocity.Y) : velocity;
        set
        {
            velocity = value;
            if (Live is { } b) { b.LinearVelocity = new(value.X, value.Y); b.Awake = true; }
        }
    }

    /// <summary>Degrees per second, anticlockwise.</summary>
    public float AngularVelocity
    {
        get => Live is { } b ? b.AngularVelocity * (180f / MathF.PI) : angularVelocity;
        set
        {
            angularVelocity = value;
            if (Live is { } b) { b.AngularVelocity = value * (MathF.PI / 180f); b.Awake = true; }
        }
    }

    /// <summary>Where the simulation has the body (the object's world x, y after the last step).</summary>
    public Vector2 Position => Live is { } b ? new Vector2(b.Position.X, b.Position.Y) : new Vector2(SceneObject.Position.X, SceneObject.Position.Y);

    public bool IsSleeping => Live is { } b && !b.Awake;

    /// <summary>An instantaneous change of momentum (mass times velocity) at the centre of mass.</summary>
    public void ApplyImpulse(Vector2 impulse)
    {
        if (Live is not { } b) { velocity += impulse / Mass; return; }
        b.ApplyLinearImpulse(new nkast.Aether.Physics2D.Common.Vector2(impulse.X, impulse.Y));
    }

    /// <summary>A force for the next step, in newtons.</summary>
    public void AddForce(Vector2 force) =>
        Live?.ApplyForce(new nkast.Aether.Physics2D.Common.Vector2(force.X, force.Y));

    internal Vector2 PendingVelocity => velocity;
    internal float PendingAngularVelocity => angularVelocity;

    private protected override void ApplySettings() => node?.ApplySettings();
    private protected override void ApplyMass() => node?.ApplyMass();

    protected override void OnShown() => Runtime.Physics.World2D.AddBody(this);
    protected override void OnHidden() => node?.World.RemoveBody(this);
}
