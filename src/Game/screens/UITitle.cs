using System.Globalization;
using System.Numerics;
using LaneBrawl.Engine.Scene;
using LaneBrawl.Engine.UI;
using LaneBrawl.Shell;

namespace LaneBrawl.Screens;

/// <summary>
/// The title screen: shows the best score of game 0, starts a game from its button, opens the leaderboard and the
/// settings panel, and scrolls the list of games while an arrow is held.
/// </summary>
public sealed class UITitle : Component, IFrameStep
{
    /// <summary>Content speed, in canvas units per second, for an arrow of direction 1.</summary>
    public const float SCROLL_SPEED = 1000f;

    public SceneObject? m_settingsUI;
    public UILabel? m_scoreText0;
    /// <summary>A second score label; nothing writes it.</summary>
    public UILabel? m_scoreText1;
    public UIScrollView? m_scrollRect;
    public SceneObject? m_leaderboardButton;
    /// <summary>Direction of the held arrow: negative towards the end of the list, positive towards its start, 0 none.</summary>
    public int scrollDir;
    public Game? game;
    /// <summary>Text written after the best score, as the HUD writes it.</summary>
    public string scoreUnit = "m";

    protected override void OnCreate()
    {
        game = App.instance?.game;
        if (game == null)
        {
            Runtime.Log.Warn("UITitle: no game controller; the title shows no score and starts nothing");
            return;
        }
        game.IsPause = false;
    }

    protected override void OnShown()
    {
        UpdateText(null);
        game?.msgManager.Add(GameMsg.UPDATE_INFO_TEXT, new MsgManager.Callback(UpdateText));
    }

    protected override void OnHidden()
    {
        game?.msgManager.Remove(GameMsg.UPDATE_INFO_TEXT, new MsgManager.Callback(UpdateText));
    }

    public void OnFrame()
    {
        if (scrollDir == 0 || m_scrollRect == null) return;
        float p = m_scrollRect.HorizontalNormalizedPosition;
        // At the end it is heading for, the velocity is left alone so the list coasts to a stop there.
        if ((p < 1f && scrollDir < 0) || (p > 0f && scrollDir > 0))
            m_scrollRect.Velocity = new Vector2(scrollDir * SCROLL_SPEED, 0f);
    }

    public void SelectGame(int i)
    {
        if (game == null) return;
        game.gameLevel = i;
        game.CreateLevel();
    }

    public void OpenLeaderboard() => game?.ShowLeaderboard();

    public void ShowSettingsUI() => m_settingsUI?.Show();

    public void OnScrollViewDown(int dirX) => scrollDir = dirX;

    public void OnScrollViewUp() => scrollDir = 0;

    /// <summary>Shows the stored best score of game 0, whatever the message carries.</summary>
    public void UpdateText(GameMsg? msg)
    {
        if (game == null || m_scoreText0 == null) return;
        m_scoreText0.Text = game.GetScore(0).ToString(CultureInfo.InvariantCulture) + scoreUnit;
    }
}
