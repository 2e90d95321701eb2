using System.Globalization;
using System.Numerics;
using LaneBrawl.Engine.Scene;
using LaneBrawl.Engine.UI;
using LaneBrawl.Shell;

namespace LaneBrawl.Screens;

/// <summary>
/// The title screen: shows the best score of the game whose card is selected in the list (game 0 until one is), starts
/// a game from its button, opens the leaderboard and the settings panel, and scrolls the list of games while an arrow
/// is held.
/// </summary>
public sealed class UITitle : Component, IFrameStep
{
    /// <summary>Content speed, in canvas units per second, for an arrow of direction 1.</summary>
    public const float SCROLL_SPEED = 1000f;

    public SceneObject? m_settingsUI;
    public UILabel? m_scoreText0;
    /// <summary>The caption over the best score, naming the game it is of.</summary>
    public UILabel? m_bestCaption;
    /// <summary>A second score label; nothing writes it.</summary>
    public UILabel? m_scoreText1;
    public UIScrollView? m_scrollRect;
    public SceneObject? m_leaderboardButton;
    /// <summary>Direction of the held arrow: negative towards the end of the list, positive towards its start, 0 none.</summary>
    public int scrollDir;
    public Game? game;
    /// <summary>Text written after the best score, as the HUD writes it (without <see cref="bestOf"/>).</summary>
    public string scoreUnit = "m";
    /// <summary>The game whose best the plaque shows.</summary>
    public int shownGame;
    /// <summary>How the plaque reads for a game and its stored best; without it, game 0's number and <see cref="scoreUnit"/>.</summary>
    [NotCopied] public Func<int, int, TitleBest>? bestOf;
    /// <summary>The plaque's number size, and the smaller one of its "no best yet" line.</summary>
    public float scoreSize = 88f, noneSize = 52f;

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

    /// <summary>Makes the plaque show game <paramref name="i"/>'s best (the card selected in the list).</summary>
    public void ShowGame(int i)
    {
        if (shownGame == i) return;
        shownGame = i;
        UpdateText(null);
    }

    /// <summary>Shows the stored best score of the shown game, whatever the message carries.</summary>
    public void UpdateText(GameMsg? msg)
    {
        if (game == null || m_scoreText0 == null) return;
        if (bestOf == null)
        {
            m_scoreText0.Text = game.GetScore(0).ToString(CultureInfo.InvariantCulture) + scoreUnit;
            return;
        }
        var best = bestOf(shownGame, game.GetScore(shownGame));
        m_scoreText0.Text = best.Score;
        m_scoreText0.FontSize = best.None ? noneSize : scoreSize;
        if (m_bestCaption != null) m_bestCaption.Text = best.Caption;
    }
}
