using LaneBrawl.Engine.Animation;
using LaneBrawl.Engine.Scene;

namespace LaneBrawl.Anim;

/// <summary>A win-or-loss banner that hides itself once its keyframe animation has played.</summary>
public sealed class UIEndAnim : Component, ILateFrameStep
{
    /// <summary>Look 0 a win, look 1 a loss; its object carries the banner's animator.</summary>
    public Clip? m_endAnim;

    public void PlayEndAnim(bool isWin)
    {
        SceneObject.Show();
        if (m_endAnim == null) return;
        m_endAnim.SceneObject.Show();
        m_endAnim.GotoAndStop(isWin ? 0 : 1);
    }

    // Read after the frame steps, when the animator has already advanced this frame whatever the order of components.
    public void OnLateFrame()
    {
        if (m_endAnim == null || !m_endAnim.IsAlive) return;
        var anim = m_endAnim.SceneObject.GetComponent<Animator>();
        if (anim == null) return;
        if (anim.NormalizedTime >= 1f) SceneObject.Hide();
    }
}
