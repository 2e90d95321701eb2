/*
 * Turns hook calls into "Tag.hook" entries, so that a test can give several probes one list and
 * compare the order of calls across them.
 */
using LaneBrawl.Engine.Scene;

namespace LaneBrawl.Engine.Tests;

/// <summary>A component that writes every hook it receives into a shared journal.</summary>
public class Probe : Component, IFrameStep, IApplicationPauseListener
{
    /// <summary>
    /// While this is null nothing is noted, but OnFrameAction still runs.
    /// </summary>
    public List<string>? Journal;
    public string Tag = "";
    public Action<Probe>? OnFrameAction;

    void Note(string what) => Journal?.Add($"{Tag}.{what}");
    protected override void OnCreate() => Note("create");
    protected override void OnShown() => Note("shown");
    protected override void OnHidden() => Note("hidden");
    protected override void OnFirstFrame() => Note("first");
    public void OnFrame()
    {
        // Noted before the action, so entries the action causes come after it.
        Note("frame");
        OnFrameAction?.Invoke(this);
    }
    protected override void OnDestroyed() => Note("destroyed");
    public void OnApplicationPause(bool paused) => Note(paused ? "pause" : "resume");
}
