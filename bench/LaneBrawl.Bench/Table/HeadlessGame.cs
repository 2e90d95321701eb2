using LaneBrawl.Ads;
using LaneBrawl.Engine;
using LaneBrawl.Engine.Diagnostics;
using LaneBrawl.Engine.Hosting;
using LaneBrawl.Engine.Time;
using LaneBrawl.Platform;
using LaneBrawl.Runner;
using LaneBrawl.Scenes;
using LaneBrawl.Shell;

namespace LaneBrawl.Bench.Table;

/// <summary>
/// The whole game booted in a headless host on a temporary data folder, as the headless run of the executable boots it,
/// for measurements in this process. Only one lives at a time: the game's singletons are static.
/// </summary>
sealed class HeadlessGame : IDisposable
{
    readonly string dataDir;
    int errors;

    public HeadlessGame(int seed, bool bot, bool deterministicLoads = true)
    {
        dataDir = Directory.CreateTempSubdirectory("lb-bench").FullName;
        AdsManager.Reset();
        var log = new Log { WriteToStandardError = false };
        log.Line += (level, _) => { if (level == LogLevel.Error) Interlocked.Increment(ref errors); };
        Host = new HeadlessHost(new RuntimeSettings { Seed = seed, DataPath = dataDir, Log = log });
        Host.Runtime.Scenes.DeterministicLoads = deterministicLoads;
        Host.Runtime.Utc = new FrameUtcClock(Host.Runtime.Time, new DateTime(2026, 12, 23, 8, 0, 0, DateTimeKind.Utc));
        var args = bot ? new[] { "--bot" } : Array.Empty<string>();
        GameBoot.Start(Host.Runtime, LaunchOptions.Parse(args), HostKind.Headless);
    }

    public HeadlessHost Host { get; }
    public Runtime Runtime => Host.Runtime;
    public Game Game => App.instance.game;
    bool Booted => App.instance is { game: not null };
    /// <summary>Error lines logged so far: a measurement of a game that fails is no measurement.</summary>
    public int Errors => Volatile.Read(ref errors);

    /// <summary>The level shown now, once its first frame has run (its road is built then).</summary>
    public Level0? RunningLevel => Booted && Game.level0 is { IsAlive: true } l && l.m_roads.Count > 0 ? l : null;

    public bool TitleShown => Booted && Runtime.Scenes.Find(TitleScene.Name) != null && !App.instance.sceneLoader.SceneObject.ShownSelf;

    public void StepUntil(Func<bool> condition, int maxFrames, string what)
    {
        if (!Host.StepUntil(condition, maxFrames)) throw new InvalidOperationException($"{what} did not happen within {maxFrames} frames");
    }

    public void Dispose()
    {
        Host.Dispose();
        PlatformServices.Current = new PlatformServices();
        AdsManager.Reset();
        try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
    }
}
