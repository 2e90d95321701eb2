using LaneBrawl.Engine.Scene;

namespace LaneBrawl.Engine.Physics;

/// <summary>A contact as one of its two colliders sees it.</summary>
public readonly struct Contact
{
    internal Contact(Collider self, Collider other, bool trigger)
    {
        Self = self;
        Other = other;
        IsTrigger = trigger;
    }

    /// <summary>The collider on the object that hears the contact.</summary>
    public Collider Self { get; }
    public Collider Other { get; }
    /// <summary>An overlap with or of a trigger: nothing was pushed.</summary>
    public bool IsTrigger { get; }
    public SceneObject OtherObject => Other.SceneObject;
}
