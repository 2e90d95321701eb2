using System.Diagnostics;
using LaneBrawl.Desktop.Host;
using LaneBrawl.Engine.Diagnostics;
using LaneBrawl.Engine.Hosting;
using LaneBrawl.Engine.Input;
using LaneBrawl.Session;
namespace LaneBrawl.Desktop;

/// <summary>A run without window or sound: fixed 1/60 s frames, input only from a replay.</summary>
static class HeadlessRun
{
    public static int Run(HostOptions options, Log log, InputScript? script)
    {
        var view = ViewRect.Fit(options.WindowWidth, options.WindowHeight);
        using var session = new GameSession(options.Game, HostKind.Headless, log);
        var host = new HeadlessHost(session.Runtime, view.Width, view.Height) { Script = script };
        session.Start();

        // Without a frame count the run ends one frame after the replay's last event has been handled.
        long frames = options.Frames ?? (script?.LastFrame ?? 0) + 1;
        var work = new FrameWork(frames);
        while (host.Frame < frames)
        {
            long start = Stopwatch.GetTimestamp();
            host.Step();
            work.Add(Stopwatch.GetTimestamp() - start);
        }
        log.Info($"headless run done: {host.Frame} frames, {session.Runtime.ExceptionCount} errors caught");
        if (work.Summary() is { } summary) log.Info(summary);
        return 0;
    }
}
