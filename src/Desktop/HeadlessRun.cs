using LaneBrawl.Engine;
using LaneBrawl.Engine.Diagnostics;
using LaneBrawl.Engine.Hosting;
using LaneBrawl.Engine.Input;
using LaneBrawl.Engine.Time;
using LaneBrawl.Scenes;

namespace LaneBrawl.Desktop;

/// <summary>A run without window or sound: fixed 1/60 s frames, input only from a replay.</summary>
static class HeadlessRun
{
    public static int Run(HostOptions options, Log log, InputScript? script)
    {
        var view = ViewRect.Fit(options.WindowWidth, options.WindowHeight);
        var settings = new RuntimeSettings { Seed = options.Seed, DataPath = options.DataDir, Log = log };
        using var host = new HeadlessHost(settings, view.Width, view.Height);
        var runtime = host.Runtime;
        if (options.Launch.FixedStep) runtime.Utc = new FrameUtcClock(runtime.Time, DateTime.UtcNow);
        if (options.SafeArea is { } s) runtime.Screen.SetInsets(s.Left, s.Top, s.Right, s.Bottom);
        host.Script = script;
        GameBoot.Start(runtime, options.Launch, HostKind.Headless);

        // Without a frame count the run ends one frame after the replay's last event has been handled.
        long frames = options.Launch.Frames ?? (script?.LastFrame ?? 0) + 1;
        while (host.Frame < frames) host.Step();
        log.Info($"headless run done: {host.Frame} frames, {runtime.ExceptionCount} errors caught");
        return 0;
    }
}
