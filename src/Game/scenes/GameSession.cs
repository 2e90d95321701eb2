using LaneBrawl.Ads;
using LaneBrawl.Engine;
using LaneBrawl.Engine.Diagnostics;
using LaneBrawl.Engine.Time;
using LaneBrawl.Platform;
using LaneBrawl.Platform.Ads;
using LaneBrawl.Platform.GameServices;
using LaneBrawl.Shell;

namespace LaneBrawl.Scenes;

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

        // The ad manager and the application root are one per game; those of an earlier game in this process are not
        // this one's.
        AdsManager.Reset();
        App.Forget();
        Services = new PlatformServices(Runtime);
        // Both hosts play the Android build, so the headless game signs in and keeps the local board as the window does.
        Services.Device.Platform = RuntimePlatform.Android;
        Services.GameServices = new LocalGameServices(Runtime)
        {
            ViewBoards = Array.ConvertAll(TitleGames.All, g => new LocalGameServices.ShownBoard(g.BoardId, g.Name, TitleGames.ScoreText(g.Number), "score" + g.Number)),
        };
        // Platform stand-ins install here, one line each.
        ServiceStandIns.Install(Services, Runtime, options, host);
        AdsStandIns.Install(Services, Runtime, options, host);
    }

    public Runtime Runtime { get; }
    /// <summary>The outside services of this game; a test may swap one for a double before <see cref="Start"/>.</summary>
    public PlatformServices Services { get; }
    public GameOptions Options { get; }
    public HostKind Host { get; }

    /// <summary>Registers the scenes and loads the first; the host has set the screen's size by now.</summary>
    public void Start()
    {
        if (Options.SafeArea is { } insets) ApplySafeArea(insets);
        RootScene.Register(Runtime, Options.Language, Services, PromoSetup.From(Options, Host, Runtime));
        TitleScene.Register(Runtime);
        var bot = Game0Scene.Register(Runtime, Options);
        Game1Scene.Register(Runtime, bot);
        Game2Scene.Register(Runtime, bot);
        Game3Scene.Register(Runtime, bot);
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
        AdsManager.Reset();
    }
}
