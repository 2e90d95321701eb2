using LaneBrawl.Engine.Input;
using LaneBrawl.Engine.Scene;
using LaneBrawl.Engine.UI;

namespace LaneBrawl.Screens;

/// <summary>
/// The title's keyboard: Left and Right scroll the list as a short press of an arrow (longer while the key is held),
/// Enter starts the playable game nearest the middle of the list's view, Esc opens or closes the settings panel.
/// </summary>
public sealed class TitleKeys : Component, IFrameStep
{
    /// <summary>Shortest time an arrow counts as held for one key press, in seconds.</summary>
    public const float SHORT_PRESS = 0.1f;

    public UITitle? m_title;
    public UISettings? m_settings;

    Key heldKey = Key.None;
    float heldFor;

    protected override void OnHidden() => ReleaseArrow();

    public void OnFrame()
    {
        if (m_title == null || !m_title.IsAlive) return;
        // A service's own view (leaderboard, consent form, an ad) covers the game: its keys are not the title's.
        if (Runtime.IsApplicationPaused) return;
        var keys = Runtime.Keys;
        bool settingsOpen = m_settings != null && m_settings.IsAlive && m_settings.SceneObject.ShownInHierarchy;

        if (keys.WentDown(Key.Escape))
        {
            if (settingsOpen) m_settings!.Close();
            else m_title.ShowSettingsUI();
            ReleaseArrow();
            return;
        }
        if (settingsOpen) return; // the panel is modal

        if (keys.WentDown(Key.Left)) PressArrow(Key.Left, 1);
        else if (keys.WentDown(Key.Right)) PressArrow(Key.Right, -1);
        else if (heldKey != Key.None)
        {
            heldFor += Runtime.Time.UnscaledDeltaTime;
            if (heldFor >= SHORT_PRESS && !keys.IsHeld(heldKey)) ReleaseArrow();
        }

        if (keys.WentDown(Key.Enter) || keys.WentDown(Key.Space))
        {
            int game = SelectedGame();
            if (game >= 0) m_title.SelectGame(game);
            else Runtime.Log.Info("title: Enter pressed, but no game in the list can be started");
        }
    }

    // The left arrow moves the list towards its start (a positive direction), the right one towards its end.
    void PressArrow(Key key, int dir)
    {
        heldKey = key;
        heldFor = 0;
        m_title!.OnScrollViewDown(dir);
    }

    void ReleaseArrow()
    {
        if (heldKey == Key.None) return;
        heldKey = Key.None;
        if (m_title != null && m_title.IsAlive) m_title.OnScrollViewUp();
    }

    /// <summary>The number of the playable game whose card is nearest the middle of the list's view, or -1.</summary>
    public int SelectedGame()
    {
        var view = m_title?.m_scrollRect;
        if (view == null || !view.IsAlive) return -1;
        var cards = new List<TitleGameCard>();
        (view.Content?.SceneObject ?? view.SceneObject).GetComponentsInChildren(cards);
        float middle = UIRect.Of(view.SceneObject).ScreenRect.Center.X;
        int best = -1;
        float bestDistance = float.MaxValue;
        foreach (var card in cards)
        {
            if (!card.playable) continue;
            float d = MathF.Abs(UIRect.Of(card.SceneObject).ScreenRect.Center.X - middle);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = card.gameIndex;
            }
        }
        return best;
    }
}
