using System.Globalization;
using LaneBrawl.Ads;
using LaneBrawl.Engine.Scene;
using LaneBrawl.Platform;
using LaneBrawl.Platform.GameServices;
using LaneBrawl.Services;

namespace LaneBrawl.Shell;

/// <summary>
/// The game controller: signs in, prepares scores, opens the title, starts analytics and ads; creates levels,
/// carries the pause flag, reads and writes best scores, reports them, shows the leaderboard and the review flow,
/// and owns the message bus.
/// </summary>
public sealed class Game : Component, IFrameStep, IApplicationPauseListener
{
    public int gameLevel;
    public bool isPause;
    public bool isLeveEnd;
    [NotCopied] public MsgManager msgManager = new();
    /// <summary>A platform view the game opened itself is on screen; kept with the game's services, which open such views too.</summary>
    public bool isShowNativeView
    {
        get => App.instance?.services?.NativeViewOpen == true;
        set { if (App.instance?.services is { } s) s.NativeViewOpen = value; }
    }
    /// <summary>Where application pause and resume go; the ad manager unless a test listens instead.</summary>
    internal Action<bool>? appActiveSink;

    static IGameServices Services => App.instance.services.GameServices;
    static bool OnPhone => App.instance.services.Device.Platform is RuntimePlatform.Android or RuntimePlatform.IPhone;

    /// <summary>Every write sends "pauseGame", also one that does not change the value.</summary>
    public bool IsPause
    {
        get => isPause;
        set
        {
            isPause = value;
            msgManager.Send(new GameMsg(GameMsg.PAUSE_GAME));
        }
    }

    protected override void OnFirstFrame()
    {
        Authenticate();
        InitGame();
        InitNative(true);
    }

    void Authenticate()
    {
        Services.Activate();
        if (OnPhone) Services.Authenticate(_ => { });
        Runtime.Log.Info("sign-in requested");
    }

    void InitGame()
    {
        if (!Runtime.Prefs.HasKey("score0"))
        {
            gameLevel = 0;
            SetScore(0, 0);
            SetScore(1, 0);
            Runtime.Log.Info("first run: best scores set to 0");
        }
        ToTitleUI();
        Runtime.Log.Info("title scene requested");
    }

    void InitNative(bool isAuthorized)
    {
        StoreKitMgr.Instance.OnAuthorizationRequestDone -= InitNative;
        Runtime.Log.Info("analytics starting");
        AnalyticsManager.Init();
        Runtime.Log.Info("ads starting");
        AdsManager.instance.Init(isAuthorized);
    }

    public void OnFrame() => AdsManager.instance.Update();

    public void CreateLevel()
    {
        isLeveEnd = false;
        IsPause = false;
        App.instance.sceneLoader.LoadAsync("Game" + gameLevel.ToString(CultureInfo.InvariantCulture), LoadSceneMode.Additive);
        msgManager.Send(new GameMsg(GameMsg.LEVEL_INIT));
        AdsManager.instance.LoadIad();
        AnalyticsManager.LogEvent("vorlane_" + gameLevel.ToString(CultureInfo.InvariantCulture));
    }

    public void NextLevel()
    {
        CreateLevel();
        msgManager.Send(new GameMsg(GameMsg.UPDATE_INFO_TEXT));
    }

    public void ResetLevel()
    {
        CreateLevel();
        msgManager.Send(new GameMsg(GameMsg.UPDATE_INFO_TEXT));
    }

    public void GameFailed()
    {
        if (isLeveEnd) return;
        isLeveEnd = true;
        IsPause = true;
    }

    public void ToTitleUI() => App.instance.sceneLoader.Load("UI");

    public int GetScore(int lv) => Runtime.Prefs.GetInt("score" + lv.ToString(CultureInfo.InvariantCulture), 0);

    /// <summary>A watched run is the player's best already: it stores, reports and asks nothing.</summary>
    bool Replaying => Runtime.Playback != null;

    public void SetScore(int lv, int score)
    {
        if (Replaying) return;
        Runtime.Prefs.SetInt("score" + lv.ToString(CultureInfo.InvariantCulture), score);
    }

    public void ReportScore(long score, string leaderboardID)
    {
        if (!OnPhone || !Services.IsAuthenticated || Replaying) return;
        Services.ReportScore(score, leaderboardID, _ => { });
    }

    public void ShowLeaderboard()
    {
        if (!OnPhone) return;
        isShowNativeView = true;
        Services.ShowLeaderboardUI();
    }

    public void ShowReview()
    {
        if (Replaying) return;
        isShowNativeView = true;
        var review = GetComponent<GoogleInAppReview>();
        if (review != null) review.StartRoutine(review.IEReview());
    }

    /// <summary>Pause and resume reach the ad manager, except around a view the game opened itself.</summary>
    public void OnApplicationPause(bool pause)
    {
        if (Replaying) return; // no app-open ad over a watched run
        if (!isShowNativeView)
        {
            if (appActiveSink != null) appActiveSink(pause);
            else AdsManager.instance.OnAppActive(pause);
        }
        else if (!pause)
        {
            isShowNativeView = false;
        }
    }
}
