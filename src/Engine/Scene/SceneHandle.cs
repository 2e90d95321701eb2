namespace LaneBrawl.Engine.Scene;

/// <summary>A loaded (or unloaded) scene: its name and root objects.</summary>
public sealed class SceneHandle
{
    internal readonly List<SceneObject> roots = new();
    readonly Runtime runtime;

    internal SceneHandle(Runtime runtime, string name)
    {
        this.runtime = runtime;
        Name = name;
    }

    public string Name { get; }
    /// <summary>The game this scene belongs to; a scene's builder takes everything it needs from here.</summary>
    public Runtime Runtime => runtime;
    /// <summary>True from activation until it is unloaded.</summary>
    public bool IsValid { get; internal set; }
    /// <summary>Objects of an active scene can be shown; a scene being built is not active yet.</summary>
    public bool IsActive { get; internal set; }
    /// <summary>Coming to life over several frames: its components are being created, none has had its first frame.</summary>
    internal bool Activating { get; set; }
    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>Creates an object in this scene (under <paramref name="parent"/> when given).</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var o = new SceneObject(runtime, name, this);
        runtime.ObjectCreated();
        if (parent != null)
        {
            o.scene = null;
            o.SetParent(parent);
        }
        else
        {
            roots.Add(o);
            if (IsActive) o.Refresh();
        }
        return o;
    }

    internal void Activate()
    {
        IsActive = true;
        IsValid = true;
        var batch = runtime.BeginBatch();
        foreach (var r in roots.ToArray()) r.UpdateHierarchy(true, batch);
        runtime.EndBatch(batch);
    }

    public SceneObject? FindRoot(string name)
    {
        foreach (var r in roots) if (r.Name == name) return r;
        return null;
    }

    public T? FindComponent<T>(bool includeHidden = true) where T : class
    {
        foreach (var r in roots)
        {
            var c = r.GetComponentInChildren<T>(includeHidden);
            if (c != null) return c;
        }
        return null;
    }

    public override string ToString() => Name;
}
