using LaneBrawl.Desktop.Host;
using LaneBrawl.Engine.Assets;
using LaneBrawl.Engine.Diagnostics;
using Raylib_cs;

namespace LaneBrawl.Desktop.RaylibBackend;

/// <summary>Opens the game's window with raylib.</summary>
sealed class RaylibWindowBackend : IWindowBackend
{
    public IGameWindow? Open(int width, int height, string title, Log log)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        RaylibLog.Install(log);
        // Without AlwaysRunWindow raylib itself waits out a minimised window inside the event polling of EndDrawing:
        // the loop would see neither the minimised state nor the focus lost with it, both over before it looks again.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.AlwaysRunWindow);
        // raylib goes on after its windowing library fails to start and then crashes: without a usable display, say so
        // first (the check keeps its own connection to the display until raylib's window is up).
        using (var display = DisplayCheck.Ask(out string? noDisplay))
        {
            if (noDisplay != null)
            {
                log.Error($"could not open a window: {noDisplay}");
                return null;
            }
            Raylib.InitWindow(width, height, title);
        }
        if (!Raylib.IsWindowReady())
        {
            log.Error("could not open a window (no display? --headless runs without one)");
            return null;
        }
        WindowIcon.Set(Path.Combine(AssetStore.FindRoot(), "ui", "btn_game0.png"), log);
        try
        {
            return new RaylibWindow(log);
        }
        catch
        {
            Raylib.CloseWindow();
            throw;
        }
    }
}
