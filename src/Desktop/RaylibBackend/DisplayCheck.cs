using System.Runtime.InteropServices;

namespace LaneBrawl.Desktop.RaylibBackend;

/// <summary>
/// Whether the X display named by DISPLAY takes a connection, asked before raylib's windowing library is: that library
/// goes on after it fails to open the display and the process then crashes, where the player should read why. The
/// connection that answered is held until the window is open: an X server that resets when its last client leaves
/// would otherwise be resetting just as the windowing library connects.
/// </summary>
sealed partial class DisplayCheck : IDisposable
{
    IntPtr connection;

    DisplayCheck(IntPtr connection) => this.connection = connection;

    /// <summary>Asks the display; <paramref name="problem"/> is null when a window can be tried, otherwise why not.</summary>
    public static DisplayCheck Ask(out string? problem)
    {
        IntPtr held = IntPtr.Zero;
        problem = Problem(ref held);
        return new DisplayCheck(held);
    }

    public void Dispose()
    {
        if (connection == IntPtr.Zero) return;
        XCloseDisplay(connection);
        connection = IntPtr.Zero;
    }

    static string? Problem(ref IntPtr held)
    {
        if (!OperatingSystem.IsLinux()) return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY"), wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(display))
            return string.IsNullOrEmpty(wayland) ? "no display (DISPLAY is not set; --headless runs without one)" : null;
        if (!string.IsNullOrEmpty(wayland)) return null; // the windowing library may take the Wayland session instead
        try
        {
            held = XOpenDisplay(IntPtr.Zero);
            if (held != IntPtr.Zero) return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"the X client library libX11.so.6 is not installed ({e.Message})";
        }
        return ServerAnswers(display)
            ? $"the X server of DISPLAY '{display}' refused the connection (not authorised: check XAUTHORITY, or xhost on that display)"
            : $"no X server answers at DISPLAY '{display}' (is the display running? --headless runs without one)";
    }

    /// <summary>Whether something listens at the display's local socket (so a refusal is the server's word, not its absence).</summary>
    static bool ServerAnswers(string display)
    {
        // ":N", ":N.S", "unix:N" name this machine's socket; a remote host:N is only known to refuse or not answer.
        int colon = display.LastIndexOf(':');
        string host = colon >= 0 ? display[..colon] : "";
        if (colon < 0 || (host != "" && host != "unix")) return false;
        string number = display[(colon + 1)..].Split('.')[0];
        if (number.Length == 0 || !number.All(char.IsAsciiDigit)) return false;
        try
        {
            using var socket = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.Unix, System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Unspecified);
            socket.Connect(new System.Net.Sockets.UnixDomainSocketEndPoint("/tmp/.X11-unix/X" + number));
            return true;
        }
        catch (System.Net.Sockets.SocketException)
        {
            return false;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
