using System.Collections;
using System.Globalization;
using LaneBrawl.Ads;
using LaneBrawl.Engine.Input;
using LaneBrawl.Engine.Scene;
using LaneBrawl.Engine.Time;
using LaneBrawl.Engine.UI;
using LaneBrawl.Shell;

namespace LaneBrawl.Frame;

/// <summary>
/// The end-of-run screen: this run's score, the best (with a mark when this run set it), a review request or an
/// interstitial chosen by the counter "rate", and the buttons to play again, go back to the title or open the
/// leaderboard. The service window waits <see cref="m_serviceDelay"/> seconds of game time, so the player sees the
/// screen before anything covers it; leaving the screen sooner still makes the request, so the counter's pacing holds.
/// Enter or Space (a gamepad's A) plays again, Backspace or Esc (a gamepad's B) goes back to the title.
/// </summary>
public sealed class UILevelFailed : Component, IFrameStep
{
    public UILabel? m_bestScoreText;
    public UILabel? m_runScoreText;
    public SceneObject? m_newBestMark;
    public SceneObject? m_leaderboardButton;
    public string scoreUnit = "m";
    /// <summary>The best score to show, the run just ended included; written by the level before it shows the screen.</summary>
    public int score;
    /// <summary>This run's score; written by the level before it shows the screen.</summary>
    public int runScore;
    /// <summary>This run beat the stored best.</summary>
    public bool isNewBest;
    public float m_serviceDelay = 1f;
    public Game game = null!;

    bool offered;

    public static string BestCaption => App.GetStrWithLange("最高分", "Best");
    public static string NewBestText => App.GetStrWithLange("新纪录！", "New best!");

    protected override void OnCreate() => game = App.instance.game;

    protected override void OnShown()
    {
        if (m_bestScoreText != null) m_bestScoreText.Text = score.ToString(CultureInfo.InvariantCulture) + scoreUnit;
        if (m_runScoreText != null) m_runScoreText.Text = runScore.ToString(CultureInfo.InvariantCulture) + scoreUnit;
        m_newBestMark?.SetShown(isNewBest);
        offered = false;
        if (m_serviceDelay > 0f) StartRoutine(OfferLater());
        else OfferServiceWindow();
    }

    IEnumerator OfferLater()
    {
        yield return new WaitSeconds(m_serviceDelay);
        OfferServiceWindow();
    }

    /// <summary>The review request or the interstitial, by the counter "rate"; once per showing.</summary>
    public void OfferServiceWindow()
    {
        if (offered) return;
        offered = true;
        if (Runtime.Playback != null) return; // a watched run's screen asks for nothing and counts nothing
        var prefs = Runtime.Prefs;
        int r = prefs.GetInt("rate", 0);
        if (r == 2 || r == 4 || r % 10 == 0) game.ShowReview();
        else AdsManager.instance.ShowInterstitial(25, null, null);
        prefs.SetInt("rate", r + 1);
    }

    public void OnFrame()
    {
        // A service's own window takes the keys while it is open, and the key that closed it is not the screen's too.
        bool covered = Runtime.IsApplicationPaused || coveredBefore;
        coveredBefore = Runtime.IsApplicationPaused;
        var keys = Runtime.Keys;
        if (keys.PressedCount == 0 || covered) return;
        if (keys.WentDown(Key.Enter) || keys.WentDown(Key.Space)) Replay();
        else if (keys.WentDown(Key.Backspace) || keys.WentDown(Key.Escape)) BackMenu();
    }

    bool coveredBefore;

    public void Replay()
    {
        OfferServiceWindow();
        game.CreateLevel();
    }

    public void BackMenu()
    {
        OfferServiceWindow();
        App.instance.sceneLoader.Load("UI");
    }

    public void Leaderboard() => game.ShowLeaderboard();
}
