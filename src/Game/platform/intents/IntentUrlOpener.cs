using System.Diagnostics;
using LaneBrawl.Engine;
using LaneBrawl.Engine.Diagnostics;

namespace LaneBrawl.Platform.Intents;

/// <summary>
/// The desktop's stand-in for starting view intents. Only the browser exists here: an http or https link that is
/// not restricted to a store app's package opens in it; every other link fails as an Android activity would
/// without the app that handles it, which sends the store links down their fallback chain to the web page.
/// The link is handed to the system's opener as one argument of an argument list, never through a shell.
/// </summary>
public sealed class IntentUrlOpener : IIntentLauncher
{
    Log? Log { get; }
    readonly Func<ProcessStartInfo, Process?> start;

    /// <param name="openBrowser">False only logs the web links (headless runs, --no-browser).</param>
    /// <param name="start">Starts the opener process; replaced in tests.</param>
    public IntentUrlOpener(Log? log = null, bool openBrowser = false, Func<ProcessStartInfo, Process?>? start = null)
    {
        Log = log;
        OpensBrowser = openBrowser;
        this.start = start ?? Process.Start;
    }

    public bool OpensBrowser { get; }

    public void StartActivity(Intent intent)
    {
        ArgumentNullException.ThrowIfNull(intent);
        if (intent.Action != Intent.ACTION_VIEW)
            throw new ActivityNotFoundException($"no activity handles the action '{intent.Action}'");
        if (!Uri.TryCreate(intent.Data, UriKind.Absolute, out var uri))
        {
            Log?.Warn($"intent: not a well-formed absolute URI: '{intent.Data}'");
            throw new ActivityNotFoundException($"no activity handles '{intent.Data}'");
        }
        if (intent.Package != null)
            throw new ActivityNotFoundException($"the app '{intent.Package}' is not installed");
        if (!IsWeb(uri))
            throw new ActivityNotFoundException($"no app opens links of the scheme '{uri.Scheme}'");

        string url = uri.AbsoluteUri;
        if (!OpensBrowser)
        {
            Log?.Info($"intent: would open {url} in the browser");
            return;
        }
        var info = StartInfo(url, OperatingSystem.IsWindows(), OperatingSystem.IsMacOS());
        try
        {
            using var process = start(info);
            Log?.Info($"intent: opened {url} with {info.FileName}");
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            // No opener on this system is a device without a browser.
            Log?.Warn($"intent: could not start {info.FileName} for {url}: {e.Message}");
            throw new ActivityNotFoundException($"no browser could be started for {url}");
        }
    }

    /// <summary>Links the browser takes: absolute http or https with a host.</summary>
    public static bool IsWeb(Uri uri) =>
        uri.IsAbsoluteUri && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) && uri.Host.Length > 0;

    /// <summary>The system's own opener with the link as its only argument: explorer.exe, open or xdg-open.</summary>
    public static ProcessStartInfo StartInfo(string url, bool windows, bool macOS)
    {
        var info = new ProcessStartInfo(windows ? "explorer.exe" : macOS ? "open" : "xdg-open")
        {
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        info.ArgumentList.Add(url);
        return info;
    }
}
