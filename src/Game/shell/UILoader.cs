using LaneBrawl.Engine.Scene;
using LaneBrawl.Engine.UI;

namespace LaneBrawl.Shell;

/// <summary>The loading bar: slides in from one full width to the left (empty) to its home position (full).</summary>
public sealed class UILoader : Component
{
    public SceneObject? m_bar;
    public UIRect? bar;
    public float width;

    protected override void OnCreate()
    {
        bar = m_bar?.GetComponent<UIRect>();
        width = bar?.Width ?? 0f;
        SetProgress(0);
    }

    public void SetProgress(float value)
    {
        if (bar == null || m_bar == null) return;
        value = Math.Clamp(value, 0f, 1f);
        var p = m_bar.LocalPosition;
        m_bar.LocalPosition = new System.Numerics.Vector3(value * width - width, p.Y, 0);
    }
}
