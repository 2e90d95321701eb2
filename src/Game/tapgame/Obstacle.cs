/*
 * Holds one obstacle's type and state and turns them into shown and hidden scene objects.
 * ObstacleManager sets the type when it makes a column; Level1 sets the state on a pick and reads
 * both to find the next column. Setters redraw at once, while the first frame applies whatever the
 * fields hold by then.
 */
using LaneBrawl.Engine.Audio;
using LaneBrawl.Engine.Scene;
using LaneBrawl.Runner;
using LaneBrawl.Shell;

namespace LaneBrawl.TapGame;

/// <summary>A tap obstacle, right or wrong: each type has its artwork and its objects for the init and anim states, and a hand hint.</summary>
public sealed class Obstacle : Component, IRenewable
{
    public enum Types { right = 0, wrong = 1 }
    /// <summary>
    /// Level1 takes a right obstacle still in init as not yet picked.
    /// </summary>
    public enum States { init = 0, anim = 1 }

    public Types m_type;
    public SceneObject? m_rightObj;
    public SceneObject?[] m_rightInitStateObjs = Array.Empty<SceneObject?>();
    public SceneObject?[] m_rightAnimStateObjs = Array.Empty<SceneObject?>();
    public SceneObject? m_wrongObj;
    public SceneObject?[] m_wrongInitStateObjs = Array.Empty<SceneObject?>();
    public SceneObject?[] m_wrongAnimStateObjs = Array.Empty<SceneObject?>();
    public SceneObject? m_handTips;
    public AudioClip? m_wrongSound;
    public States m_state;
    public Game? game;
    public Level0? level;

    public Types type
    {
        get => m_type;
        set
        {
            m_type = value;
            ApplyType();
        }
    }

    public States state
    {
        get => m_state;
        set
        {
            m_state = value;
            ApplyState();
            // Any assignment on a wrong obstacle sounds, even of the same state; writing m_state
            // directly stays silent.
            if (m_type == Types.wrong && m_wrongSound != null) ExtrasSound.Play(this, m_wrongSound, 1f);
        }
    }

    /// <summary>
    /// Writes the fields, not the properties, so renewing neither plays the sound nor switches
    /// objects.
    /// </summary>
    public void RenewFrom(Component template)
    {
        var t = (Obstacle)template;
        m_type = t.m_type;
        m_state = t.m_state;
        m_wrongSound = t.m_wrongSound;
        game = t.game;
        level = t.level;
    }

    protected override void OnFirstFrame()
    {
        game = App.instance?.game;
        level = game?.level0;
        ApplyType();
        ApplyState();
    }

    /// <summary>
    /// Only hides the hint, whatever typeNo is; the caller sets the state itself.
    /// </summary>
    public void OnDown(int typeNo) => m_handTips?.Hide();

    public void SetTipsActive(bool value) => m_handTips?.SetShown(value);

    void ApplyType()
    {
        m_rightObj?.SetShown(m_type == Types.right);
        m_wrongObj?.SetShown(m_type == Types.wrong);
    }

    void ApplyState()
    {
        // Only the current type's lists are touched: wrong with anim hides m_wrongInitStateObjs,
        // shows m_wrongAnimStateObjs and leaves the right lists alone.
        var (init, anim) = m_type == Types.right ? (m_rightInitStateObjs, m_rightAnimStateObjs) : (m_wrongInitStateObjs, m_wrongAnimStateObjs);
        foreach (var o in init) o?.SetShown(m_state == States.init);
        foreach (var o in anim) o?.SetShown(m_state == States.anim);
    }
}
