using LaneBrawl.Engine;
using LaneBrawl.Engine.Hosting;
using LaneBrawl.Platform;
using LaneBrawl.Platform.Ads;
using LaneBrawl.Platform.GameServices;
using LaneBrawl.Shell;

namespace LaneBrawl.Scenes;

/// <summary>Starts the game on a runtime: chooses the platform services, registers the scenes, loads the first.</summary>
public static class GameBoot
{
    public static void Start(Runtime runtime, LaunchOptions options, HostKind host)
    {
        var services = new PlatformServices();
        // Both hosts play the Android build, so the headless game signs in and keeps the local board as the window does.
        services.Device.Platform = RuntimePlatform.Android;
        services.GameServices = new LocalGameServices(runtime);
        PlatformServices.Current = services;
        // Platform stand-ins install here, one line each.
        ServiceStandIns.Install(services, runtime, options, host);
        AdsStandIns.Install(services, runtime, options, host);

        var language = ParseLanguage(options.Get("language"), runtime);
        RootScene.Register(runtime, language, PromoSetup.From(options, host, runtime));
        TitleScene.Register(runtime, options);
        Game0Scene.Register(runtime, options, host);
        ProofScene.Register(runtime);
        PhysicsScene.Register(runtime);
        // --proof-scene shows only the first scene that proved the engine-to-window chain, --physics-scene the physics bench.
        runtime.Scenes.Load(options.Has("proof-scene") ? ProofScene.Name
            : options.Has("physics-scene") ? PhysicsScene.Name : RootScene.Name);
    }

    /// <summary>"auto" (or nothing) leaves the choice to the system language; "en" and "zh" force one.</summary>
    public static App.Languages ParseLanguage(string? value, Runtime runtime)
    {
        switch (value?.Trim().ToLowerInvariant())
        {
            case null or "" or "auto": return App.Languages.AUTO;
            case "en": return App.Languages.EN;
            case "zh" or "cn": return App.Languages.CN;
            default:
                runtime.Log.Warn($"--language '{value}' is not auto, en or zh; deciding from the system language");
                return App.Languages.AUTO;
        }
    }
}
