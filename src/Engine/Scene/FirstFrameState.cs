namespace LaneBrawl.Engine.Scene;

/// <summary>
/// Whether a component's first-frame step has run, apart from its stage: a component can be shown, hidden and
/// shown again before the frame in which that step runs.
/// </summary>
internal enum FirstFrameState
{
    NotRun,
    /// <summary>Waiting in the runtime's list for the start of the next frame.</summary>
    Queued,
    Done,
}
