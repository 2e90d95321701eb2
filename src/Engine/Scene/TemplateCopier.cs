namespace LaneBrawl.Engine.Scene;

/// <summary>
/// Copies a template subtree: objects, transforms, shown flags and components with their field values.
/// A reference to an object or component inside the subtree is pointed at its copy; references outside it,
/// and shared assets, are kept. Fields of other reference types keep what the copy's constructor gave them.
/// Each component type's copy is written at compile time (<see cref="ComponentCopies"/>): no reflection.
/// </summary>
public static class TemplateCopier
{
    /// <summary>Copies <paramref name="template"/> under <paramref name="parent"/> (a root of the active scene if null).</summary>
    public static SceneObject Copy(SceneObject template, SceneObject? parent)
    {
        var runtime = template.Runtime;
        var map = new CopyMap();
        var pairs = new List<(Component From, Component To)>();
        var copy = CloneTree(template, null, runtime, map, pairs);
        foreach (var (from, to) in pairs) ComponentCopies.CopyAll(from, to, map);
        // Attaching last, so that creation hooks see every field already copied.
        if (parent != null) copy.SetParent(parent);
        else
        {
            var scene = runtime.Scenes.Active ?? runtime.Scenes.Persistent;
            copy.AttachRoot(scene);
            copy.Refresh();
        }
        return copy;
    }

    /// <summary>Copies the object of <paramref name="template"/> and returns the copy's matching component.</summary>
    public static T Copy<T>(T template, SceneObject? parent) where T : Component
    {
        var root = template.SceneObject;
        var copyRoot = Copy(root, parent);
        // The component sits on the template's root object: same index on the copy.
        int index = root.components.IndexOf(template);
        return (T)copyRoot.components[index];
    }

    static SceneObject CloneTree(SceneObject src, SceneObject? newParent, Runtime runtime,
        CopyMap map, List<(Component, Component)> pairs)
    {
        var dst = new SceneObject(runtime, src.Name, null);
        runtime.ObjectCreated();
        dst.CopyTransformFrom(src);
        map.Add(src, dst);
        if (newParent != null)
        {
            dst.SetParentDetached(newParent);
        }
        foreach (var c in src.components)
        {
            if (c.IsDestroyed) continue;
            var nc = ComponentCopies.Create(c);
            nc.AttachTo(dst);
            dst.components.Add(nc);
            nc.Enabled = c.Enabled;
            map.Add(c, nc);
            pairs.Add((c, nc));
        }
        foreach (var child in src.children)
        {
            if (child.destroyed) continue;
            CloneTree(child, dst, runtime, map, pairs);
        }
        return dst;
    }

    /// <summary>
    /// The fields a copy of a <paramref name="type"/> component takes over from its template (after remapping), its own
    /// and its base classes', as "Type.field". Fields marked <see cref="NotCopiedAttribute"/>, read-only references and
    /// fields of types the copier does not know keep what the copy's constructor gave them.
    /// </summary>
    public static IReadOnlyList<string> CopiedFields(Type type) => ComponentCopies.FieldsOf(type);
}
