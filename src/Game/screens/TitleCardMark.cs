using LaneBrawl.Engine.Scene;
using LaneBrawl.Engine.UI;

namespace LaneBrawl.Screens;

/// <summary>
/// Marks the selected card of the title's list (the one Space and Enter start) with a frame behind it, and has the
/// title's BEST plaque show that card's game. The mark follows the list as it scrolls.
/// </summary>
public sealed class TitleCardMark : Component, ILateFrameStep
{
    public UITitle? m_title;
    /// <summary>The frame, in the list's content behind the cards.</summary>
    public UIRect? m_mark;
    /// <summary>How far the frame stands out around the card, in canvas units.</summary>
    public float m_margin = 16f;

    [NotCopied] readonly List<TitleGameCard> scratch = new();
    TitleGameCard? marked;

    public TitleGameCard? Marked => marked;

    protected override void OnFirstFrame() => Follow();

    public void OnLateFrame() => Follow();

    void Follow()
    {
        if (m_title == null || !m_title.IsAlive) return;
        var card = TitleCards.Selected(m_title.m_scrollRect, scratch);
        if (card != marked)
        {
            marked = card;
            // A card still to come has no best: the plaque keeps the last game's.
            if (card is { playable: true }) m_title.ShowGame(card.gameIndex);
        }
        if (m_mark == null) return;
        if (card == null)
        {
            m_mark.SceneObject.Hide();
            return;
        }
        var r = UIRect.Of(card.SceneObject);
        m_mark.AnchorMin = r.AnchorMin;
        m_mark.AnchorMax = r.AnchorMax;
        m_mark.OffsetMin = r.OffsetMin - new System.Numerics.Vector2(m_margin, m_margin);
        m_mark.OffsetMax = r.OffsetMax + new System.Numerics.Vector2(m_margin, m_margin);
        m_mark.SceneObject.Show();
    }
}
