using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using LaneBrawl.Engine.Diagnostics;
using Raylib_cs;

namespace LaneBrawl.Desktop.RaylibBackend;

/// <summary>
/// raylib's own messages, into the game's log. One of them matters more than a log line: raylib goes on after its
/// windowing library fails to start and then crashes in its drawing set-up, so when that library reports that it could
/// not start (a display that went away after it was checked, an X server that stopped letting clients in), the game
/// says so with the library's reason and exits with 1 there, before the crash.
/// </summary>
static unsafe class RaylibLog
{
    static Log? log;
    static string? lastError;

    public static void Install(Log target)
    {
        log = target;
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void OnMessage(int level, sbyte* text, sbyte* args)
    {
        string message;
        try { message = Logging.GetLogMessage((IntPtr)text, (IntPtr)args); }
        catch (Exception) { return; } // a message that cannot be formatted is not worth a crash
        if (message.StartsWith("GLFW: Error:", StringComparison.Ordinal)) lastError = message["GLFW: Error:".Length..].Trim();
        if (message.Contains("Failed to initialize GLFW", StringComparison.Ordinal))
        {
            log?.Error($"could not open a window: the windowing library did not start ({lastError ?? "it gave no reason"}; --headless runs without one)");
            Environment.Exit(1);
        }
        if (level >= (int)TraceLogLevel.Error) log?.Error("raylib: " + message);
        else if (level >= (int)TraceLogLevel.Warning) log?.Warn("raylib: " + message);
        else log?.Debug("raylib: " + message);
    }
}
