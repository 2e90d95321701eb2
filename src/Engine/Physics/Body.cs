using LaneBrawl.Engine.Scene;

namespace LaneBrawl.Engine.Physics;

/// <summary>
/// The settings a rigid body has in either world. Each change is handed on at once to the body the world
/// simulates, if it has one yet; before that it waits for the body to be made.
/// </summary>
public abstract class Body : Component
{
    BodyKind kind = BodyKind.Dynamic;
    float mass = 1f;
    bool useGravity = true, freezeRotation, canSleep = true;
    float linearDamping, angularDamping;

    // Only this assembly's two bodies derive from it.
    private protected Body() { }

    public BodyKind Kind
    {
        get => kind;
        set { kind = value; ApplySettings(); }
    }

    /// <summary>Mass in kilograms, spread evenly over the colliders.</summary>
    public float Mass
    {
        get => mass;
        set { mass = MathF.Max(1e-4f, value); ApplyMass(); }
    }

    public bool UseGravity
    {
        get => useGravity;
        set { useGravity = value; ApplySettings(); }
    }

    /// <summary>The body never turns (a prop drawn as a flat sprite).</summary>
    public bool FreezeRotation
    {
        get => freezeRotation;
        set { freezeRotation = value; ApplySettings(); }
    }

    /// <summary>A resting body may stop being simulated until something touches it.</summary>
    public bool CanSleep
    {
        get => canSleep;
        set { canSleep = value; ApplySettings(); }
    }

    /// <summary>How fast the body slows down by itself, per second (0: not at all; less is taken as 0).</summary>
    public float LinearDamping
    {
        get => linearDamping;
        set { linearDamping = MathF.Max(0, value); ApplySettings(); }
    }

    public float AngularDamping
    {
        get => angularDamping;
        set { angularDamping = MathF.Max(0, value); ApplySettings(); }
    }

    /// <summary>Hands every setting on to the simulated body, if there is one.</summary>
    private protected abstract void ApplySettings();

    /// <summary>Hands a new mass on; everything at once unless the world can take the mass alone.</summary>
    private protected virtual void ApplyMass() => ApplySettings();
}
