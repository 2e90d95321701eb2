using LaneBrawl.Engine.Scene;
using LaneBrawl.Engine.UI;

namespace LaneBrawl.Platform.Update;

/// <summary>Fills a bar from the left over a number of seconds of frame time, then reports that it is full.</summary>
public sealed class UpdateProgressBar : Component, IFrameStep
{
    public UIRect? fill;
    public float width = 700f;
    public float seconds = 2.5f;
    public Action? onFull;
    float elapsed;
    bool full;

    public float Progress => seconds <= 0f ? 1f : Math.Clamp(elapsed / seconds, 0f, 1f);

    public void OnFrame()
    {
        if (full) return;
        // Unscaled: a game that froze its own time must not freeze the store's flow.
        elapsed += Runtime.Time.UnscaledDeltaTime;
        fill?.SetSizeWithCurrentAnchors(Axis.Horizontal, width * Progress);
        if (Progress < 1f) return;
        full = true;
        onFull?.Invoke();
    }
}
