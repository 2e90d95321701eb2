using LaneBrawl.Engine;
using LaneBrawl.Engine.Hosting;
using LaneBrawl.Engine.Scene;
using LaneBrawl.Platform;
using LaneBrawl.Shell;

namespace LaneBrawl.Tests.Services;

/// <summary>A bare headless runtime with fresh platform services behind an application root, and a captured log; no game booted.</summary>
public sealed class ServiceWorld : IDisposable
{
    public readonly List<string> LogLines = new();

    public ServiceWorld(string? dataPath = null)
    {
        var log = new Engine.Diagnostics.Log { WriteToStandardError = false };
        log.Line += (_, l) => { lock (LogLines) LogLines.Add(l); };
        Host = new HeadlessHost(new RuntimeSettings { Seed = 1, DataPath = dataPath, Log = log });
        Services = new PlatformServices(Host.Runtime);
        // The application root, the game's door to its services, lives as long as the world (as in the root scene).
        Host.Runtime.Scenes.Persistent.CreateObject("App").AddComponent(new App { services = Services });
        Host.Runtime.Scenes.Register(new SceneDefinition("S", s => Root = s.CreateObject("root")));
        Host.Runtime.Scenes.Load("S");
        Host.Step();
        // Application pause changes, in order (true = went to the background).
        Host.Runtime.ApplicationPauseChanged += p => Pauses.Add(p);
    }

    public HeadlessHost Host { get; }
    public Runtime Runtime => Host.Runtime;
    public PlatformServices Services { get; }
    public SceneObject Root { get; private set; } = null!;
    public List<bool> Pauses { get; } = new();

    public string[] Lines()
    {
        lock (LogLines) return LogLines.ToArray();
    }

    public T Add<T>() where T : Component, new() => Root.AddComponent<T>();

    public void Dispose()
    {
        Host.Dispose();
    }
}
