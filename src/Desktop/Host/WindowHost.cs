using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using LaneBrawl.Engine;
using LaneBrawl.Engine.Audio;
using LaneBrawl.Engine.Diagnostics;
using LaneBrawl.Engine.Input;
using LaneBrawl.Engine.Time;
using LaneBrawl.Session;

namespace LaneBrawl.Desktop.Host;

/// <summary>
/// The game in a window, whatever draws it: the run policy of a window run. Each frame it takes the input (a replay
/// while it lasts, the player's devices otherwise, recorded when asked), runs one engine frame of a fixed step or of
/// the time the frame took, has the window draw and show it, and counts its work. Minimised is the application in the
/// background, a lost focus pauses a run; the last frame may be saved as a screenshot.
/// </summary>
sealed class WindowHost : IDisposable
{
    const float FixedStep = 1f / 60f;
    const float MaxFrameTime = 0.1f;

    readonly IGameWindow window;
    readonly HostOptions options;
    readonly Log log;
    readonly InputScript? script;
    readonly InputRecorder? recorder;
    readonly GameSession session;
    readonly Runtime runtime;
    readonly AudioMirror? audio;
    readonly FrameLog? frameLog;
    readonly AudioTrace? trace;
    readonly PromoLoadWatch promoWatch;

    ViewRect view;
    Vector2 lastPointer = new(float.NaN);
    readonly bool[] keyDown = new bool[(int)Enum.GetValues<Key>().Max() + 1];
    bool pointerHeld, focused = true, realFocus, minimized;
    int exitCode;

    // Frame statistics: time spent on the engine frame and the drawing, and the time between frames.
    readonly FrameStats stats = new();
    long frames, firstFrameAt, lastFrameAt;

    public static int Run(IWindowBackend backend, HostOptions options, Log log, InputScript? script, InputRecorder? recorder, FrameLog? frameLog)
    {
        // The session needs no window: made first, it decodes the title's first pictures on other cores while the window
        // opens (about 100 ms with raylib), and the title's first frame finds them ready.
        var session = new GameSession(options.Game, HostKind.Window, log);
        TitlePrefetch.Start(session);
        var window = backend.Open(options.WindowWidth, options.WindowHeight, "Lane Brawl", log);
        if (window == null)
        {
            session.Dispose();
            return 1;
        }
        using (window)
        {
            using var host = new WindowHost(window, session, options, log, script, recorder, frameLog);
            return host.Loop();
        }
    }

    WindowHost(IGameWindow window, GameSession session, HostOptions options, Log log, InputScript? script, InputRecorder? recorder, FrameLog? frameLog)
    {
        this.window = window;
        this.options = options;
        this.log = log;
        this.script = script;
        this.recorder = recorder;
        this.frameLog = frameLog;

        this.session = session;
        runtime = session.Runtime;
        if (options.FixedStep) runtime.Scenes.DeterministicLoads = true;
        // Pictures larger than the GPU takes are refused from their header, before decoding them costs memory.
        int gpuMax = window.MaxTextureSide;
        runtime.Assets.LimitImageSide(gpuMax);
        runtime.Assets.PutsSheetsAway = true; // cut frames live on the GPU; a sheet is read again for its next cut
        log.Debug($"GPU textures up to {(gpuMax > 0 ? gpuMax.ToString(CultureInfo.InvariantCulture) : "an unknown size")}; images decoded up to {runtime.Assets.MaxImageSide} pixels a side");
        runtime.Textures = window.Textures;
        runtime.Video = new Video.FfmpegVideoDecoder(log, options.FixedStep);
        promoWatch = new PromoLoadWatch(log, () => session.CatalogueBusy, () => session.CatalogueHandOvers);

        IAudioOutput output;
        if (window.Sound is { } device) output = audio = new AudioMirror(device, log);
        else
        {
            log.Info("no sound device: the game runs silent");
            output = new NullAudioOutput();
            runtime.Assets.KeepsSoundSamples = false;
        }
        if (frameLog != null) output = trace = new AudioTrace(output);
        runtime.Audio.Output = output;

        realFocus = window.Focused;
        runtime.Screen.CanFullscreen = true;
        runtime.Screen.SetFullscreen(window.Fullscreen);
        UpdateView();
        session.Start();
    }

    int Loop()
    {
        int rate = window.RefreshRate;
        int targetFps = rate is >= 24 and <= 480 ? rate : 60;
        // Until the title is on the display the frames do not wait for the frame rate: the root scene's frame and the
        // title's follow each other at once (a frame's wait, some 17 ms, less before the first picture). A run that shows
        // no title (the proof scene) is paced from its tenth frame on.
        window.LimitFrameRate(0);
        bool paced = false;
        long limit = options.Frames ?? long.MaxValue;
        bool resumeStep = true;

        while (true)
        {
            if (window.CloseRequested)
            {
                // Closed by the player: the screenshot still shows the state the game ended in.
                if (options.Screenshot != null)
                {
                    window.Draw(runtime, view);
                    Capture();
                    window.Show();
                }
                break;
            }
            // Both states are read before either is acted on: a window manager that takes the focus away as it
            // minimises (and gives it back as it restores) makes one change of them, not two.
            bool nowMinimized = window.Minimized, nowFocused = window.Focused;
            if (nowMinimized != minimized || nowFocused != realFocus)
            {
                if (minimized && !nowMinimized) resumeStep = true; // the time spent minimised is not one long frame
                minimized = nowMinimized;
                realFocus = focused = nowFocused;
                UpdatePause();
            }
            if (minimized)
            {
                window.Idle(); // no game frames while minimised
                continue;
            }

            long start = Stopwatch.GetTimestamp();
            long cpuStart = frameLog != null ? ThreadClock.Nanoseconds() : 0;
            promoWatch.Begin();
            UpdateView();
            FeedInput();
            HonourFullscreen();
            float dt = options.FixedStep || resumeStep ? FixedStep : Math.Clamp(window.FrameSeconds, 0f, MaxFrameTime);
            resumeStep = false;
            int scenesBefore = runtime.Scenes.PendingOperations;
            // A watched run at double speed runs two of its frames for each one shown.
            for (int n = 0; n < runtime.FramesPerShow; n++) runtime.Frame(dt);
            // A scene's load, its activation and its first frames are the scene's cost, not the network's.
            if (scenesBefore > 0 || runtime.Scenes.PendingOperations > 0) sceneFrames = 3;
            bool last = runtime.Time.FrameCount >= limit;
            window.Draw(runtime, view);
            if (last && options.Screenshot != null) Capture();
            bool load = sceneFrames > 0;
            long work = Count(start, load);
            frameLog?.Frame(runtime.Time.FrameCount, start, work, ThreadClock.Nanoseconds() - cpuStart, load, trace);
            window.Show();
            bool titleShown = ReportFirstTitleFrame();
            if (!paced && (titleShown || frames >= UnpacedFrames))
            {
                window.LimitFrameRate(targetFps);
                paced = true;
            }
            if (last) break;
        }
        LogStatistics();
        return exitCode;
    }

    void Capture()
    {
        if (!ScreenshotFile.Save(window, options.Screenshot!, log)) exitCode = 1;
    }

    bool titleReported;

    const int UnpacedFrames = 10;

    /// <summary>Logs once how long the process took to put the title screen on the display (the start-up benchmark reads it); true in that frame.</summary>
    bool ReportFirstTitleFrame()
    {
        if (titleReported || !session.TitleLoaded) return false;
        titleReported = true;
        var since = DateTime.Now - Process.GetCurrentProcess().StartTime;
        log.Info($"first title frame shown {since.TotalMilliseconds:0} ms after the process started");
        return true;
    }

    /// <summary>Fullscreen as the game (its settings, or the window's own key) last asked for it, then reported back.</summary>
    void HonourFullscreen()
    {
        var screen = runtime.Screen;
        if (window.Input.TakeFullscreenToggle()) screen.RequestFullscreen(!(screen.PendingFullscreen ?? screen.IsFullscreen));
        if (!screen.TryTakeFullscreenRequest(out bool wanted)) return;
        window.SetFullscreen(wanted);
        screen.SetFullscreen(window.Fullscreen);
    }

    // The window's own hold on the background state, beside any service view that holds it too.
    readonly object windowPause = new();
    bool windowPaused;

    /// <summary>
    /// Minimised or hidden is the application in the background (the pause and resume a phone app gets); a window that
    /// only lost the focus is still in front and running, and the game pauses a run itself.
    /// </summary>
    void UpdatePause()
    {
        if (focused != runtime.HasFocus)
        {
            log.Info(focused ? "window has the focus again" : "window lost the focus");
            runtime.SetFocus(focused);
        }
        if (minimized == windowPaused) return;
        windowPaused = minimized;
        log.Info(minimized ? "application paused (window minimised or hidden)" : "window back in front");
        runtime.SetApplicationPaused(minimized, windowPause);
    }

    void UpdateView()
    {
        view = ViewRect.Fit(window.Width, window.Height);
        runtime.Screen.SetSize(view.Width, view.Height);
        if (options.SafeArea is { } s) runtime.Screen.SetInsets(s.Left, s.Top, s.Right, s.Bottom);
    }

    /// <summary>Input for the next frame: the replay while it lasts, the player's devices otherwise.</summary>
    void FeedInput()
    {
        long next = runtime.Time.FrameCount + 1;
        if (script != null)
        {
            script.Feed(next, runtime.Pointer, runtime.Keys, view.ScriptScale);
            if (next <= script.LastFrame) return; // a replay is not mixed with live input
        }

        var input = window.Input;
        var p = view.ToView(input.Pointer);
        if (p != lastPointer)
        {
            runtime.Pointer.Move(p);
            recorder?.Move(next, view.ToDefaultWindow(p));
            lastPointer = p;
        }
        // Every press and release since the last frame, each where it happened: a click inside one frame counts.
        while (input.TryTakeButton(out bool down, out var at)) Button(down, at, next);
        while (input.TryTakeKey(out var key))
        {
            runtime.Keys.Press(key);
            recorder?.KeyPress(next, key);
        }
        // A key is released when none of the device keys and buttons that stand for it is down any more.
        Array.Clear(keyDown);
        input.HeldKeys(keyDown);
        for (int k = 1; k < keyDown.Length; k++)
            if (!keyDown[k]) runtime.Keys.Release((Key)k);
    }

    void Button(bool down, Vector2 at, long frame)
    {
        var p = view.ToView(at);
        if (down)
        {
            if (!view.Contains(at)) return;
            runtime.Pointer.Press(p);
            recorder?.Down(frame, view.ToDefaultWindow(p));
            pointerHeld = true;
        }
        else if (pointerHeld)
        {
            runtime.Pointer.Release(p);
            recorder?.Up(frame, view.ToDefaultWindow(p));
            pointerHeld = false;
        }
    }

    int sceneFrames;

    long Count(long start, bool load)
    {
        long now = Stopwatch.GetTimestamp();
        long work = now - start;
        if (sceneFrames > 0) sceneFrames--;
        promoWatch.Frame(work, titleReported && !load);
        stats.Add(!titleReported ? FrameStats.Kind.StartUp : load ? FrameStats.Kind.SceneLoad : FrameStats.Kind.Play, work, runtime.Time.FrameCount);
        if (frames == 0) firstFrameAt = now;
        lastFrameAt = now;
        frames++;
        return work;
    }

    void LogStatistics()
    {
        if (frames == 0) return;
        double ms = 1000.0 / Stopwatch.Frequency;
        string interval = frames > 1 ? $"{(lastFrameAt - firstFrameAt) * ms / (frames - 1):0.00} ms between frames, " : "";
        log.Info($"window run done: {frames} frames, {interval}{stats.MeanMs:0.00} ms of frame and drawing work on average; "
            + $"{stats.Say()}; {window.Figures(frames)}, {runtime.ExceptionCount} errors caught");
        promoWatch.Report();
        window.ReportMemory(runtime);
    }

    public void Dispose()
    {
        session.Dispose();
        audio?.StopAll();
    }
}
