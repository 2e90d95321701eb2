using System.Collections;
using LaneBrawl.Engine;
using LaneBrawl.Engine.Scene;
using LaneBrawl.Engine.Time;

namespace LaneBrawl.Platform.Overlays;

/// <summary>
/// Delays for the stand-ins of phone services: the answer of a "remote" service comes a little later, in game
/// time and on the main thread, so runs stay reproducible with a fixed step.
/// </summary>
public sealed class StandInTimer : Component
{
    const string ObjectName = "StandInTimer";

    // One timer per game, kept on an object that outlives every scene and found there again: nothing static, so a
    // game never reaches another's timer.
    static StandInTimer For(Runtime runtime) =>
        runtime.Scenes.Persistent.FindRoot(ObjectName)?.GetComponent<StandInTimer>() is { IsAlive: true } timer
            ? timer
            : runtime.Scenes.Persistent.CreateObject(ObjectName).AddComponent<StandInTimer>();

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
