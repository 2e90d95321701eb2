using System.Collections;
using LaneBrawl.Engine.Time;

namespace LaneBrawl.Engine.Scene;

/// <summary>
/// Behaviour attached to a scene object. Hooks, in the order they can run:
/// <see cref="OnCreate"/> once, when the object is first shown (all creations of a batch run before its shows);
/// <see cref="OnShown"/> / <see cref="OnHidden"/> on every change of the effective shown state;
/// <see cref="OnFirstFrame"/> once, just before the first <see cref="OnFrame"/>;
/// <see cref="OnFrame"/> every frame while shown and enabled; <see cref="OnDestroyed"/> once.
/// </summary>
public abstract class Component
{
    SceneObject? owner;
    internal bool created, active, started, destroyed, pendingStart;
    internal int frameSlot = -1, lateSlot = -1;
    bool enabled = true;
    List<Routine>? routines;

    public SceneObject SceneObject => owner ?? throw new InvalidOperationException("component is not attached");
    internal SceneObject? OwnerOrNull => owner;
    public Runtime Runtime => SceneObject.Runtime;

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

    public bool IsActiveAndEnabled => active;
    public bool IsDestroyed => destroyed;
    public bool IsCreated => created;
    /// <summary>True while the component and its object exist (the null-check of a reference that may have gone).</summary>
    public bool IsAlive => owner != null && !destroyed && !owner.IsDestroyed;

    internal void Attach(SceneObject o) => owner = o;

    protected virtual void OnCreate() { }
    protected virtual void OnShown() { }
    protected virtual void OnFirstFrame() { }
    protected virtual void OnFrame() { }
    /// <summary>Every frame after all frame steps and routines (followers, scrolling).</summary>
    protected virtual void OnLateFrame() { }
    protected virtual void OnHidden() { }
    protected virtual void OnDestroyed() { }
    /// <summary>The application went to the background (true) or came back (false).</summary>
    protected virtual void OnApplicationPause(bool paused) { }

    // The runtime calls the hooks through these, so that subclasses anywhere override plain protected members.
    internal void CallCreate() => OnCreate();
    internal void CallShown() => OnShown();
    internal void CallFirstFrame() => OnFirstFrame();
    internal void CallFrame() => OnFrame();
    internal void CallLateFrame() => OnLateFrame();
    internal void CallHidden() => OnHidden();
    internal void CallDestroyed() => OnDestroyed();
    internal void CallApplicationPause(bool paused) => OnApplicationPause(paused);

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    /// <summary>Starts a routine; its first step runs at once.</summary>
    public Routine StartRoutine(IEnumerator steps)
    {
        var r = new Routine(this, steps);
        if (!active)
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

    internal void EnterActive()
    {
        active = true;
        if (!started && !pendingStart)
        {
            pendingStart = true;
            SceneObject.Runtime.QueueFirstFrame(this);
        }
        else if (started)
        {
            SceneObject.Runtime.AddFrameReceiver(this);
        }
        CallShown();
    }

    /// <summary>Sends a hidden component back before its first-frame step, which then runs when it is next shown.</summary>
    internal void RewindFirstFrame()
    {
        if (active) throw new InvalidOperationException($"{this} is shown: only a hidden copy is renewed");
        started = false;
    }

    internal void LeaveActive()
    {
        active = false;
        StopAllRoutines();
        SceneObject.Runtime.RemoveFrameReceiver(this);
        CallHidden();
    }

    public override string ToString() => $"{GetType().Name} on {owner?.Name ?? "(detached)"}";
}
