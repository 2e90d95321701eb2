using LaneBrawl.Engine.Scene;
using LaneBrawl.Engine.UI;
using LaneBrawl.Screens;

namespace LaneBrawl.TapGame;

/// <summary>Writes the multiplier under the arrow on the watch-ad button, when it changes.</summary>
public sealed class RatioLabel : Component, IFrameStep
{
    public Rewarder? m_rewarder;
    public UILabel? m_label;
    float shown = -1f;

    protected override void OnShown() => shown = -1f;

    public void OnFrame()
    {
        if (m_rewarder == null || m_label == null || m_rewarder.Ratio == shown) return;
        shown = m_rewarder.Ratio;
        m_label.Text = Game1Hud.WatchText(shown);
    }
}
