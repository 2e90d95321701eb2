using System.Globalization;
using LaneBrawl.Ads;
using LaneBrawl.Engine.Scene;
using LaneBrawl.Engine.UI;
using LaneBrawl.Shell;

namespace LaneBrawl.Runner;

/// <summary>
/// The end-of-run screen: the best score, a review request or an interstitial chosen by the counter "rate", and the
/// buttons to play again, go back to the title or open the leaderboard.
/// </summary>
public sealed class UILevelFailed : Component
{
    public UILabel? m_bestScoreText;
    public SceneObject? m_leaderboardButton;
    public string scoreUnit = "m";
    /// <summary>The best score to show, the run just ended included; written by the level before it shows the screen.</summary>
    public int score;
    public Game game = null!;

    protected override void OnCreate() => game = App.instance.game;

    protected override void OnShown()
    {
        if (m_bestScoreText != null) m_bestScoreText.Text = score.ToString(CultureInfo.InvariantCulture) + scoreUnit;
        var prefs = Runtime.Prefs;
        int r = prefs.GetInt("rate", 0);
        if (r == 2 || r == 4 || r % 10 == 0) game.ShowReview();
        else AdsManager.instance.ShowInterstitial(25, null, null);
        prefs.SetInt("rate", r + 1);
    }

    public void Replay() => game.CreateLevel();

    public void BackMenu() => App.instance.sceneLoader.Load("UI");

    public void Leaderboard() => game.ShowLeaderboard();
}
