using System.Collections;
using LaneBrawl.Engine.Scene;

namespace LaneBrawl.Engine.Time;

/// <summary>
/// A piece of work that waits between its steps (yield null: one frame; an <see cref="IWait"/>: until it is over).
/// It belongs to the component that started it and dies when that component's object is hidden or destroyed.
/// </summary>
public sealed class Routine
{
    internal readonly IEnumerator steps;
    internal IWait? waiting;
    internal long lastStepFrame;
    public Component Owner { get; }
    public bool IsRunning { get; private set; } = true;

    internal Routine(Component owner, IEnumerator steps)
    {
        Owner = owner;
        this.steps = steps;
    }

    internal void Kill() => IsRunning = false;

    /// <summary>Runs the next step. Returns false once the routine has ended.</summary>
    internal bool Step(Runtime runtime)
    {
        if (!IsRunning) return false;
        lastStepFrame = runtime.Time.FrameCount;
        bool more;
        try
        {
            more = steps.MoveNext();
        }
        catch (Exception e)
        {
            runtime.CountException();
            runtime.Log.Error($"routine of {Owner.GetType().Name} on '{Owner.OwnerOrNull?.Name}' failed: {e}");
            more = false;
        }
        if (!IsRunning) return false;
        if (!more) { IsRunning = false; return false; }
        waiting = steps.Current as IWait;
        if (waiting is WaitSeconds ws) ws.Arm(runtime);
        return true;
    }
}
