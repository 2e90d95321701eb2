using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using LaneBrawl.Engine.Assets;

namespace LaneBrawl.Engine.Scene;

/// <summary>
/// Copies a template subtree: objects, transforms, shown flags and components with their field values.
/// A reference to an object or component inside the subtree is pointed at its copy; references outside it,
/// and shared assets, are kept. Fields of other reference types keep what the copy's constructor gave them.
/// </summary>
public static class TemplateCopier
{
    static readonly ConcurrentDictionary<Type, FieldInfo[]> plans = new();

    /// <summary>Copies <paramref name="template"/> under <paramref name="parent"/> (a root of the active scene if null).</summary>
    public static SceneObject Copy(SceneObject template, SceneObject? parent)
    {
        var runtime = template.Runtime;
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component From, Component To)>();
        var copy = CloneTree(template, null, runtime, map, pairs);
        foreach (var (from, to) in pairs) CopyFields(from, to, map);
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
        Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var dst = new SceneObject(runtime, src.Name, null);
        runtime.ObjectCreated();
        dst.CopyTransformFrom(src);
        map[src] = dst;
        if (newParent != null)
        {
            dst.SetParentDetached(newParent);
        }
        foreach (var c in src.components)
        {
            if (c.IsDestroyed) continue;
            var nc = (Component)(Activator.CreateInstance(c.GetType(), nonPublic: true)
                                 ?? throw new InvalidOperationException($"{c.GetType().Name} cannot be constructed"));
            nc.AttachTo(dst);
            dst.components.Add(nc);
            nc.Enabled = c.Enabled;
            map[c] = nc;
            pairs.Add((c, nc));
        }
        foreach (var child in src.children)
        {
            if (child.destroyed) continue;
            CloneTree(child, dst, runtime, map, pairs);
        }
        return dst;
    }

    static void CopyFields(Component from, Component to, Dictionary<object, object> map)
    {
        foreach (var f in PlanOf(from.GetType()))
        {
            var value = f.GetValue(from);
            if (TryRemap(value, f.FieldType, map, out var result)) f.SetValue(to, result);
        }
    }

    /// <summary>
    /// The fields a copy of a <paramref name="type"/> component takes over from its template (after remapping), its own
    /// and its base classes'. Fields marked <see cref="NotCopiedAttribute"/>, read-only references and fields of types
    /// the copier does not know keep what the copy's constructor gave them.
    /// </summary>
    public static IReadOnlyList<FieldInfo> CopiedFields(Type type) => PlanOf(type);

    static FieldInfo[] PlanOf(Type type) => plans.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        for (var k = t; k != null && k != typeof(Component); k = k.BaseType)
        {
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly && !f.FieldType.IsValueType) continue;
                if (f.GetCustomAttribute<NotCopiedAttribute>() != null) continue;
                if (f.GetCustomAttribute<System.Runtime.CompilerServices.CompilerGeneratedAttribute>() != null
                    && typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                if (IsCopyable(f.FieldType)) list.Add(f);
            }
        }
        return list.ToArray();
    });

    static bool IsCopyable(Type t)
    {
        if (t.IsValueType || t == typeof(string)) return true;
        if (IsReference(t)) return true;
        if (t.IsArray) return IsCopyable(t.GetElementType()!);
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) return IsCopyable(t.GetGenericArguments()[0]);
        return false;
    }

    static bool IsReference(Type t) =>
        typeof(SceneObject).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t) || typeof(IAsset).IsAssignableFrom(t);

    static bool TryRemap(object? value, Type type, Dictionary<object, object> map, out object? result)
    {
        result = value;
        if (value == null) return true;
        switch (value)
        {
            case SceneObject or Component:
                if (map.TryGetValue(value, out var mapped)) result = mapped;
                return true;
            case Array arr:
            {
                var et = type.GetElementType()!;
                var copy = Array.CreateInstance(et, arr.Length);
                for (int i = 0; i < arr.Length; i++)
                {
                    TryRemap(arr.GetValue(i), et, map, out var item);
                    copy.SetValue(item, i);
                }
                result = copy;
                return true;
            }
            case IList list when type.IsGenericType:
            {
                var et = type.GetGenericArguments()[0];
                var copy = (IList)Activator.CreateInstance(type)!;
                foreach (var v in list)
                {
                    TryRemap(v, et, map, out var item);
                    copy.Add(item);
                }
                result = copy;
                return true;
            }
            default:
                return true; // value types, strings, shared assets
        }
    }
}
