using LaneBrawl.Engine;
using LaneBrawl.Engine.Render;

namespace LaneBrawl.Desktop.Host;

/// <summary>
/// The window a backend (raylib, or SDL, say) opens for the host: it draws the engine's frames, keeps the GPU copies of
/// the textures, reads the player's devices and plays sound. When a frame runs, what it is told and what the window's
/// states mean for the game are the host's business.
/// </summary>
interface IGameWindow : IDisposable
{
    /// <summary>The drawable area, in pixels.</summary>
    int Width { get; }
    int Height { get; }
    /// <summary>The player closed the window.</summary>
    bool CloseRequested { get; }
    /// <summary>Minimised or hidden.</summary>
    bool Minimized { get; }
    bool Focused { get; }
    /// <summary>The display's refresh rate; 0 when it cannot be told.</summary>
    int RefreshRate { get; }
    /// <summary>Seconds since the frame before was shown.</summary>
    float FrameSeconds { get; }
    /// <summary>Frames are shown at most this many times a second.</summary>
    void LimitFrameRate(int perSecond);

    IWindowInput Input { get; }
    /// <summary>Where the engine's textures go.</summary>
    ITextureBackend Textures { get; }
    /// <summary>The largest texture side the GPU takes; 0 when it cannot be told.</summary>
    int MaxTextureSide { get; }
    /// <summary>The sound device; null when there is none.</summary>
    ISoundDevice? Sound { get; }
    /// <summary>Whether the window covers its screen (borderless).</summary>
    bool Fullscreen { get; }
    void SetFullscreen(bool on);

    /// <summary>
    /// Draws the runtime's frame, up to the swap: its world with each camera, the colliders' outlines when the physics
    /// asks for them, the interface on top, into an off-screen view of <paramref name="view"/>'s size that is shown
    /// letterboxed at <paramref name="view"/>'s place.
    /// </summary>
    void Draw(Runtime runtime, ViewRect view);
    /// <summary>Saves what is drawn now (before the swap) as a PNG file; false when it cannot be written.</summary>
    bool SavePng(string path, out int width, out int height);
    /// <summary>Shows the frame drawn: swaps, waits for the display as the frame rate asks, gathers the device events.</summary>
    void Show();
    /// <summary>No frame while minimised, but the device events go on flowing.</summary>
    void Idle();
    /// <summary>The backend's own figures for the closing line of a run of <paramref name="frames"/> frames.</summary>
    string Figures(long frames);
    /// <summary>Logs what the run holds in memory at its end, as far as the backend can tell it apart.</summary>
    void ReportMemory(Runtime runtime);
}
