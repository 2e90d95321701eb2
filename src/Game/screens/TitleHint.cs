using LaneBrawl.Engine.Render;
using LaneBrawl.Engine.Scene;
using LaneBrawl.Engine.UI;

namespace LaneBrawl.Screens;

/// <summary>
/// The hint line under the title's list of games, which can say something else for a moment (why a locked card does
/// not start) and then goes back to its own text.
/// </summary>
public sealed class TitleHint : Component, IFrameStep
{
    public const float FlashSeconds = 2f;

    public UILabel? m_label;
    public Color m_flashColor = Color.FromHex(0xFFD45C);

    string normalText = "";
    Color normalColor;
    float left;
    bool flashing;

    public bool IsFlashing => flashing;

    /// <summary>Shows <paramref name="text"/> in the flash colour for <paramref name="seconds"/> of real time.</summary>
    public void Flash(string text, float seconds = FlashSeconds)
    {
        if (m_label == null) return;
        if (!flashing)
        {
            normalText = m_label.Text;
            normalColor = m_label.Color;
        }
        flashing = true;
        m_label.Text = text;
        m_label.Color = m_flashColor;
        left = seconds;
    }

    public void OnFrame()
    {
        if (!flashing) return;
        left -= Runtime.Time.UnscaledDeltaTime;
        if (left <= 0) Restore();
    }

    protected override void OnHidden() => Restore();

    void Restore()
    {
        if (!flashing || m_label == null) return;
        flashing = false;
        left = 0;
        m_label.Text = normalText;
        m_label.Color = normalColor;
    }
}
