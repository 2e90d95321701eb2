using LaneBrawl.Ads;
using LaneBrawl.Engine;
using LaneBrawl.Engine.Hosting;
using LaneBrawl.Engine.Time;
using LaneBrawl.Platform;
using LaneBrawl.Scenes;
using LaneBrawl.Shell;

namespace LaneBrawl.Tests;

/// <summary>The whole game booted in a headless host on a fresh (or given) data folder.</summary>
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

    public GameHost(string? dataDir = null, string[]? args = null, int seed = 1, Action<PlatformServices>? configure = null,
        DateTime? utcStart = null, string? assetRoot = null)
    {
        ownsFolder = dataDir == null;
        DataDir = dataDir ?? Directory.CreateTempSubdirectory("lb-game").FullName;
        AdsManager.Reset();
        var log = new Engine.Diagnostics.Log { WriteToStandardError = false };
        log.Line += (level, l) =>
        {
            lock (logLines)
            {
                logLines.Add(l);
                if (level == Engine.Diagnostics.LogLevel.Error) errorLines.Add(l);
            }
        };
        Host = new HeadlessHost(new RuntimeSettings { Seed = seed, DataPath = DataDir, Log = log, AssetRoot = assetRoot });
        Clock = new FrameUtcClock(Host.Runtime.Time, utcStart ?? new DateTime(2026, 12, 23, 8, 0, 0, DateTimeKind.Utc));
        Host.Runtime.Utc = Clock;
        var options = LaunchOptions.Parse(args ?? Array.Empty<string>());
        GameBoot.Start(Runtime, options, HostKind.Headless);
        configure?.Invoke(PlatformServices.Current);
    }

    public HeadlessHost Host { get; }
    public Runtime Runtime => Host.Runtime;
    public string DataDir { get; }
    /// <summary>UTC that follows the frames; move <c>Offset</c> to jump ahead.</summary>
    public FrameUtcClock Clock { get; }
    public App App => App.instance;
    public Game Game => App.instance.game;

    /// <summary>Steps until the named scene is loaded and shown (false if it never was).</summary>
    public bool StepUntilScene(string name, int maxFrames = 600) =>
        Host.StepUntil(() => Runtime.Scenes.Find(name) != null && !App.instance.sceneLoader.SceneObject.ShownSelf, maxFrames);

    public void Step(int frames = 1) => Host.Step(frames);

    public void Dispose()
    {
        Host.Dispose();
        PlatformServices.Current = new PlatformServices();
        AdsManager.Reset();
        if (ownsFolder)
        {
            try { Directory.Delete(DataDir, recursive: true); } catch (IOException) { }
        }
    }
}
