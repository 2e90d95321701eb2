using LaneBrawl.Engine.Scene;
using LaneBrawl.Engine.UI;
using LaneBrawl.Platform.Overlays;

namespace LaneBrawl.Platform.Ads;

/// <summary>The countdown of a sample ad on the desktop: counts unscaled game time, then runs <see cref="onDone"/> once.</summary>
public sealed class DesktopAdCountdown : Component, IFrameStep
{
    public float seconds = 5f;
    public UILabel? label;
    public string prefix = ServiceTexts.CloseIn;
    public Action? onDone;
    float elapsed;
    bool done;

    public bool IsDone => done;

    public void OnFrame()
    {
        if (done) return;
        elapsed += Runtime.Time.UnscaledDeltaTime;
        float left = seconds - elapsed;
        // The tolerance lets 300 steps of 1/60 s make exactly 5 seconds.
        if (left > 1e-4f)
        {
            if (label != null) label.Text = prefix + (int)MathF.Ceiling(left - 1e-4f);
            return;
        }
        done = true;
        if (label != null) label.Text = "";
        onDone?.Invoke();
    }
}
