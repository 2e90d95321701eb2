namespace LaneBrawl.Engine.Time;

/// <summary>
/// Work that runs on a worker thread and whose result a routine on the main thread waits for. Live, the result is
/// taken in the first frame after the work has finished, so no frame waits for it. With a hand-over delay of N frames
/// (replays and tests) the result is taken exactly N frames after the start, whenever the work finished: that frame
/// waits for the rest of the work if it is late, bounded by the work's own time-out. A result nobody took (the owner
/// gave the work up) goes to the discard action, on whichever thread it is ready.
/// </summary>
public sealed class BackgroundWork<T> : IWait
{
    const int Pending = 0, Taken = 1, Abandoned = 2;

    readonly Task<T> task;
    readonly CancellationTokenSource cancel;
    readonly long dueFrame;
    readonly Action<T>? discard;
    int state;
    T? result;
    Exception? error;

    BackgroundWork(Task<T> task, CancellationTokenSource cancel, long dueFrame, Action<T>? discard)
    {
        this.task = task;
        this.cancel = cancel;
        this.dueFrame = dueFrame;
        this.discard = discard;
        task.ContinueWith(static (t, self) => ((BackgroundWork<T>)self!).Finished(t), this, TaskScheduler.Default);
    }

    /// <param name="handOverFrames">null: hand over as soon as ready; N: exactly N frames after now.</param>
    /// <param name="discard">releases a result that was never taken (textures, files).</param>
    public static BackgroundWork<T> Start(Runtime runtime, Func<CancellationToken, Task<T>> work, int? handOverFrames,
        Action<T>? discard = null)
    {
        var cancel = new CancellationTokenSource();
        var token = cancel.Token;
        var task = Task.Run(() => work(token), token);
        long due = handOverFrames is int n ? runtime.Time.FrameCount + Math.Max(1, n) : -1;
        return new BackgroundWork<T>(task, cancel, due, discard);
    }

    public bool IsDone => Volatile.Read(ref state) == Taken;
    /// <summary>The work's result once taken; default when it failed or was given up.</summary>
    public T? Result => IsDone ? result : default;
    /// <summary>What the work threw (cancellation included), once taken.</summary>
    public Exception? Error => IsDone ? error : null;
    public bool Succeeded => IsDone && error == null;

    public bool KeepWaiting(Runtime runtime)
    {
        int s = Volatile.Read(ref state);
        if (s != Pending) return false;
        if (dueFrame >= 0)
        {
            if (runtime.Time.FrameCount < dueFrame) return true;
            // The work bounds itself with its time-outs; this only keeps a broken one from hanging the game.
            try { task.Wait(TimeSpan.FromSeconds(120)); } catch (AggregateException) { }
            if (!task.IsCompleted) cancel.Cancel();
        }
        else if (!task.IsCompleted) return true;
        Take();
        return false;
    }

    void Take()
    {
        if (Interlocked.CompareExchange(ref state, Taken, Pending) != Pending) return;
        if (task.IsCompletedSuccessfully) result = task.Result;
        else error = task.IsCompleted ? (Exception?)task.Exception?.GetBaseException() ?? new OperationCanceledException() : new TimeoutException("the work did not finish");
    }

    /// <summary>Gives the work up: it is cancelled, and its result, if it comes, is discarded.</summary>
    public void Abandon()
    {
        if (Interlocked.CompareExchange(ref state, Abandoned, Pending) != Pending) return;
        cancel.Cancel();
        if (task.IsCompleted) Finished(task);
    }

    void Finished(Task<T> t)
    {
        if (Volatile.Read(ref state) != Abandoned || !t.IsCompletedSuccessfully || discard == null) return;
        // Abandon and the end of the work may both get here: only one discards.
        if (Interlocked.Exchange(ref discarded, 1) == 0) discard(t.Result);
    }

    int discarded;
}
