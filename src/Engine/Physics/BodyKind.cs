namespace LaneBrawl.Engine.Physics;

/// <summary>How a body moves: by the simulation, by its scene object (or its own velocity), or not at all.</summary>
public enum BodyKind
{
    /// <summary>Falls, collides and is pushed; drives its scene object.</summary>
    Dynamic,
    /// <summary>Moves only where its scene object or its velocity takes it; pushes dynamic bodies, is never pushed.</summary>
    Kinematic,
    /// <summary>Stays where its scene object puts it.</summary>
    Static,
}
