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
    /// <summary>With it, each arrow key press moves the list exactly one card.</summary>
    public TitleListSnap? m_snap;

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

        if (m_snap != null && m_snap.IsAlive)
        {
            if (keys.WentDown(Key.Left) || keys.WentDown(Key.A)) m_snap.Step(-1);
            else if (keys.WentDown(Key.Right) || keys.WentDown(Key.D)) m_snap.Step(1);
        }
        else if (keys.WentDown(Key.Left)) PressArrow(Key.Left, 1);
        else if (keys.WentDown(Key.Right)) PressArrow(Key.Right, -1);
        else if (heldKey != Key.None)
        {
            heldFor += Runtime.Time.UnscaledDeltaTime;
            if (heldFor >= SHORT_PRESS && !keys.IsHeld(heldKey)) ReleaseArrow();
        }

        if (keys.WentDown(Key.Enter) || keys.WentDown(Key.Space))
        {
            var card = SelectedCard();
            if (card == null) Runtime.Log.Info("title: Enter pressed, but the list has no cards");
            else if (card.playable) m_title.SelectGame(card.gameIndex);
            else card.Shake();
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

    [NotCopied] readonly List<TitleGameCard> scratch = new();

    /// <summary>The card nearest the middle of the list's view (the left one of two that share it), or null.</summary>
    public TitleGameCard? SelectedCard() => TitleCards.Selected(m_title?.m_scrollRect, scratch);

    /// <summary>The number of the playable game whose card is nearest the middle of the list's view, or -1.</summary>
    public int SelectedGame() => TitleCards.Selected(m_title?.m_scrollRect, scratch, playableOnly: true)?.gameIndex ?? -1;
}
