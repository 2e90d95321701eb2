using LaneBrawl.Engine.Scene;
using LaneBrawl.Engine.UI;
using LaneBrawl.Shell;

namespace LaneBrawl.Runner;

/// <summary>The rage bar and the two skill buttons, each in its usable (element 0) and unavailable (element 1) look.</summary>
public sealed class UILevel0Control : Component
{
    /// <summary>The filling part of the bar, set in the scene at its full width.</summary>
    public UIRect? m_progressBar;
    public SceneObject?[] m_skill0Buttons = new SceneObject?[2];
    public SceneObject?[] m_skill1Buttons = new SceneObject?[2];
    public Game game = null!;
    public float barWidth;
    public float m_rageProgress;

    public float rageProgress
    {
        get => m_rageProgress;
        set
        {
            float v = Math.Clamp(value, 0f, 1f);
            m_rageProgress = v;
            m_progressBar?.SetSizeWithCurrentAnchors(Axis.Horizontal, v * barWidth);
            // A lower value never hides the buttons: the level does that when a skill is released.
            if (v == 1f) SetSkillButtonEnable(true);
        }
    }

    /// <summary>Both skills are offered together: the usable looks exactly when <paramref name="value"/> is true.</summary>
    public void SetSkillButtonEnable(bool value)
    {
        Set(m_skill0Buttons, value);
        Set(m_skill1Buttons, value);
    }

    static void Set(SceneObject?[] buttons, bool value)
    {
        if (buttons.Length > 0) buttons[0]?.SetShown(value);
        if (buttons.Length > 1) buttons[1]?.SetShown(!value);
    }

    protected override void OnCreate()
    {
        game = App.instance.game;
        barWidth = m_progressBar?.Width ?? 0f;
    }

    protected override void OnFirstFrame()
    {
        rageProgress = 0f;
        SetSkillButtonEnable(false);
    }
}
