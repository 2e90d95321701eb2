using LaneBrawl.Engine.UI;

namespace LaneBrawl.Screens;

/// <summary>
/// Finds the card of the title's list that is selected: the one nearest the middle of the list's view (the left one of
/// two that share it). Measured from the layout and the list's scroll, not from the last drawing, so it is right from
/// the first frame, and a card's shake does not move it.
/// </summary>
public static class TitleCards
{
    public static TitleGameCard? Selected(UIScrollView? view, List<TitleGameCard> scratch, bool playableOnly = false)
    {
        if (view == null || !view.IsAlive) return null;
        scratch.Clear();
        (view.Content?.SceneObject ?? view.SceneObject).GetComponentsInChildren(scratch);
        float shift = view.Content?.SceneObject.LocalPosition.X ?? 0;
        float middle = UIRect.Of(view.SceneObject).Rect.Center.X;
        TitleGameCard? best = null;
        float bestDistance = float.MaxValue;
        foreach (var card in scratch)
        {
            if (playableOnly && !card.playable) continue;
            float d = MathF.Abs(UIRect.Of(card.SceneObject).Rect.Center.X + shift - middle);
            if (d < bestDistance - 0.5f)
            {
                bestDistance = d;
                best = card;
            }
        }
        scratch.Clear();
        return best;
    }
}
