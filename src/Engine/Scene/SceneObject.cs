using System.Numerics;

namespace LaneBrawl.Engine.Scene;

/// <summary>
/// A node of a scene: name, shown flag, parent and children, transform and components.
/// The effective shown state is the own flag and that of every parent (and of the scene).
/// </summary>
public sealed class SceneObject
{
    readonly Runtime runtime;
    SceneObject? parent;
    internal readonly List<SceneObject> children = new();
    internal readonly List<Component> components = new();
    internal SceneHandle? scene;
    bool selfShown = true;
    internal bool inHierarchy;
    internal bool destroyed, destroyPending;

    Vector3 localPosition;
    Vector3 localEuler;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;
    Matrix4x4 worldMatrix = Matrix4x4.Identity;
    bool worldDirty = true;

    public string Name { get; set; }
    /// <summary>Render layer, 0..31, matched against a camera's culling mask.</summary>
    public int Layer { get; set; }

    internal SceneObject(Runtime runtime, string name, SceneHandle? scene)
    {
        this.runtime = runtime;
        Name = name;
        this.scene = scene;
    }

    public Runtime Runtime => runtime;
    public SceneObject? Parent => parent;
    public IReadOnlyList<SceneObject> Children => children;
    public IReadOnlyList<Component> Components => components;
    public SceneHandle? Scene => scene;
    /// <summary>The object's own shown flag.</summary>
    public bool ShownSelf => selfShown;
    /// <summary>Shown, with every parent shown and its scene active.</summary>
    public bool ShownInHierarchy => inHierarchy;
    public bool IsDestroyed => destroyed;
    /// <summary>True while the object exists (not destroyed, destruction not even requested).</summary>
    public bool IsAlive => !destroyed && !destroyPending;

    // ---------- shown state ----------

    public void Show() => SetShown(true);
    public void Hide() => SetShown(false);

    public void SetShown(bool shown)
    {
        if (selfShown == shown || destroyed) return;
        selfShown = shown;
        Refresh();
    }

    bool ParentEffective => parent != null ? parent.inHierarchy : scene != null && scene.IsActive;

    internal void Refresh()
    {
        var batch = runtime.BeginBatch();
        UpdateHierarchy(ParentEffective, batch);
        runtime.EndBatch(batch);
    }

    internal void UpdateHierarchy(bool parentEffective, LifecycleBatch batch)
    {
        bool now = parentEffective && selfShown && !destroyed;
        if (now == inHierarchy) return;
        inHierarchy = now;
        var list = now ? batch.toShow : batch.toHide;
        for (int i = 0; i < components.Count; i++) list.Add(components[i]);
        for (int i = 0; i < children.Count; i++) children[i].UpdateHierarchy(now, batch);
    }

    internal void OnComponentSwitch(Component c)
    {
        if (!inHierarchy || c.IsDestroyed) return;
        var batch = runtime.BeginBatch();
        if (c.Enabled) batch.toShow.Add(c); else batch.toHide.Add(c);
        runtime.EndBatch(batch);
    }

    // ---------- hierarchy ----------

    /// <summary>Moves the object under a new parent (null: a root of its scene), keeping its local transform.</summary>
    public void SetParent(SceneObject? newParent, bool keepWorldPosition = false)
    {
        if (newParent == parent || destroyed) return;
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException("an object cannot become its own descendant");
        Vector3 world = Position;
        if (parent != null) parent.children.Remove(this);
        else scene?.roots.Remove(this);
        parent = newParent;
        if (newParent != null)
        {
            newParent.children.Add(this);
            SetSceneRecursive(newParent.scene);
        }
        else
        {
            scene ??= runtime.Scenes.Active;
            scene?.roots.Add(this);
        }
        MarkDirty();
        if (keepWorldPosition) Position = world;
        Refresh();
    }

    /// <summary>Links a fresh copy under its parent while a subtree is being copied; nothing is notified yet.</summary>
    internal void SetParentDetached(SceneObject newParent)
    {
        parent = newParent;
        newParent.children.Add(this);
    }

    /// <summary>Copies this object as a template under <paramref name="parent"/>.</summary>
    public SceneObject CopyUnder(SceneObject? parent) => TemplateCopier.Copy(this, parent);

    void SetSceneRecursive(SceneHandle? s)
    {
        scene = s;
        foreach (var c in children) c.SetSceneRecursive(s);
    }

    internal void AttachRoot(SceneHandle s)
    {
        scene = s;
        s.roots.Add(this);
    }

    public SceneObject? FindChild(string name)
    {
        foreach (var c in children) if (c.Name == name) return c;
        return null;
    }

    /// <summary>Finds a descendant by a path of names separated by '/'.</summary>
    public SceneObject? Find(string path)
    {
        SceneObject? node = this;
        foreach (var part in path.Split('/'))
        {
            node = node.FindChild(part);
            if (node == null) return null;
        }
        return node;
    }

    public bool IsDescendantOf(SceneObject other)
    {
        for (var p = this; p != null; p = p.parent) if (p == other) return true;
        return false;
    }

    // ---------- components ----------

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>
    /// Puts a fresh component on this object. Refused (throws) for a component that is on an object already or
    /// destroyed, and on an object that is destroyed.
    /// </summary>
    public Component AddComponent(Component c)
    {
        ArgumentNullException.ThrowIfNull(c);
        if (destroyed) throw new InvalidOperationException($"cannot add {c.GetType().Name} to '{Name}': the object is destroyed");
        c.AttachTo(this);
        components.Add(c);
        if (inHierarchy)
        {
            var batch = runtime.BeginBatch();
            batch.toShow.Add(c);
            runtime.EndBatch(batch);
        }
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].IsDestroyed) return t;
        return null;
    }

    public T? GetComponentInChildren<T>(bool includeHidden = false) where T : class
    {
        if (!includeHidden && !inHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].GetComponentInChildren<T>(includeHidden);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeHidden = false) where T : class
    {
        if (!includeHidden && !inHierarchy) return;
        for (int i = 0; i < components.Count; i++) if (components[i] is T t && !components[i].IsDestroyed) into.Add(t);
        for (int i = 0; i < children.Count; i++) children[i].GetComponentsInChildren(into, includeHidden);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var p = this; p != null; p = p.parent)
        {
            var found = p.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    // ---------- destruction ----------

    /// <summary>Destroys the object and its subtree at the end of the frame.</summary>
    public void Destroy()
    {
        if (destroyed || destroyPending) return;
        destroyPending = true;
        runtime.QueueDestroy(this);
    }

    internal void DestroyNow()
    {
        if (destroyed) return;
        // Hide first so that every shown component hears it is hidden before it is destroyed.
        var batch = runtime.BeginBatch();
        UpdateHierarchy(false, batch);
        runtime.EndBatch(batch);
        DestroyTree();
        if (parent != null) parent.children.Remove(this);
        else scene?.roots.Remove(this);
        parent = null;
    }

    void DestroyTree()
    {
        destroyed = true;
        inHierarchy = false; // a hiding hook may have shown it again on the way
        for (int i = children.Count - 1; i >= 0; i--) children[i].DestroyTree();
        foreach (var c in components)
        {
            if (c.IsDestroyed) continue;
            if (c.MarkDestroyed())
            {
                try { c.CallDestroyed(); }
                catch (Exception e) { runtime.Log.Error($"{c.GetType().Name}.OnDestroyed on '{Name}' failed: {e}"); }
            }
        }
        runtime.ObjectDestroyed(this);
    }

    // ---------- transform ----------

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkDirty(); }
    }

    /// <summary>Local rotation as angles in degrees, applied z, then x, then y.</summary>
    public Vector3 LocalEulerAngles
    {
        get => localEuler;
        set
        {
            localEuler = value;
            const float d = MathF.PI / 180f;
            localRotation = Quaternion.CreateFromYawPitchRoll(value.Y * d, value.X * d, value.Z * d);
            MarkDirty();
        }
    }

    /// <summary>Local rotation; setting it sets <see cref="LocalEulerAngles"/> to matching angles.</summary>
    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = Quaternion.Normalize(value);
            localEuler = EulerOf(localRotation);
            MarkDirty();
        }
    }

    /// <summary>Angles in degrees (x, y, z) that rotate z first, then x, then y, as <see cref="LocalEulerAngles"/> reads them.</summary>
    static Vector3 EulerOf(Quaternion q)
    {
        const float r = 180f / MathF.PI;
        float x = MathF.Asin(Math.Clamp(2f * (q.W * q.X - q.Y * q.Z), -1f, 1f));
        float y = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
        float z = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        return new Vector3(x * r, y * r, z * r);
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkDirty(); }
    }

    public Matrix4x4 WorldMatrix => WorldMatrixRef;

    /// <summary>The world matrix where it is kept: no copy for a reader that takes a part of it.</summary>
    internal ref readonly Matrix4x4 WorldMatrixRef
    {
        get
        {
            if (worldDirty) UpdateWorldMatrix();
            return ref worldMatrix;
        }
    }

    // Out of the getter, so that reading a clean matrix is inlined.
    void UpdateWorldMatrix()
    {
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation)
                    * Matrix4x4.CreateTranslation(localPosition);
        worldMatrix = parent != null ? local * parent.WorldMatrixRef : local;
        worldDirty = false;
    }

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get => WorldMatrixRef.Translation;
        set
        {
            if (parent == null) { LocalPosition = value; return; }
            Matrix4x4.Invert(parent.WorldMatrix, out var inv);
            LocalPosition = Vector3.Transform(value, inv);
        }
    }

    /// <summary>World scale along the object's own axes (no shear assumed).</summary>
    public Vector3 LossyScale
    {
        get
        {
            var m = WorldMatrix;
            return new Vector3(new Vector3(m.M11, m.M12, m.M13).Length(), new Vector3(m.M21, m.M22, m.M23).Length(),
                new Vector3(m.M31, m.M32, m.M33).Length());
        }
    }

    void MarkDirty()
    {
        if (worldDirty) return; // descendants of a dirty node are dirty already
        worldDirty = true;
        runtime.TransformChanges++;
        for (int i = 0; i < children.Count; i++) children[i].MarkDirty();
    }

    internal void ForceDirty()
    {
        worldDirty = true;
        runtime.TransformChanges++;
        for (int i = 0; i < children.Count; i++) children[i].ForceDirty();
    }

    internal void CopyTransformFrom(SceneObject other)
    {
        Name = other.Name;
        localPosition = other.localPosition;
        localEuler = other.localEuler;
        localRotation = other.localRotation;
        localScale = other.localScale;
        selfShown = other.selfShown;
        Layer = other.Layer;
        worldDirty = true;
        runtime.TransformChanges++;
    }

    public override string ToString() => Name;
}
