using LaneBrawl.Frame;
using LaneBrawl.Ads;
using LaneBrawl.Engine;
using LaneBrawl.Engine.Diagnostics;
using LaneBrawl.Engine.Session;
using LaneBrawl.Engine.Time;
using LaneBrawl.Platform;
using LaneBrawl.Promo;
using LaneBrawl.Platform.Ads;
using LaneBrawl.Platform.Consent;
using LaneBrawl.Platform.GameServices;
using LaneBrawl.Shell;
using LaneBrawl.JumpRun;
using LaneBrawl.LoadYard;
using LaneBrawl.Proof;
using LaneBrawl.Runner;
using LaneBrawl.TapGame;
using LaneBrawl.Title;

namespace LaneBrawl.Session;

/// <summary>
/// One running game, and the one way to start it: it makes the runtime, chooses the platform services for the host
/// and keeps the options. A host makes a session, wires its own devices to <see cref="Runtime"/> (screen size, sound,
/// input), calls <see cref="Start"/> and then runs frames. The game's code reaches the services through
/// <c>App.instance.services</c>, which this session hands to the application root.
/// </summary>
public sealed class GameSession : IDisposable
{
    public GameSession(GameOptions options, HostKind host, Log? log = null)
    {
        Options = options;
        Host = host;
        Runtime = new Runtime(new RuntimeSettings
        {
            Seed = options.Seed,
            DataPath = options.DataDir,
            Log = log,
            AssetRoot = options.AssetRoot,
        });
        if (options.FrameCalendarStart is { } start) Runtime.Utc = new FrameUtcClock(Runtime.Time, start);

        Services = new PlatformServices(Runtime);
        // Both hosts play the Android build, so the headless game signs in and keeps the local board as the window does.
        Services.Device.Platform = RuntimePlatform.Android;
        BestRuns = new BestRuns(Runtime, Games);
        Services.GameServices = new LocalGameServices(Runtime)
        {
            ViewBoards = Games.Select(g => new LocalGameServices.ShownBoard(g.BoardId, g.Name, g.ScoreText, g.ScoreKey)).ToArray(),
            Runs = BestRuns,
        };
        var standIns = StandInsFor(options, host);
        // Platform stand-ins install here, one line each.
        ServiceStandIns.Install(Services, Runtime, standIns);
        AdsStandIns.Install(Services, Runtime, standIns);
        Services.MakeCurrent();
        // The rewarded unit id that lets the reward screens work on the desktop.
        AdsManager.instance.radPlacementId = AdSettings.DESKTOP_RAD_PLACEMENT_ID;
    }

    /// <summary>How the stand-ins behave for these options on this host.</summary>
    public static StandInOptions StandInsFor(GameOptions options, HostKind host) => new()
    {
        OpenBrowser = host == HostKind.Window && !options.NoBrowser,
        UpdateAvailable = options.UpdateAvailable,
        // Nobody can press a button in a headless run: the form would stay up for good and swallow the replay's taps.
        ConsentAnswer = options.Consent ?? (host == HostKind.Headless ? ConsentAutoAnswer.Accept : ConsentAutoAnswer.Ask),
        AdFill = options.AdFill,
        AdLoadSeconds = options.AdLoadSeconds,
    };

    public Runtime Runtime { get; }
    /// <summary>Each game's kept best run, which the leaderboard view offers to watch.</summary>
    public BestRuns BestRuns { get; }
    /// <summary>The outside services of this game; a test may swap one for a double before <see cref="Start"/>.</summary>
    public PlatformServices Services { get; }
    public GameOptions Options { get; }
    public HostKind Host { get; }
    /// <summary>The games this session offers: the build's list, or the options' own.</summary>
    public IReadOnlyList<GameDescriptor> Games => Options.Games ?? GameList.All;

    /// <summary>Whether the title screen is loaded (a window tells how long the process took to its first frame).</summary>
    public bool TitleLoaded => Runtime.Scenes.Find(TitleScene.Name) != null;

    /// <summary>Whether the cross-promotion client has a request out or a result not taken over yet.</summary>
    public bool CatalogueBusy => MoreGamesSever.In(Runtime.Context)?.IsBusy == true;

    /// <summary>How many results the cross-promotion client has taken over so far (a frame that takes one is its work's).</summary>
    public long CatalogueHandOvers => MoreGamesSever.In(Runtime.Context)?.HandOvers ?? 0;

    /// <summary>Registers the scenes and loads the first; the host has set the screen's size by now.</summary>
    public void Start()
    {
        if (Options.SafeArea is { } insets) ApplySafeArea(insets);
        RootScene.Register(Runtime, Options.Language, Services, PromoSetup.From(Options, Host, Runtime));
        TitleScene.Register(Runtime, Games);
        BotSession? bot = null;
        if (Options.Bot)
        {
            bot = new BotSession(Runtime, Options.BotRecordFile);
            Runtime.Scenes.Persistent.CreateObject("BotStarter").AddComponent(new BotStarter { session = bot, gameIndex = Options.BotGame });
        }
        foreach (var game in Games) RunFrame.Register(Runtime, game, bot);
        ProofScene.Register(Runtime);
        PhysicsScene.Register(Runtime);
        Runtime.Scenes.Load(Options.ProofScene ? ProofScene.Name : Options.PhysicsScene ? PhysicsScene.Name : RootScene.Name);
    }

    void ApplySafeArea(SafeAreaInsets insets)
    {
        var screen = Runtime.Screen;
        if (!insets.LeaveRoomIn(screen.Width, screen.Height))
        {
            Runtime.Log.Warn($"safe area ({insets}) ignored: it leaves nothing of the {screen.Width} x {screen.Height} screen");
            return;
        }
        screen.SetInsets(insets.Left, insets.Top, insets.Right, insets.Bottom);
        Runtime.Log.Info($"safe area: insets {insets}");
    }

    public void Dispose()
    {
        Runtime.Dispose();
    }
}
