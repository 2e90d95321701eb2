using LaneBrawl.Engine.Time;

namespace LaneBrawl.Engine.Scene;

/// <summary>A background scene load or unload. Progress runs 0..0.9 while loading; the gate holds it at 0.9.</summary>
public sealed class SceneOperation : IWait
{
    internal SceneDefinition? definition;
    internal SceneHandle? unloadTarget;
    internal int assetsTotal, assetsDone;
    internal Task? decoding;
    internal bool decodedHandled;
    /// <summary>A load of a repeatable run: its progress shows only what the main thread has taken over, never how far a worker got.</summary>
    internal bool deterministic;
    // Spread over frames (loads that are not deterministic): the drawn-only pictures handed over so far, and the scene
    // coming to life once built.
    internal int uploadsDone = -1;
    internal SceneActivation? activation;
    float progress;

    public string SceneName { get; internal init; } = "";
    public bool IsDone { get; private set; }
    /// <summary>While false, a finished load waits at 0.9 and does not build its scene.</summary>
    public bool AllowSceneActivation { get; set; } = true;
    public SceneHandle? Scene { get; internal set; }
    /// <summary>The files a load decodes before its scene is built (none for an unload).</summary>
    public IReadOnlyList<string> Assets => definition?.Assets ?? Array.Empty<string>();
    public event Action<SceneOperation>? Completed;

    public float Progress
    {
        get
        {
            if (IsDone) return 1f;
            if (unloadTarget != null) return progress;
            // How far the decoding got by now depends on the machine: a repeatable run waits for it at the frame's end
            // (and then takes it over), so its load reaches the gate in the same frame on every machine.
            if (deterministic) return decodedHandled ? 0.9f : 0f;
            int total = Volatile.Read(ref assetsTotal);
            int done = Volatile.Read(ref assetsDone);
            if (total == 0) return decoding == null || decoding.IsCompleted ? 0.9f : 0f;
            // Exactly 0.9 once every file is done: 0.9f * n / n rounds below it for some n, and the gate would never open.
            return done >= total ? 0.9f : 0.9f * done / total;
        }
    }

    /// <summary>The decoding work of a load (completed at once when there is nothing to decode).</summary>
    internal Task DecodeTask => decoding ?? Task.CompletedTask;

    internal bool DecodingFinished => decoding == null || decoding.IsCompleted;

    internal void Finish()
    {
        IsDone = true;
        progress = 1f;
        Completed?.Invoke(this);
    }

    public bool KeepWaiting(Runtime runtime) => !IsDone;
}
