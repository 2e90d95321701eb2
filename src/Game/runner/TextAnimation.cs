using LaneBrawl.Engine.Animation;
using LaneBrawl.Engine.Scene;

namespace LaneBrawl.Runner;

/// <summary>
/// The caption sequence of a cut-in: four caption animations played one after another, each frozen on its pose at
/// nine tenths and left on screen; after the fourth the cut-in groups are hidden and the level is shown again.
/// Showing the caption object starts the sequence over.
/// </summary>
public sealed class TextAnimation : Component, IFrameStep
{
    /// <summary>Captions played per sequence; further players stay hidden.</summary>
    const int Captions = 4;
    const float FreezeAt = 0.9f;

    /// <summary>Shown at the end: the runner level's object.</summary>
    public SceneObject? m_level0;
    /// <summary>Hidden at the end: both cut-in groups.</summary>
    public SceneObject[] m_level0Skills = Array.Empty<SceneObject>();
    /// <summary>The caption animations in playing order.</summary>
    public Animator[] m_anims = Array.Empty<Animator>();
    /// <summary>The caption now playing; <see cref="Captions"/> once the sequence is over.</summary>
    public int step;

    protected override void OnShown()
    {
        step = 0;
        for (int i = 0; i < m_anims.Length; i++)
        {
            m_anims[i].Speed = 1f;
            m_anims[i].SceneObject.SetShown(i == 0);
        }
    }

    public void OnFrame()
    {
        if (step >= Captions) return;
        // A short list ends the sequence after its last caption rather than leaving the level hidden for good.
        if (step >= m_anims.Length)
        {
            Finish();
            return;
        }
        var anim = m_anims[step];
        if (anim.NormalizedTime < FreezeAt) return;
        anim.Speed = 0f;
        step++;
        if (step < Captions && step < m_anims.Length) m_anims[step].SceneObject.Show();
        else Finish();
    }

    void Finish()
    {
        step = Captions;
        foreach (var group in m_level0Skills) group?.Hide();
        m_level0?.Show();
    }
}
