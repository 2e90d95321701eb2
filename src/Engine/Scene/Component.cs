using System.Collections;
using LaneBrawl.Engine.Time;

namespace LaneBrawl.Engine.Scene;

/// <summary>
/// Behaviour attached to a scene object. Hooks, in the order they can run:
/// <see cref="OnCreate"/> once, when the object is first shown (all creations of a batch run before its shows);
/// <see cref="OnShown"/> / <see cref="OnHidden"/> on every change of the effective shown state;
/// <see cref="OnFirstFrame"/> once, just before the first frame step; <see cref="OnDestroyed"/> once.
/// A component that works every frame, late in the frame or on application pause says so by implementing
/// <see cref="IFrameStep"/>, <see cref="ILateFrameStep"/> or <see cref="IApplicationPauseListener"/>.
/// Its <see cref="Stage"/> moves only along the paths <see cref="ComponentStage"/> lists.
/// </summary>
public abstract class Component
{
    SceneObject? owner;
    ComponentStage stage;
    internal FirstFrameState firstFrame;
    internal int frameSlot = -1, lateSlot = -1;
    bool enabled = true;
    List<Routine>? routines;

    public SceneObject SceneObject => owner ?? NotOnAnObject();
    internal SceneObject? OwnerOrNull => owner;
    public Runtime Runtime => SceneObject.Runtime;

    // Apart from the getter, so that the getter is small enough to be inlined where it is read every frame.
    SceneObject NotOnAnObject() => throw new InvalidOperationException($"{GetType().Name} is not on an object");

    /// <summary>The component's own switch; it runs only while it is enabled and its object is shown.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            owner?.OnComponentSwitch(this);
        }
    }

    public ComponentStage Stage => stage;
    public bool IsActiveAndEnabled => stage == ComponentStage.Active;
    public bool IsDestroyed => stage == ComponentStage.Destroyed;
    /// <summary>True while the component and its object exist (the null-check of a reference that may have gone).</summary>
    public bool IsAlive => owner != null && stage != ComponentStage.Destroyed && !owner.IsDestroyed;

    protected virtual void OnCreate() { }
    protected virtual void OnShown() { }
    protected virtual void OnFirstFrame() { }
    protected virtual void OnHidden() { }
    protected virtual void OnDestroyed() { }

    internal void CallFirstFrame() => OnFirstFrame();
    internal void CallDestroyed() => OnDestroyed();

    // ---------- stage moves (the runtime and the object call these; each checks it starts from its own stage) ----------

    /// <summary>A move from the wrong stage is a fault in the caller, never something to skip quietly.</summary>
    void Require(bool legal, string move)
    {
        if (!legal) throw new InvalidOperationException($"{this} cannot {move}: it is {stage}");
    }

    internal void AttachTo(SceneObject o)
    {
        if (stage == ComponentStage.Destroyed)
            throw new InvalidOperationException($"{GetType().Name} is destroyed and cannot be added to '{o.Name}'");
        if (owner != null)
            throw new InvalidOperationException(
                $"{GetType().Name} is already on '{owner.Name}' and cannot be added to '{o.Name}': a component belongs to one object");
        Require(stage == ComponentStage.Detached, "be attached");
        stage = ComponentStage.Attached;
        owner = o;
    }

    /// <summary>Attached to Inactive, then the creation step.</summary>
    internal void Create()
    {
        Require(stage == ComponentStage.Attached, "be created");
        stage = ComponentStage.Inactive;
        OnCreate();
    }

    /// <summary>Inactive to Active: frame steps from the next frame on (after the first-frame step), then the shown step.</summary>
    internal void EnterActive()
    {
        Require(stage == ComponentStage.Inactive, "be shown");
        stage = ComponentStage.Active;
        if (firstFrame == FirstFrameState.NotRun)
        {
            firstFrame = FirstFrameState.Queued;
            SceneObject.Runtime.QueueFirstFrame(this);
        }
        else if (firstFrame == FirstFrameState.Done)
        {
            SceneObject.Runtime.AddFrameReceiver(this);
        }
        OnShown();
    }

    /// <summary>Active to Inactive: routines and frame steps stop, then the hidden step.</summary>
    internal void LeaveActive()
    {
        Require(stage == ComponentStage.Active, "be hidden");
        stage = ComponentStage.Inactive;
        StopAllRoutines();
        SceneObject.Runtime.RemoveFrameReceiver(this);
        OnHidden();
    }

    /// <summary>To Destroyed. Returns whether the creation step had run, i.e. whether the destruction step is due.</summary>
    internal bool MarkDestroyed()
    {
        var was = stage;
        Require(was is ComponentStage.Attached or ComponentStage.Inactive or ComponentStage.Active, "be destroyed");
        stage = ComponentStage.Destroyed;
        if (was == ComponentStage.Active)
        {
            // Objects are hidden before they go, so this is only a component re-shown by a hiding hook.
            StopAllRoutines();
            SceneObject.Runtime.RemoveFrameReceiver(this);
        }
        return was != ComponentStage.Attached;
    }

    /// <summary>Sends a hidden component back before its first-frame step, which then runs when it is next shown.</summary>
    internal void RewindFirstFrame()
    {
        Require(stage is ComponentStage.Attached or ComponentStage.Inactive, "be renewed (only a hidden copy is)");
        if (firstFrame == FirstFrameState.Done) firstFrame = FirstFrameState.NotRun;
    }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    /// <summary>Starts a routine; its first step runs at once.</summary>
    public Routine StartRoutine(IEnumerator steps)
    {
        var r = new Routine(this, steps);
        if (stage != ComponentStage.Active)
        {
            Runtime.Log.Warn($"routine of {GetType().Name} not started: '{SceneObject.Name}' is hidden");
            r.Kill();
            return r;
        }
        routines ??= new();
        routines.RemoveAll(static x => !x.IsRunning);
        routines.Add(r);
        Runtime.Routines.Add(r);
        r.Step(Runtime);
        return r;
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine == null) return;
        routine.Kill();
        routines?.Remove(routine);
    }

    public void StopAllRoutines()
    {
        if (routines == null) return;
        foreach (var r in routines) r.Kill();
        routines.Clear();
    }

    public override string ToString() => $"{GetType().Name} on {owner?.Name ?? "(detached)"}";
}
