using System.Collections;
using LaneBrawl.Engine;
using LaneBrawl.Engine.Scene;
using LaneBrawl.Engine.Time;

namespace LaneBrawl.Platform;

/// <summary>
/// Delays for the stand-ins of phone services: the answer of a "remote" service comes a little later, in game
/// time and on the main thread, so runs stay reproducible with a fixed step.
/// </summary>
public sealed class StandInTimer : Component
{
    static StandInTimer? instance;

    static StandInTimer For(Runtime runtime)
    {
        if (instance != null && instance.IsAlive && instance.Runtime == runtime) return instance;
        var o = runtime.Scenes.Persistent.CreateObject("StandInTimer");
        return instance = o.AddComponent<StandInTimer>();
    }

    /// <summary>Runs <paramref name="action"/> after <paramref name="seconds"/> of unscaled game time (0: next frame).</summary>
    public static void After(Runtime runtime, float seconds, Action action) => For(runtime).StartRoutine(Wait(runtime, seconds, action));

    static IEnumerator Wait(Runtime runtime, float seconds, Action action)
    {
        double until = runtime.Time.UnscaledTime + seconds;
        do yield return null;
        while (runtime.Time.UnscaledTime + 1e-7 < until);
        try { action(); }
        catch (Exception e) { runtime.Log.Error($"stand-in callback failed: {e}"); }
    }
}
