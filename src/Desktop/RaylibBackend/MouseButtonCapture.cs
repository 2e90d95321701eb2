using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using LaneBrawl.Engine.Diagnostics;
using Raylib_cs;

namespace LaneBrawl.Desktop.RaylibBackend;

/// <summary>
/// The left mouse button's presses and releases in the order the window system delivers them. raylib keeps only the
/// button's state at each frame's event polling, and its recording of automation events compares the same states, so a
/// press and release inside one frame (a touchpad tap, a quick click) leaves no trace there. Its windowing layer does
/// call back for every event: this hooks that callback, passes each event on to raylib as before, and queues it here.
/// The hook is found in the library's symbol table (Linux builds of raylib keep one); where it cannot be found the
/// window reads the button's state once a frame, as before.
/// </summary>
sealed unsafe class MouseButtonCapture
{
    const string SetCallback = "glfwSetMouseButtonCallback";
    const string Anchor = "InitWindow";
    const int LeftButton = 0, Press = 1, Release = 0;

    static MouseButtonCapture? active;
    delegate* unmanaged[Cdecl]<nint, int, int, int, void> previous;
    readonly Queue<(bool Down, Vector2 At)> events = new();

    MouseButtonCapture() { }

    /// <summary>Presses (true) and releases of the left button since the last call, with the cursor where each happened.</summary>
    public bool TryTake(out bool down, out Vector2 at)
    {
        if (events.TryDequeue(out var e))
        {
            (down, at) = e;
            return true;
        }
        (down, at) = (false, default);
        return false;
    }

    /// <summary>Hooks the open window's button events; null (with a log line) where that is not possible.</summary>
    public static MouseButtonCapture? TryInstall(Log log)
    {
        if (active != null) return active;
        var setCallback = FindSetCallback(out string why);
        if (setCallback == 0)
        {
            log.Info($"mouse: quick clicks are read once a frame ({why})");
            return null;
        }
        var window = (nint)Raylib.GetWindowHandle();
        if (window == 0)
        {
            log.Info("mouse: quick clicks are read once a frame (no window handle)");
            return null;
        }
        var capture = new MouseButtonCapture();
        active = capture;
        var set = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)setCallback;
        capture.previous = set(window, &OnButton);
        if (capture.previous == null)
        {
            // raylib always sets one; without it the address found was not the function meant. Undo and fall back.
            set(window, null);
            active = null;
            log.Warn("mouse: the window's button callback was not where it was expected; quick clicks are read once a frame");
            return null;
        }
        log.Info("mouse: button events captured between frames");
        return capture;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void OnButton(nint window, int button, int action, int mods)
    {
        var c = active;
        if (c == null) return;
        if (c.previous != null) c.previous(window, button, action, mods);
        // raylib has seen the cursor events before this one, so its position is where the button changed.
        if (button == LeftButton && action is Press or Release) c.events.Enqueue((action == Press, Raylib.GetMousePosition()));
    }

    static nint FindSetCallback(out string why)
    {
        why = "";
        if (!OperatingSystem.IsLinux())
        {
            why = "no symbol table to find the window's callbacks in on this system";
            return 0;
        }
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var lib) || !NativeLibrary.TryGetExport(lib, Anchor, out var anchor))
        {
            why = "raylib's library not found";
            return 0;
        }
        string? path = MappedFile(anchor);
        if (path == null)
        {
            why = "raylib's library file not found";
            return 0;
        }
        var symbols = ElfSymbols.Find(path, Anchor, SetCallback);
        if (!symbols.TryGetValue(Anchor, out ulong anchorValue) || !symbols.TryGetValue(SetCallback, out ulong value))
        {
            why = $"'{SetCallback}' is not in the symbol table of {Path.GetFileName(path)}";
            return 0;
        }
        return (nint)((ulong)anchor - anchorValue + value);
    }

    /// <summary>The file mapped at <paramref name="address"/> in this process, from /proc/self/maps.</summary>
    static string? MappedFile(nint address)
    {
        try
        {
            ulong a = (ulong)address;
            foreach (var line in File.ReadLines("/proc/self/maps"))
            {
                int dash = line.IndexOf('-'), space = line.IndexOf(' ');
                if (dash <= 0 || space <= dash) continue;
                if (!ulong.TryParse(line.AsSpan(0, dash), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out ulong from)
                    || !ulong.TryParse(line.AsSpan(dash + 1, space - dash - 1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out ulong to)) continue;
                if (a < from || a >= to) continue;
                int slash = line.IndexOf('/');
                return slash >= 0 ? line[slash..].Trim() : null;
            }
        }
        catch (IOException) { }
        return null;
    }
}
