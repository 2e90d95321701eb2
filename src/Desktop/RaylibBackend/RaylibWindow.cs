using System.Numerics;
using LaneBrawl.Desktop.Host;
using LaneBrawl.Engine;
using LaneBrawl.Engine.Diagnostics;
using LaneBrawl.Engine.Render;
using Raylib_cs;

namespace LaneBrawl.Desktop.RaylibBackend;

/// <summary>
/// The game's window through raylib: the world and the interface drawn into an off-screen view of the game's size,
/// shown letterboxed between dark bars; the GPU copies of the textures; the mouse, keyboard and gamepad; raylib's audio
/// device, when one opens.
/// </summary>
sealed class RaylibWindow : IGameWindow
{
    static readonly Raylib_cs.Color BarColor = new(12, 12, 16, 255);

    readonly Log log;
    readonly GpuTextures textures;
    readonly WorldRenderer world;
    readonly RaylibInput input;
    readonly RaylibSoundDevice? sound;
    GameFont? font;
    UIRenderer? ui;
    RenderTexture2D target;

    public RaylibWindow(Log log)
    {
        this.log = log;
        Raylib.SetExitKey(KeyboardKey.Null); // Esc belongs to the game
        Raylib.SetWindowMinSize(90, 160);
        textures = new GpuTextures(log);
        world = new WorldRenderer(textures);
        MaxTextureSide = GpuLimits.MaxTextureSize();
        // Where no device can be there, the sound libraries are not even opened.
        if (SoundProbe.NoDevice() is { } noSound) log.Info($"sound: no device to open ({noSound})");
        else
        {
            AlsaMessages.Silence();
            Raylib.InitAudioDevice();
            if (Raylib.IsAudioDeviceReady()) sound = new RaylibSoundDevice();
        }
        input = new RaylibInput(log);
    }

    public int Width => Raylib.GetScreenWidth();
    public int Height => Raylib.GetScreenHeight();
    public bool CloseRequested => Raylib.WindowShouldClose();
    public bool Minimized => Raylib.IsWindowMinimized() || Raylib.IsWindowHidden();
    public bool Focused => Raylib.IsWindowFocused();
    public int RefreshRate => Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
    public float FrameSeconds => Raylib.GetFrameTime();
    public void LimitFrameRate(int perSecond) => Raylib.SetTargetFPS(perSecond);
    public IWindowInput Input => input;
    public ITextureBackend Textures => textures;
    public int MaxTextureSide { get; }
    public ISoundDevice? Sound => sound;
    public bool Fullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    public void SetFullscreen(bool on)
    {
        if (on == Fullscreen) return;
        Raylib.ToggleBorderlessWindowed();
        log.Info(Fullscreen ? "window: fullscreen" : "window: back to a window");
    }

    public void Draw(Runtime runtime, ViewRect view)
    {
        textures.FreeReleased();
        // The font is the game's; it is read from the game's assets when the first frame is drawn.
        font ??= new GameFont(runtime.Assets.FullPath("fonts/game.ttf"), log);
        ui ??= new UIRenderer(textures, font);
        var items = runtime.UI.Items;
        ui.Prepare(items);
        EnsureTarget(view);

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
    }

    void EnsureTarget(ViewRect view)
    {
        if (target.Id != 0 && target.Texture.Width == view.Width && target.Texture.Height == view.Height) return;
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        target = Raylib.LoadRenderTexture(view.Width, view.Height);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Point);
    }

    public bool SavePng(string path, out int width, out int height)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            width = image.Width;
            height = image.Height;
            // raylib picks the format by the name's extension.
            return Raylib.ExportImage(image, path);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void Show()
    {
        Raylib.EndDrawing(); // swaps, waits for the display's next frame and gathers input events
        input.NextFrame();
    }

    public void Idle()
    {
        Raylib.BeginDrawing(); // keeps events flowing
        Raylib.EndDrawing();
        input.NextFrame();
    }

    public void ReportMemory(Runtime runtime) => MemoryReport.Log(log, runtime, textures);

    public string Figures(long frames) =>
        $"{(double)Quads.TextureChanges / Math.Max(1, frames):0.0} texture changes a frame, {textures.Pages} atlas pages";

    public void Dispose()
    {
        sound?.Dispose();
        if (sound != null) Raylib.CloseAudioDevice();
        font?.Dispose();
        textures.Dispose();
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        Raylib.CloseWindow();
    }
}
