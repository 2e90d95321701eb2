using LaneBrawl.Ads;
using LaneBrawl.Engine;
using LaneBrawl.Engine.Hosting;
using LaneBrawl.Engine.Scene;
using LaneBrawl.Engine.Time;
using LaneBrawl.Platform;
using LaneBrawl.Platform.Ads;
using LaneBrawl.Platform.Mediation;
using LaneBrawl.Shell;

namespace LaneBrawl.Tests.Ads;

/// <summary>
/// A fresh ad manager over fake SDKs on a headless runtime with a calendar clock that moves only when told; every
/// frame ticks the manager, as the game controller does.
/// </summary>
public sealed class AdsWorld : IDisposable
{
    readonly List<string> logLines = new();

    public AdsWorld()
    {
        var log = new Engine.Diagnostics.Log { WriteToStandardError = false };
        log.Line += (_, l) => { lock (logLines) logLines.Add(l); };
        Clock = new ManualUtcClock(new DateTime(2026, 12, 23, 8, 0, 0, DateTimeKind.Utc));
        Host = new HeadlessHost(new RuntimeSettings { Seed = 1, Log = log, Utc = Clock });
        Sdk.Journal = Journal;
        var services = new PlatformServices(Host.Runtime)
        {
            Ads = Sdk,
            Consent = Consent,
            Mediation = MediationAdapters.CreateStandIns(Flags),
        };
        Host.Runtime.Scenes.Register(new SceneDefinition("Ads", s =>
        {
            Root = s.CreateObject("root");
            // The ad manager reaches its SDKs through the application root.
            Root.AddComponent(new App { services = services });
        }));
        Host.Runtime.Scenes.Load("Ads");
        Host.Step();
        Root.AddComponent<AdsTick>();
        Host.Step();
        Manager = AdsManager.instance;
    }

    public HeadlessHost Host { get; }
    public Runtime Runtime => Host.Runtime;
    public ManualUtcClock Clock { get; }
    public FakeAdsSdk Sdk { get; } = new();
    public FakeConsentSdk Consent { get; } = new();
    public List<MediationFlag> Flags { get; } = new();
    /// <summary>Ad events played and callbacks run, in order.</summary>
    public List<string> Journal { get; } = new();
    public AdsManager Manager { get; }
    public SceneObject Root { get; private set; } = null!;

    public string[] Lines()
    {
        lock (logLines) return logLines.ToArray();
    }

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Consent stored, SDK initialised with every adapter ready; the first app-open load is pending.</summary>
    public void Started()
    {
        Consent.CanRequestAds = true;
        Manager.Init(true);
        Sdk.CompleteInit(FakeAdsSdk.AllReady);
    }

    /// <summary>Loads an interstitial and shows it; returns it open, with <c>canShowSplash</c> set.</summary>
    public FakeAd OpenInterstitial()
    {
        Clock.Advance(TimeSpan.FromSeconds(25));
        Manager.LoadIad();
        var ad = Sdk.Fill(AdFormat.Interstitial);
        Manager.ShowInterstitial(25, null, null);
        Assert.Equal(1, ad.Shows);
        ad.Play("open");
        return ad;
    }

    public void Dispose()
    {
        Host.Dispose();
    }
}

/// <summary>Ticks the ad manager every frame, as the game controller does.</summary>
public sealed class AdsTick : Component, IFrameStep
{
    public void OnFrame() => AdsManager.instance.Update();
}
