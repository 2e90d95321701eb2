using System.Collections.Concurrent;

namespace LaneBrawl.Engine.Scene;

/// <summary>
/// How each component type is copied from a template: its constructor and the fields it declares that a copy takes
/// over. The entries are written at compile time (tools/CopyGen, referenced by every project that declares components)
/// and registered when their assembly is first used, so that copying needs no reflection.
/// </summary>
public static class ComponentCopies
{
    /// <summary>Copies the fields <paramref name="from"/>'s type declares itself (not its base types') onto <paramref name="to"/>.</summary>
    public delegate void CopyFields(Component from, Component to, CopyMap map);

    sealed record Entry(Func<Component>? Create, CopyFields Copy, string[] Fields);

    static readonly ConcurrentDictionary<Type, Entry> entries = new();

    /// <summary>Registers the copy of <paramref name="type"/> (generated code calls it).</summary>
    public static void Add(Type type, Func<Component>? create, CopyFields copy, string[] fields) =>
        entries[type] = new Entry(create, copy, fields);

    /// <summary>A new component of the type of <paramref name="template"/>, as its parameterless constructor makes it.</summary>
    internal static Component Create(Component template)
    {
        var type = template.GetType();
        return EntryOf(type).Create?.Invoke()
               ?? throw new InvalidOperationException($"{type.Name} cannot be copied: it has no parameterless constructor");
    }

    /// <summary>Copies every field <paramref name="from"/>'s type and its base types declare, down to <see cref="Component"/>.</summary>
    internal static void CopyAll(Component from, Component to, CopyMap map)
    {
        for (var t = from.GetType(); t != null && t != typeof(Component); t = t.BaseType)
            EntryOf(t).Copy(from, to, map);
    }

    /// <summary>The fields a copy of a <paramref name="type"/> takes over, its own and its base types', as "Type.field".</summary>
    public static IReadOnlyList<string> FieldsOf(Type type)
    {
        var names = new List<string>();
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
            foreach (var f in EntryOf(t).Fields) names.Add(t.Name + "." + f);
        return names;
    }

    static Entry EntryOf(Type type) =>
        entries.TryGetValue(type, out var e)
            ? e
            : throw new InvalidOperationException(
                $"{type.FullName} has no template copy: its project must reference tools/CopyGen as an analyzer, and the type must be visible to its assembly (not private)");
}
