using LaneBrawl.Engine;
using LaneBrawl.Engine.Hosting;
using LaneBrawl.Engine.Render;
using LaneBrawl.Engine.Scene;
using LaneBrawl.Engine.Time;
using LaneBrawl.Platform;
using LaneBrawl.Platform.Web;
using LaneBrawl.Promo;
using LaneBrawl.Shell;

namespace LaneBrawl.Tests.Promo;

/// <summary>
/// One start of the application with only the catalogue client in its root scene, on a data folder that outlives it
/// (so a second world is the next start), pointed at a test server. Results come back two frames after each request.
/// </summary>
public sealed class PromoWorld : IDisposable
{
    public const int HandOver = 2;
    readonly List<string> lines = new();

    public PromoWorld(string? dataDir, string serverUrl, DateTime? utc = null, int seed = 1,
        MoreGamesSever.Platforms platform = MoreGamesSever.Platforms.googlePlay, Action<MoreGamesSever>? configure = null,
        Action<SceneHandle, Runtime>? build = null)
    {
        var log = new Engine.Diagnostics.Log { WriteToStandardError = false };
        log.Line += (_, l) => { lock (lines) lines.Add(l); };
        Host = new HeadlessHost(new RuntimeSettings { Seed = seed, DataPath = dataDir, Log = log });
        Host.Runtime.Utc = new FrameUtcClock(Host.Runtime.Time, utc ?? Day1);
        Client = new MoreGamesSever
        {
            m_platform = platform,
            SEVER_URL = serverUrl,
            handOverFrames = HandOver,
            catalogueLimits = new WebLimits(TimeSpan.FromSeconds(5), 64 * 1024),
            iconLimits = new WebLimits(TimeSpan.FromSeconds(5), 512 * 1024),
            videoLimits = new WebLimits(TimeSpan.FromSeconds(5), 1024 * 1024),
        };
        configure?.Invoke(Client);
        var services = new PlatformServices(Host.Runtime);
        Host.Runtime.Scenes.Register(new SceneDefinition("Root", s =>
        {
            // The application root, the client's door to the device's information, as in the game's root scene.
            s.CreateObject("App").AddComponent(new App { services = services });
            Object = s.CreateObject("MoreGamesSever");
            Object.AddComponent(Client);
            build?.Invoke(s, Host.Runtime);
        }));
        Host.Runtime.Scenes.Load("Root");
        Client.loadAllImgsCompletedEvent += () => IconsCompleted++;
        Client.loadVideoCompletedEvent += (path, id) => Videos.Add((path, id));
    }

    public static readonly DateTime Day1 = new(2026, 12, 23, 8, 0, 0, DateTimeKind.Utc);

    public HeadlessHost Host { get; }
    public Runtime Runtime => Host.Runtime;
    public MoreGamesSever Client { get; }
    public SceneObject Object { get; private set; } = null!;
    public int IconsCompleted { get; private set; }
    public List<(string Path, string Id)> Videos { get; } = new();

    public string[] Lines()
    {
        lock (lines) return lines.ToArray();
    }

    public string[] Warnings() => Lines().Where(l => l.Contains("promo:", StringComparison.Ordinal)).ToArray();

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Frames until the client has nothing left running: the catalogue, the icon chain and the first video.</summary>
    public void Settle(int frames = 120) => Host.Step(frames);

    /// <summary>The icons a panel would get for the whole catalogue, by position.</summary>
    public Dictionary<int, Texture?> LocalIcons(int frames = 60)
    {
        var got = new Dictionary<int, Texture?>();
        Client.LoadMoreGamesImgsFromLocal(Client.data!.moreGamesList!, (t, i) => got[i] = t);
        Host.Step(frames);
        return got;
    }

    public void Dispose() => Host.Dispose();
}
