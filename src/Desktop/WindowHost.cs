using System.Diagnostics;
using System.Numerics;
using LaneBrawl.Engine;
using LaneBrawl.Engine.Assets;
using LaneBrawl.Engine.Audio;
using LaneBrawl.Engine.Diagnostics;
using LaneBrawl.Engine.Input;
using LaneBrawl.Engine.Time;
using Raylib_cs;
using LaneBrawl.Session;

namespace LaneBrawl.Desktop;

/// <summary>
/// The game in a resizable window: input in, one engine frame, then the world and the interface drawn into
/// an off-screen view of the game's size, which is shown letterboxed in the window.
/// </summary>
sealed class WindowHost : IDisposable
{
    const float FixedStep = 1f / 60f;
    const float MaxFrameTime = 0.1f;
    static readonly Raylib_cs.Color BarColor = new(12, 12, 16, 255);

    readonly HostOptions options;
    readonly Log log;
    readonly InputScript? script;
    readonly InputRecorder? recorder;
    readonly GameSession session;
    readonly Runtime runtime;
    readonly GpuTextures textures;
    readonly GameFont font;
    readonly WorldRenderer world;
    readonly UIRenderer ui;
    readonly RaylibSoundDevice? soundDevice;
    readonly AudioMirror? audio;
    readonly FrameLog? frameLog;
    readonly AudioTrace? trace;

    RenderTexture2D target;
    ViewRect view;
    Vector2 lastPointer = new(float.NaN);
    readonly bool[] keyDown = new bool[(int)Enum.GetValues<Key>().Max() + 1];
    bool pointerHeld, focused = true, realFocus, minimized;
    MouseButtonCapture? buttons;
    readonly GamepadInput gamepad = new();
    Action<Key>? pressGamepadKey;
    int exitCode;

    // Frame statistics: time spent on the engine frame and the drawing, and the time between frames.
    readonly FrameStats stats = new();
    long frames, firstFrameAt, lastFrameAt;

    public static int Run(HostOptions options, Log log, InputScript? script, InputRecorder? recorder, FrameLog? frameLog)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Without AlwaysRunWindow raylib itself waits out a minimised window inside the event polling of EndDrawing:
        // the loop would see neither the minimised state nor the focus lost with it, both over before it looks again.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.AlwaysRunWindow);
        // raylib goes on after its windowing library fails to start and then crashes: without a display, say so first.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            log.Error("could not open a window: no display (DISPLAY is not set; --headless runs without one)");
            return 1;
        }
        Raylib.InitWindow(options.WindowWidth, options.WindowHeight, "Lane Brawl");
        if (!Raylib.IsWindowReady())
        {
            log.Error("could not open a window (no display? --headless runs without one)");
            return 1;
        }
        WindowIcon.Set(Path.Combine(AssetStore.FindRoot(), "ui", "btn_game0.png"), log);
        try
        {
            using var host = new WindowHost(options, log, script, recorder, frameLog);
            return host.Loop();
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    WindowHost(HostOptions options, Log log, InputScript? script, InputRecorder? recorder, FrameLog? frameLog)
    {
        this.options = options;
        this.log = log;
        this.script = script;
        this.recorder = recorder;
        this.frameLog = frameLog;
        Raylib.SetExitKey(KeyboardKey.Null); // Esc belongs to the game
        Raylib.SetWindowMinSize(90, 160);

        session = new GameSession(options.Game, HostKind.Window, log);
        runtime = session.Runtime;
        if (options.FixedStep) runtime.Scenes.DeterministicLoads = true;
        textures = new GpuTextures(log);
        // Pictures larger than the GPU takes are refused from their header, before decoding them costs memory.
        int gpuMax = GpuLimits.MaxTextureSize();
        runtime.Assets.LimitImageSide(gpuMax);
        log.Debug($"GPU textures up to {(gpuMax > 0 ? gpuMax.ToString(System.Globalization.CultureInfo.InvariantCulture) : "an unknown size")}; images decoded up to {runtime.Assets.MaxImageSide} pixels a side");
        runtime.Textures = textures;
        runtime.Video = new Video.FfmpegVideoDecoder(log, options.FixedStep);
        promoWatch = new PromoLoadWatch(log);
        font = new GameFont(runtime.Assets.FullPath("fonts/game.ttf"), log);
        world = new WorldRenderer(textures);
        ui = new UIRenderer(textures, font);

        AlsaMessages.Silence();
        Raylib.InitAudioDevice();
        IAudioOutput output;
        if (Raylib.IsAudioDeviceReady())
        {
            soundDevice = new RaylibSoundDevice();
            output = audio = new AudioMirror(soundDevice, log);
        }
        else
        {
            log.Info("no sound device: the game runs silent");
            output = new NullAudioOutput();
        }
        if (frameLog != null) output = trace = new AudioTrace(output);
        runtime.Audio.Output = output;

        buttons = MouseButtonCapture.TryInstall(log);
        realFocus = Raylib.IsWindowFocused();
        UpdateView();
        session.Start();
    }

    int Loop()
    {
        int rate = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        Raylib.SetTargetFPS(rate is >= 24 and <= 480 ? rate : 60);
        long limit = options.Frames ?? long.MaxValue;
        bool resumeStep = true;

        while (true)
        {
            if (Raylib.WindowShouldClose())
            {
                // Closed by the user: the screenshot still shows the state the game ended in.
                if (options.Screenshot != null)
                {
                    Present(capture: true);
                    Raylib.EndDrawing();
                }
                break;
            }
            // Both states are read before either is acted on: a window manager that takes the focus away as it
            // minimises (and gives it back as it restores) makes one change of them, not two.
            bool nowMinimized = Raylib.IsWindowMinimized() || Raylib.IsWindowHidden(), nowFocused = Raylib.IsWindowFocused();
            if (nowMinimized != minimized || nowFocused != realFocus)
            {
                if (minimized && !nowMinimized) resumeStep = true; // the time spent minimised is not one long frame
                minimized = nowMinimized;
                realFocus = focused = nowFocused;
                UpdatePause();
            }
            if (minimized)
            {
                Raylib.BeginDrawing(); // keeps events flowing; no game frames while minimised
                Raylib.EndDrawing();
                continue;
            }

            long start = Stopwatch.GetTimestamp();
            promoWatch.Begin();
            UpdateView();
            FeedInput();
            float dt = options.FixedStep || resumeStep ? FixedStep : Math.Clamp(Raylib.GetFrameTime(), 0f, MaxFrameTime);
            resumeStep = false;
            int scenesBefore = runtime.Scenes.PendingOperations;
            runtime.Frame(dt);
            // A scene's load, its activation and its first frames are the scene's cost, not the network's.
            if (scenesBefore > 0 || runtime.Scenes.PendingOperations > 0) sceneFrames = 3;
            bool last = runtime.Time.FrameCount >= limit;
            Present(capture: last && options.Screenshot != null);
            bool load = sceneFrames > 0;
            long work = Count(start, load);
            frameLog?.Frame(runtime.Time.FrameCount, start, work, load, trace);
            Raylib.EndDrawing(); // swaps, waits for the display's next frame and gathers input events
            ReportFirstTitleFrame();
            if (last) break;
        }
        LogStatistics();
        return exitCode;
    }

    bool titleReported;

    /// <summary>Logs once how long the process took to put the title screen on the display (the start-up benchmark reads it).</summary>
    void ReportFirstTitleFrame()
    {
        if (titleReported || runtime.Scenes.Find(LaneBrawl.Title.TitleScene.Name) == null) return;
        titleReported = true;
        var since = DateTime.Now - Process.GetCurrentProcess().StartTime;
        log.Info($"first title frame shown {since.TotalMilliseconds:0} ms after the process started");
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
        view = ViewRect.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        runtime.Screen.SetSize(view.Width, view.Height);
        if (options.SafeArea is { } s) runtime.Screen.SetInsets(s.Left, s.Top, s.Right, s.Bottom);
    }

    /// <summary>Input for the next frame: the replay while it lasts, the mouse and keyboard otherwise.</summary>
    void FeedInput()
    {
        long next = runtime.Time.FrameCount + 1;
        if (script != null)
        {
            script.Feed(next, runtime.Pointer, runtime.Keys, view.ScriptScale);
            if (next <= script.LastFrame) return; // a replay is not mixed with live input
        }

        var mouse = Raylib.GetMousePosition();
        var p = view.ToView(mouse);
        if (p != lastPointer)
        {
            runtime.Pointer.Move(p);
            recorder?.Move(next, view.ToDefaultWindow(p));
            lastPointer = p;
        }
        if (buttons != null)
        {
            // Every press and release since the last frame, each where it happened: a click inside one frame counts.
            while (buttons.TryTake(out bool down, out var at)) Button(down, at, next);
        }
        else
        {
            if (Raylib.IsMouseButtonPressed(MouseButton.Left)) Button(true, mouse, next);
            if (Raylib.IsMouseButtonReleased(MouseButton.Left)) Button(false, mouse, next);
        }

        // Presses come from raylib's queue, which keeps a key that went down and up between two frames.
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        int code;
        while ((code = Raylib.GetKeyPressed()) != 0)
        {
            // F11 and Alt+Enter belong to the window.
            if (code == (int)KeyboardKey.F11 || alt && code is (int)KeyboardKey.Enter or (int)KeyboardKey.KpEnter)
            {
                ToggleFullscreen();
                continue;
            }
            var key = KeyMap.FromDevice(code);
            if (key == Key.None) continue;
            runtime.Keys.Press(key);
            recorder?.KeyPress(next, key);
        }
        // A key is released when none of its device keys is down any more.
        Array.Clear(keyDown);
        var keys = KeyMap.All;
        for (int i = 0; i < keys.Length; i++)
            if (Raylib.IsKeyDown(keys[i].Device)) keyDown[(int)keys[i].Key] = true;
        gamepad.Read(pressGamepadKey ??= key =>
        {
            runtime.Keys.Press(key);
            recorder?.KeyPress(runtime.Time.FrameCount + 1, key);
        }, keyDown);
        for (int k = 1; k < keyDown.Length; k++)
            if (!keyDown[k]) runtime.Keys.Release((Key)k);
    }

    void ToggleFullscreen()
    {
        Raylib.ToggleBorderlessWindowed();
        bool on = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        log.Info(on ? "window: fullscreen" : "window: back to a window");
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

    /// <summary>Draws the frame up to the swap; the caller ends it with EndDrawing.</summary>
    void Present(bool capture)
    {
        textures.FreeReleased();
        var items = runtime.UI.Items;
        ui.Prepare(items);
        EnsureTarget();

        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        Rlgl.DisableBackfaceCulling();
        world.Draw(runtime.RenderWorld, view.Width, view.Height);
        world.DrawColliderOutlines(runtime.RenderWorld, runtime.Physics);
        ui.Draw(items, view.Width, view.Height);
        Raylib.EndTextureMode();

        Raylib.BeginDrawing();
        Raylib.ClearBackground(BarColor);
        // The view is copied as it is: blending would carry its alpha (lowered by translucent sprites) into the window.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, view.Width, -view.Height),
            new Rectangle(view.X, view.Y, view.Width, view.Height), Vector2.Zero, 0f, new Raylib_cs.Color(255, 255, 255, 255));
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        if (capture) Capture(options.Screenshot!);
    }

    void EnsureTarget()
    {
        if (target.Id != 0 && target.Texture.Width == view.Width && target.Texture.Height == view.Height) return;
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        target = Raylib.LoadRenderTexture(view.Width, view.Height);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Point);
    }

    /// <summary>Saves what the window shows now (before the buffers are swapped) as a PNG.</summary>
    void Capture(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            // raylib picks the format by extension; write a .png and move it into place.
            var part = full + ".part.png";
            if (Raylib.ExportImage(image, part))
            {
                File.Move(part, full, overwrite: true);
                log.Info($"screenshot saved to '{full}' ({image.Width}x{image.Height})");
            }
            else
            {
                log.Error($"screenshot could not be written to '{full}'");
                exitCode = 1;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"screenshot could not be written to '{path}': {e.Message}");
            exitCode = 1;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    readonly PromoLoadWatch promoWatch;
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
            + $"{stats.Say()}; {(double)Quads.TextureChanges / frames:0.0} texture changes a frame, "
            + $"{textures.Pages} atlas pages, {runtime.ExceptionCount} errors caught");
        promoWatch.Report();
    }

    public void Dispose()
    {
        session.Dispose();
        audio?.StopAll();
        soundDevice?.Dispose();
        if (soundDevice != null) Raylib.CloseAudioDevice();
        font.Dispose();
        textures.Dispose();
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
    }
}
