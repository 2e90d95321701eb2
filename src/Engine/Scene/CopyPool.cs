namespace LaneBrawl.Engine.Scene;

/// <summary>
/// Copies of templates under one parent, kept to be used again instead of destroyed and copied anew. A copy given back
/// is hidden at once and waits, hidden, under the parent. Taking a copy of the same template later renews one that waits:
/// the names, transforms, shown flags and layers of its objects come from the template's, each component renews its fields
/// (<see cref="IRenewable"/>), and every component runs its first-frame step again, in the frame after it is shown, as a
/// new copy's would. A template is only pooled when every component in it is renewable; a copy is made with
/// <see cref="TemplateCopier"/> when none waits.
/// </summary>
public sealed class CopyPool
{
    sealed class Kind
    {
        // Room for a road's worth of copies waiting at once, so that giving one back does not grow the stack mid-run.
        public readonly Stack<SceneObject> Waiting = new(16);
        public int Made;
    }

    sealed class Entry
    {
        public Entry(Kind kind) => Kind = kind;
        public readonly Kind Kind;
        public bool Waiting;
    }

    readonly SceneObject parent;
    readonly Dictionary<SceneObject, Kind> kinds = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<SceneObject, Entry> copies = new(ReferenceEqualityComparer.Instance);

    public CopyPool(SceneObject parent) => this.parent = parent;

    /// <summary>The object every copy is made under.</summary>
    public SceneObject Parent => parent;
    /// <summary>Copies made by copying a template (the others were renewed).</summary>
    public int Made { get; private set; }
    /// <summary>Copies handed out again after they were given back.</summary>
    public int Renewed { get; private set; }
    /// <summary>Copies given back and waiting now.</summary>
    public int Waiting { get; private set; }

    /// <summary>
    /// Checks once that every component of <paramref name="template"/> can be renewed, so that a template that cannot be
    /// pooled is found when the scene is built rather than at its first copy.
    /// </summary>
    public void Prepare(SceneObject template) => KindOf(template);

    /// <summary>A copy of <paramref name="template"/> under the parent, as <see cref="TemplateCopier.Copy(SceneObject, SceneObject?)"/> makes it.</summary>
    public SceneObject Take(SceneObject template)
    {
        var kind = KindOf(template);
        while (kind.Waiting.Count > 0)
        {
            var copy = kind.Waiting.Pop();
            Waiting--;
            var entry = copies[copy];
            entry.Waiting = false;
            // Destroyed with its parent's scene, or changed in shape (an object added or removed): not usable again.
            if (!copy.IsAlive || copy.Parent != parent || !SameShape(copy, template))
            {
                copies.Remove(copy);
                copy.Destroy();
                continue;
            }
            Renew(copy, template);
            copy.Refresh();
            Renewed++;
            return copy;
        }
        ForgetGone();
        var made = TemplateCopier.Copy(template, parent);
        copies[made] = new Entry(kind);
        kind.Made++;
        Made++;
        return made;
    }

    /// <summary>The copy of <paramref name="template"/>'s object and its matching component.</summary>
    public T Take<T>(T template) where T : Component
    {
        var root = template.SceneObject;
        var copy = Take(root);
        // The component sits on the template's root object: same index on the copy.
        return (T)copy.components[root.components.IndexOf(template)];
    }

    /// <summary>
    /// Gives a copy back: it is hidden at once (its routines stop, it leaves the frame) and waits to be renewed. A copy
    /// this pool did not make is destroyed, as it would have been without a pool; giving one back twice does nothing.
    /// </summary>
    public void Release(SceneObject copy)
    {
        if (!copies.TryGetValue(copy, out var entry))
        {
            copy.Destroy();
            return;
        }
        if (entry.Waiting) return;
        if (!copy.IsAlive)
        {
            copies.Remove(copy);
            return;
        }
        copy.Hide();
        entry.Waiting = true;
        entry.Kind.Waiting.Push(copy);
        Waiting++;
    }

    /// <summary>Whether <paramref name="copy"/> was given back and waits (hidden) to be used again.</summary>
    public bool IsWaiting(SceneObject copy) => copies.TryGetValue(copy, out var e) && e.Waiting;

    /// <summary>Copies of <paramref name="template"/> made so far by copying.</summary>
    public int MadeOf(SceneObject template) => kinds.TryGetValue(template, out var k) ? k.Made : 0;

    Kind KindOf(SceneObject template)
    {
        if (kinds.TryGetValue(template, out var kind)) return kind;
        var refused = FirstNotRenewable(template);
        if (refused != null)
            throw new InvalidOperationException(
                $"'{template.Name}' cannot be pooled: {refused.GetType().Name} on '{refused.SceneObject.Name}' is not {nameof(IRenewable)}");
        kind = new Kind();
        kinds.Add(template, kind);
        return kind;
    }

    static Component? FirstNotRenewable(SceneObject o)
    {
        foreach (var c in o.components) if (c is not IRenewable) return c;
        foreach (var child in o.children)
        {
            var found = FirstNotRenewable(child);
            if (found != null) return found;
        }
        return null;
    }

    static bool SameShape(SceneObject copy, SceneObject template)
    {
        if (copy.children.Count != template.children.Count || copy.components.Count != template.components.Count) return false;
        for (int i = 0; i < copy.components.Count; i++)
            if (copy.components[i].GetType() != template.components[i].GetType() || copy.components[i].IsDestroyed) return false;
        for (int i = 0; i < copy.children.Count; i++)
            if (!SameShape(copy.children[i], template.children[i])) return false;
        return true;
    }

    static void Renew(SceneObject copy, SceneObject template)
    {
        copy.CopyTransformFrom(template);
        for (int i = 0; i < copy.components.Count; i++)
        {
            var c = copy.components[i];
            var t = template.components[i];
            ((IRenewable)c).RenewFrom(t);
            c.Enabled = t.Enabled;
            c.RewindFirstFrame();
        }
        for (int i = 0; i < copy.children.Count; i++) Renew(copy.children[i], template.children[i]);
    }

    // Copies destroyed while out (by their scene going, or by hand) are dropped when the pool has to grow anyway.
    void ForgetGone()
    {
        foreach (var (copy, entry) in copies)
            if (!entry.Waiting && copy.IsDestroyed) copies.Remove(copy);
    }
}
