namespace LaneBrawl.Engine.Time;

/// <summary>Something a routine can wait for; checked once per frame on the main thread.</summary>
public interface IWait
{
    bool KeepWaiting(Runtime runtime);
}

/// <summary>Waits a number of seconds of scaled game time.</summary>
public sealed class WaitSeconds(float seconds) : IWait
{
    public float Seconds { get; } = seconds;
    double until = double.NaN;

    public bool KeepWaiting(Runtime runtime)
    {
        if (double.IsNaN(until)) until = runtime.Time.Time + Seconds;
        // A tiny tolerance so that 120 fixed steps of 1/60 s make exactly 2 seconds.
        return runtime.Time.Time + 1e-7 < until;
    }

    internal void Arm(Runtime runtime) => until = runtime.Time.Time + Seconds;
}

/// <summary>Waits until a condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition) : IWait
{
    public bool KeepWaiting(Runtime runtime) => !condition();
}
