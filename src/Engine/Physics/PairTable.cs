using System.Reflection;
using Jitter2.Collision;

namespace LaneBrawl.Engine.Physics;

/// <summary>
/// The 3D library keeps the pairs of shapes whose boxes overlap in a hash table that starts at 16,384 slots, and
/// walks every slot on every step. For the few dozen bodies of a scene here that walk was half of a step (some
/// 50 us for a heap of 40 props). A new world's table starts at <see cref="StartSlots"/> instead; the library still
/// doubles it (to its own size and on) as soon as pairs fill half of it.
/// </summary>
internal static class PairTable
{
    public const int StartSlots = 1024;

    const BindingFlags Inside = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;

    /// <summary>
    /// Gives an empty tree's table <see cref="StartSlots"/> slots. The table is the library's own and not part of what
    /// it shows, so it is reached by name; when that name or shape is not there (another version of the library), the
    /// table is left as it is and the reason returned, and the world steps as before, only slower.
    /// </summary>
    public static string? Shrink(DynamicTree tree)
    {
        var set = typeof(DynamicTree).GetField("potentialPairs", Inside)?.GetValue(tree);
        if (set == null) return "the tree has no table of pairs by that name";
        var slots = set.GetType().GetField("Slots", Inside);
        if (slots?.GetValue(set) is not Array current || slots.FieldType.GetElementType() is not { } pair)
            return "the table has no slots by that name";
        if (set.GetType().GetProperty("Count", Inside)?.GetValue(set) is not int count) return "the table has no count";
        if (count != 0) return "the table is not empty";
        if (current.Length <= StartSlots) return null;
        slots.SetValue(set, Array.CreateInstance(pair, StartSlots));
        return null;
    }

    /// <summary>How many slots the tree's table has now.</summary>
    public static int Size(DynamicTree tree) => tree.HashSetInfo.TotalSize;
}
