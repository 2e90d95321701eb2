namespace LaneBrawl.Engine.Session;

/// <summary>
/// A place for one object per running game, declared once as a static field by the class whose singleton it holds:
/// the static field is shared by the process, the value it names belongs to a <see cref="SessionContext"/>.
/// </summary>
public sealed class SessionSlot<T> where T : class
{
    readonly int index = SessionContext.NewSlot();

    /// <summary>The value of the current game; null outside a game or before it is set.</summary>
    public T? Value
    {
        get => SessionContext.Current?.Get(index) as T;
        set => (SessionContext.Current ?? throw new InvalidOperationException($"no game is running on this thread to hold a {typeof(T).Name}")).Set(index, value);
    }

    public T? In(SessionContext context) => context.Get(index) as T;

    public void Set(SessionContext context, T? value) => context.Set(index, value);

    /// <summary>Clears the value if it is still <paramref name="value"/> (an object leaving does not take its successor with it).</summary>
    public void Release(SessionContext context, T value)
    {
        if (ReferenceEquals(context.Get(index), value)) context.Set(index, null);
    }
}
