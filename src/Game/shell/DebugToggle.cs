using LaneBrawl.Engine.Input;
using LaneBrawl.Engine.Scene;

namespace LaneBrawl.Shell;

/// <summary>
/// Shows the diagnostic overlay, the log label and the colliders' outlines while F3 has been pressed an odd number of times.
/// </summary>
public sealed class DebugToggle : Component, IFrameStep
{
    public SceneObject[] m_targets = Array.Empty<SceneObject>();

    public void OnFrame()
    {
        if (!Runtime.Keys.WentDown(Key.F3)) return;
        Runtime.Physics.ShowOutlines = !Runtime.Physics.ShowOutlines;
        foreach (var t in m_targets)
            if (t.IsAlive) t.SetShown(!t.ShownSelf);
    }
}
