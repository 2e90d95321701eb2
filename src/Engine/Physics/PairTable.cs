using System.Reflection;
using System.Runtime.CompilerServices;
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

    // The table and its class are the library's own, not part of what it shows (it has no setting for the size).
    const string TableType = "Jitter2.Collision.PairHashSet, Jitter2";

    // An accessor cannot return a field of a type it cannot name, so the tree's field is read through its one
    // FieldInfo, named in full here where the AOT compiler sees it and keeps it.
    static readonly FieldInfo? tableField = typeof(DynamicTree).GetField("potentialPairs", BindingFlags.Instance | BindingFlags.NonPublic);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "Resize")]
    static extern void Resize([UnsafeAccessorType(TableType)] object table, int size);

    /// <summary>
    /// Gives an empty tree's table <see cref="StartSlots"/> slots, through the library's own resize. When the table or
    /// its resize is not there by those names (another version of the library), the table is left as it is and the
    /// reason returned, and the world steps as before, only slower.
    /// </summary>
    public static string? Shrink(DynamicTree tree)
    {
        var (size, count) = tree.HashSetInfo;
        if (count != 0) return "the table is not empty";
        if (size <= StartSlots) return null;
        if (tableField?.GetValue(tree) is not { } table) return "the tree has no table of pairs by that name";
        try
        {
            Resize(table, StartSlots);
        }
        catch (MissingMemberException e)
        {
            return "the library has no table of pairs to resize (" + e.Message + ")";
        }
        return Size(tree) == StartSlots ? null : $"the table kept {Size(tree)} slots";
    }

    /// <summary>How many slots the tree's table has now.</summary>
    public static int Size(DynamicTree tree) => tree.HashSetInfo.TotalSize;
}
