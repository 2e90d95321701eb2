using LaneBrawl.Engine;
using LaneBrawl.Engine.Hosting;
using LaneBrawl.Engine.Time;
using LaneBrawl.Platform;
using LaneBrawl.Shell;
using LaneBrawl.Session;

namespace LaneBrawl.Tests;

/// <summary>The whole game booted through its session in a headless host on a fresh (or given) data folder.</summary>
public sealed class GameHost : IDisposable
{
    readonly bool ownsFolder;
    readonly List<string> logLines = new();
    readonly List<string> errorLines = new();

    /// <summary>The log so far (a copy: a service may log from a worker thread while a test reads).</summary>
    public List<string> LogLines
    {
        get { lock (logLines) return new List<string>(logLines); }
    }

    /// <summary>The lines logged as errors so far (a copy).</summary>
    public List<string> ErrorLines
    {
        get { lock (logLines) return new List<string>(errorLines); }
    }

    /// <summary>UTC at the start of every test game, unless told: it moves with the frames.</summary>
    public static readonly DateTime DefaultStart = new(2026, 12, 23, 8, 0, 0, DateTimeKind.Utc);

    public GameHost(string? dataDir = null, GameOptions? options = null, int seed = 1, Action<PlatformServices>? configure = null,
        DateTime? utcStart = null, string? assetRoot = null)
    {
        ownsFolder = dataDir == null;
        DataDir = dataDir ?? Directory.CreateTempSubdirectory("lb-game").FullName;
        var log = new Engine.Diagnostics.Log { WriteToStandardError = false };
        log.Line += (level, l) =>
        {
            lock (logLines)
            {
                logLines.Add(l);
                if (level == Engine.Diagnostics.LogLevel.Error) errorLines.Add(l);
            }
        };
        Session = new GameSession((options ?? new GameOptions()) with
        {
            Seed = seed,
            DataDir = DataDir,
            AssetRoot = assetRoot,
            FrameCalendarStart = utcStart ?? DefaultStart,
        }, HostKind.Headless, log);
        Host = new HeadlessHost(Session.Runtime);
        Session.Start();
        configure?.Invoke(Session.Services);
    }

    public GameSession Session { get; }
    public HeadlessHost Host { get; }
    public Runtime Runtime => Session.Runtime;
    public PlatformServices Services => Session.Services;
    public string DataDir { get; }
    /// <summary>UTC that follows the frames; move <c>Offset</c> to jump ahead.</summary>
    public FrameUtcClock Clock => (FrameUtcClock)Runtime.Utc;
    public App App => App.instance;
    public Game Game => App.instance.game;

    /// <summary>The interface language of a test's language code ("auto", "en" or "zh").</summary>
    public static App.Languages Language(string code) => code switch
    {
        "en" => App.Languages.EN,
        "zh" => App.Languages.CN,
        _ => App.Languages.AUTO,
    };

    /// <summary>Steps until the named scene is loaded, shown and takes the player's input (false if it never did).</summary>
    public bool StepUntilScene(string name, int maxFrames = 600) =>
        Host.StepUntil(() => Runtime.Scenes.Find(name) != null && !App.instance.sceneLoader.SceneObject.ShownSelf && Runtime.TakesInput, maxFrames);

    public void Step(int frames = 1) => Host.Step(frames);

    public void Dispose()
    {
        Session.Dispose();
        if (ownsFolder)
        {
            try { Directory.Delete(DataDir, recursive: true); } catch (IOException) { }
        }
    }
}
