namespace LaneBrawl.Engine.Session;

/// <summary>
/// What one running game keeps for the code that reaches it without a reference (the game's few well-known
/// singletons): one value per <see cref="SessionSlot{T}"/>. Each runtime has its own; the thread that runs a
/// runtime's frames sees that runtime's context as <see cref="Current"/>, and so does the work it starts (the
/// context flows with the execution context into tasks and their continuations). Two games in one process never see
/// each other's values.
/// </summary>
public sealed class SessionContext
{
    static readonly AsyncLocal<SessionContext?> current = new();
    static int slotCount;

    object?[] values = new object?[Math.Max(8, Volatile.Read(ref slotCount))];

    /// <summary>The context of the game whose frame (or whose start) this flow is in; null outside any game.</summary>
    public static SessionContext? Current
    {
        get => current.Value;
        // Setting allocates a new execution context: done only when it changes, not every frame.
        set { if (!ReferenceEquals(current.Value, value)) current.Value = value; }
    }

    internal static int NewSlot() => Interlocked.Increment(ref slotCount) - 1;

    internal object? Get(int slot)
    {
        var v = values;
        return slot < v.Length ? v[slot] : null;
    }

    internal void Set(int slot, object? value)
    {
        if (slot >= values.Length) Array.Resize(ref values, Math.Max(slot + 1, values.Length * 2));
        values[slot] = value;
    }

    /// <summary>Forgets every value (the game has ended).</summary>
    public void Clear() => Array.Clear(values);
}
