using LaneBrawl.Engine;
using LaneBrawl.Engine.Hosting;
using LaneBrawl.Platform;

namespace LaneBrawl.Scenes;

/// <summary>Starts the game on a runtime: chooses the platform services, registers the scenes, loads the first.</summary>
public static class GameBoot
{
    public static void Start(Runtime runtime, LaunchOptions options, HostKind host)
    {
        var services = new PlatformServices();
        services.Device.Platform = host == HostKind.Window ? RuntimePlatform.Android : RuntimePlatform.Other;
        PlatformServices.Current = services;
        // Platform stand-ins install here, one line each.

        ProofScene.Register(runtime);
        runtime.Scenes.Load(ProofScene.Name);
    }
}
