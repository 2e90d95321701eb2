namespace LaneBrawl.Engine.Scene;

/// <summary>
/// Where a component is in its life. The only moves are Detached → Attached (added to an object),
/// Attached → Inactive (created), Inactive → Active (shown and enabled), Active → Inactive (hidden or disabled),
/// and Attached, Inactive or Active → Destroyed; any other move is a fault in the caller and throws.
/// </summary>
public enum ComponentStage
{
    /// <summary>Made, on no object yet.</summary>
    Detached,
    /// <summary>On its object, which has not been shown since: its creation step has not run.</summary>
    Attached,
    /// <summary>Created, not running: its object is hidden or the component is disabled.</summary>
    Inactive,
    /// <summary>Created, enabled and its object shown: it receives frame steps and may run routines.</summary>
    Active,
    /// <summary>Gone with its object (or never to be used again); it receives nothing more.</summary>
    Destroyed,
}
