namespace LaneBrawl.Engine.Scene;

/// <summary>
/// The objects and components of a template's subtree and their copies, while a copy is made. The generated copies
/// of the component types use it to point references into the subtree at the copy's own objects and to copy arrays
/// and lists; references outside the subtree are kept.
/// </summary>
public sealed class CopyMap
{
    readonly Dictionary<object, object> copies = new(ReferenceEqualityComparer.Instance);

    internal void Add(object original, object copy) => copies[original] = copy;

    /// <summary>The copy of <paramref name="value"/> when it is in the subtree, else <paramref name="value"/> itself.</summary>
    public T? Find<T>(T? value) where T : class =>
        value != null && copies.TryGetValue(value, out var copy) ? (T)copy : value;

    /// <summary>A new array with the same items.</summary>
    public T[]? Array<T>(T[]? items) => items == null ? null : (T[])items.Clone();

    /// <summary>A new array with each item copied by <paramref name="each"/>.</summary>
    public T[]? Array<T>(T[]? items, Func<CopyMap, T, T> each)
    {
        if (items == null) return null;
        var copy = new T[items.Length];
        for (int i = 0; i < items.Length; i++) copy[i] = each(this, items[i]);
        return copy;
    }

    /// <summary>A new list with the same items.</summary>
    public List<T>? List<T>(List<T>? items) => items == null ? null : new List<T>(items);

    /// <summary>A new list with each item copied by <paramref name="each"/>.</summary>
    public List<T>? List<T>(List<T>? items, Func<CopyMap, T, T> each)
    {
        if (items == null) return null;
        var copy = new List<T>(items.Count);
        foreach (var item in items) copy.Add(each(this, item));
        return copy;
    }
}
