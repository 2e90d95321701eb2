using LaneBrawl.Engine;
using LaneBrawl.Engine.Diagnostics;
using LaneBrawl.Engine.Hosting;
using LaneBrawl.Runner;
using LaneBrawl.Shell;
using LaneBrawl.Session;
using LaneBrawl.Title;

namespace LaneBrawl.Bench.Table;

/// <summary>
/// The whole game booted in a headless host on a temporary data folder, through its session as every host does,
/// for measurements in this process. Only one lives at a time: the game's singletons are static.
/// </summary>
sealed class HeadlessGame : IDisposable
{
    readonly string dataDir;
    int errors;

    public HeadlessGame(int seed, bool bot, bool deterministicLoads = true, int botGame = 0)
    {
        dataDir = Directory.CreateTempSubdirectory("lb-bench").FullName;
        var log = new Log { WriteToStandardError = false };
        log.Line += (level, _) => { if (level == LogLevel.Error) Interlocked.Increment(ref errors); };
        var options = new GameOptions
        {
            Seed = seed,
            DataDir = dataDir,
            FrameCalendarStart = new DateTime(2026, 12, 23, 8, 0, 0, DateTimeKind.Utc),
            Bot = bot,
            BotGame = botGame,
        };
        Session = new GameSession(options, HostKind.Headless, log);
        Host = new HeadlessHost(Session.Runtime);
        Host.Runtime.Scenes.DeterministicLoads = deterministicLoads;
        Session.Start();
    }

    public GameSession Session { get; }
    public HeadlessHost Host { get; }
    public Runtime Runtime => Host.Runtime;
    public Game Game => App.instance.game;
    bool Booted => App.instance is { game: not null };
    /// <summary>Error lines logged so far: a measurement of a game that fails is no measurement.</summary>
    public int Errors => Volatile.Read(ref errors);

    /// <summary>The level shown now, once its first frame has run (its road is built then).</summary>
    public Level0? RunningLevel => Booted && Game.level0 is { IsAlive: true } l && l.m_roads.Count > 0 ? l : null;

    /// <summary>The scene of game <paramref name="number"/> is shown, its loading bar gone.</summary>
    public bool GameShown(int number) =>
        Booted && Runtime.Scenes.Find("Game" + number.ToString(System.Globalization.CultureInfo.InvariantCulture)) != null
        && !App.instance.sceneLoader.SceneObject.ShownSelf;

    public bool TitleShown => Booted && Runtime.Scenes.Find(TitleScene.Name) != null && !App.instance.sceneLoader.SceneObject.ShownSelf;

    public void StepUntil(Func<bool> condition, int maxFrames, string what)
    {
        if (!Host.StepUntil(condition, maxFrames)) throw new InvalidOperationException($"{what} did not happen within {maxFrames} frames");
    }

    public void Dispose()
    {
        Session.Dispose();
        try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
    }
}
