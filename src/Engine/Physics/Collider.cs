using LaneBrawl.Engine.Scene;

namespace LaneBrawl.Engine.Physics;

/// <summary>
/// The shape of a body for contacts and ray casts. A collider belongs to the body on its own object; on an
/// object without one it stands still where its object is (and follows it when the object is moved).
/// Sizes left at zero are taken from the sprite drawn on the object.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>Overlaps are reported but nothing is pushed.</summary>
    public bool IsTrigger;
    public float Friction = 0.4f;
    /// <summary>Bounciness, 0 (none) to 1 (keeps all its speed).</summary>
    public float Restitution;

    [NotCopied] internal int Id;

    /// <summary>Builds the shape again after a change of size, offset, trigger flag or material.</summary>
    public abstract void Rebuild();
}
