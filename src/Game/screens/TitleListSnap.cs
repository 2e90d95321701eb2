using LaneBrawl.Engine.Scene;
using LaneBrawl.Engine.UI;

namespace LaneBrawl.Screens;

/// <summary>
/// Makes the title's list of games come to rest on a card: when a drag or a held arrow lets go and the list slows
/// down, it glides to the nearest card stop (a whole number of cards from the start), and <see cref="Step"/> moves it
/// exactly one card either way. Stops are measured in canvas units of the content's offset from the list's start.
/// The list opens at the card of the game last played (the first card on a fresh start), so that leaving a game comes
/// back to its card.
/// </summary>
public sealed class TitleListSnap : Component, ILateFrameStep
{
    /// <summary>A card and the gap after it: the distance between two stops.</summary>
    public float m_step = 400f;
    /// <summary>Below this speed (canvas units per second) a coasting list is taken over and glides to a stop.</summary>
    public float m_settleSpeed = 600f;
    /// <summary>How fast it glides, as the share of the way left covered per second (per frame at 60 frames).</summary>
    public float m_glide = 14f;
    public UIScrollView? m_view;
    public UITitle? m_title;

    float? target;
    [NotCopied] readonly List<TitleGameCard> cards = new();

    public float Offset => m_view == null ? 0 : m_view.HorizontalNormalizedPosition * Range;
    public float? Target => target;
    float Range => m_view?.Content == null ? 0 : Math.Max(0, m_view.Content.Rect.Width - UIRect.Of(m_view.SceneObject).Rect.Width);
    float LastStop => MathF.Floor(Range / m_step + 1e-3f) * m_step;

    protected override void OnFirstFrame()
    {
        if (m_view?.Content == null || m_title?.game is not { } game) return;
        cards.Clear();
        m_view.Content.SceneObject.GetComponentsInChildren(cards);
        int index = cards.FindIndex(c => c.playable && c.gameIndex == game.gameLevel);
        cards.Clear();
        if (index <= 0 || Range <= 0) return;
        m_view.HorizontalNormalizedPosition = NearestStop(index * m_step) / Range;
        m_view.Velocity = default;
    }

    /// <summary>The stop nearest an offset.</summary>
    public float NearestStop(float offset) => Math.Clamp(MathF.Round(offset / m_step) * m_step, 0, LastStop);

    /// <summary>Moves the list one card towards its end (1) or its start (-1), from the stop it is at or heading for.</summary>
    public void Step(int dir)
    {
        if (m_view == null) return;
        float from = target ?? NearestStop(Offset);
        target = Math.Clamp(from + Math.Sign(dir) * m_step, 0, LastStop);
        m_view.Velocity = default;
    }

    public void OnLateFrame()
    {
        var view = m_view;
        if (view == null || !view.IsAlive || Range <= 0) return;
        bool held = view.IsDragging || (m_title != null && m_title.scrollDir != 0);
        if (held)
        {
            target = null;
            return;
        }
        if (target == null)
        {
            if (MathF.Abs(view.Velocity.X) > m_settleSpeed) return;
            float stop = NearestStop(Offset);
            if (MathF.Abs(stop - Offset) < 0.5f) return;
            target = stop;
        }
        view.Velocity = default;
        float now = Offset, to = target.Value;
        float k = Math.Clamp(m_glide * Runtime.Time.UnscaledDeltaTime, 0f, 1f);
        float next = MathF.Abs(to - now) < 1f ? to : now + (to - now) * k;
        view.HorizontalNormalizedPosition = next / Range;
        if (next == to) target = null;
    }
}
