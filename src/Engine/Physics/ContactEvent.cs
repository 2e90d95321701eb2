namespace LaneBrawl.Engine.Physics;

/// <summary>A contact change waiting for delivery to the handlers on <see cref="Self"/>'s object.</summary>
internal readonly record struct ContactEvent(Collider Self, Collider Other, bool Begin, bool Trigger);
