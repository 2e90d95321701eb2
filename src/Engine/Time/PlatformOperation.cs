namespace LaneBrawl.Engine.Time;

/// <summary>
/// An asynchronous operation of a platform service. It is completed on the main thread
/// (services hand their results over with <see cref="Runtime.Post"/>), and a routine can wait for it.
/// </summary>
public class PlatformOperation : IWait
{
    public bool IsDone { get; private set; }
    public bool Succeeded { get; private set; }
    public string? Error { get; private set; }
    public event Action<PlatformOperation>? Completed;

    public void Complete(bool succeeded, string? error = null)
    {
        if (IsDone) return;
        IsDone = true;
        Succeeded = succeeded;
        Error = error;
        Completed?.Invoke(this);
    }

    public bool KeepWaiting(Runtime runtime) => !IsDone;
}

public class PlatformOperation<T> : PlatformOperation
{
    public T? Result { get; private set; }

    public void Complete(T result)
    {
        Result = result;
        Complete(true);
    }
}
