using System.Globalization;
using LaneBrawl.Engine.Hosting;
using LaneBrawl.Engine.Storage;

namespace LaneBrawl.Desktop;

/// <summary>The command line as the desktop host reads it: the shared launch options plus the window's own, checked.</summary>
public sealed class HostOptions
{
    /// <summary>The window the game was laid out for; replay files are in its pixels.</summary>
    public const int DefaultWidth = 540, DefaultHeight = 960;

    public const string Usage = """
        Usage: LaneBrawl [options]

          --data-dir DIR         where preferences and caches are kept (default: the user's data folder)
          --language L           auto, en or zh (default auto: the system language)
          --seed N               seed of the game's random numbers (default: from the clock)
          --fixed-step           every frame advances exactly 1/60 s and calendar time follows the frames
          --input FILE           replay input from FILE ("FRAME down|up|move X Y" or "FRAME key NAME" per line,
                                 positions in pixels of the 540 x 960 window)
          --record FILE          write the mouse and keyboard input of this session to FILE, in the same format
          --frames N             quit after N frames
          --screenshot FILE      save the last frame as a PNG (folders are created)
          --headless             run without a window or sound; needs --frames or --input (stops after its last event)
          --log-file FILE        append the log to FILE as well as standard error
          --bot                  a scripted player plays the runner (with --headless, --record FILE records it)
          --window-size WxH      initial window size in pixels (default 540x960)
          --safe-area L,T,R,B    pretend the screen has cut-outs: insets in pixels of the game view
          --help                 print this text

        Read by the game:
          --proof-scene          show only the first scene that proved the engine-to-window chain
          --update-available     the in-app update check finds an update
          --no-browser           store and web links are logged, not opened
          --consent C            the consent form: ask (window default), accept or refuse (headless default: accept)
          --ad-fill R            share of ad requests the stand-in fills, 0..1 (0 switches ads off)
          --ad-load-seconds S    how long a stand-in ad takes to load
          --promo-url URL        base URL of the cross-promotion catalogue (https, or http on a loopback address)

        Exit codes: 0 done, 1 failure while running, 2 bad command line.
        """;

    HostOptions(LaunchOptions launch) => Launch = launch;

    public LaunchOptions Launch { get; }
    public bool Help { get; private set; }
    public int WindowWidth { get; private set; } = DefaultWidth;
    public int WindowHeight { get; private set; } = DefaultHeight;
    /// <summary>Insets left, top, right, bottom in view pixels; null for none.</summary>
    public (float Left, float Top, float Right, float Bottom)? SafeArea { get; private set; }
    public string Language { get; private set; } = "auto";
    public int Seed { get; private set; }
    public string DataDir { get; private set; } = "";
    public List<string> Errors { get; } = new();
    /// <summary>Options that are accepted but do nothing in this kind of run.</summary>
    public List<string> Warnings { get; } = new();

    public static HostOptions Parse(IReadOnlyList<string> args)
    {
        var launch = LaunchOptions.Parse(args);
        var o = new HostOptions(launch);
        o.Errors.AddRange(launch.Errors);
        foreach (var name in launch.Extra.Keys)
            if (!LaunchOptions.IsKnown(name)) o.Errors.Add($"unknown option --{name}");
        o.Help = launch.Has("help");

        if (launch.Get("language") is { } lang)
        {
            if (lang is "auto" or "en" or "zh") o.Language = lang;
            else o.Errors.Add($"--language takes auto, en or zh, not '{lang}'");
        }
        if (launch.Get("window-size") is { } size)
        {
            if (TryParseSize(size, out int w, out int h)) (o.WindowWidth, o.WindowHeight) = (w, h);
            else o.Errors.Add($"--window-size takes WIDTHxHEIGHT in pixels (each 64 to 16384), not '{size}'");
        }
        if (launch.Get("safe-area") is { } safe)
        {
            if (TryParseInsets(safe, out var insets)) o.SafeArea = insets;
            else o.Errors.Add($"--safe-area takes four insets LEFT,TOP,RIGHT,BOTTOM in pixels (0 or more), not '{safe}'");
        }
        if (launch.DataDir is { } dir && dir.Trim().Length == 0) o.Errors.Add("--data-dir needs a folder");
        o.DataDir = launch.DataDir is { Length: > 0 } d ? d : DataFolder.Default();
        if (launch.InputFile is { } input && !File.Exists(input)) o.Errors.Add($"--input: no such file '{input}'");
        foreach (var (name, path) in new[] { ("screenshot", launch.Screenshot), ("record", launch.RecordFile), ("log-file", launch.LogFile) })
            if (path != null && (path.Trim().Length == 0 || Directory.Exists(path))) o.Errors.Add($"--{name} needs a file name, not '{path}'");

        if (launch.Headless)
        {
            if (launch.Frames == null && launch.InputFile == null)
                o.Errors.Add("--headless needs --frames N or --input FILE, or it would never stop");
            if (launch.Screenshot != null) o.Warnings.Add("--screenshot needs a window: no screenshot is taken in a --headless run");
            // The bot's own presses are recorded in a headless run.
            if (launch.RecordFile != null && !launch.Has("bot"))
                o.Warnings.Add("--record needs a window: there is no input to record in a --headless run");
        }
        // A time-based seed is logged at start, so any run can be repeated with --seed.
        o.Seed = launch.Seed ?? (int)(DateTime.UtcNow.Ticks & 0x7FFFFFFF);
        return o;
    }

    public static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        var parts = text.Split('x', 'X');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 64 and <= 16384 && height is >= 64 and <= 16384;
    }

    public static bool TryParseInsets(string text, out (float Left, float Top, float Right, float Bottom) insets)
    {
        insets = default;
        var parts = text.Split(',');
        if (parts.Length != 4) return false;
        Span<float> v = stackalloc float[4];
        for (int i = 0; i < 4; i++)
        {
            if (!float.TryParse(parts[i].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out v[i])
                || !float.IsFinite(v[i]) || v[i] < 0 || v[i] > 16384) return false;
        }
        insets = (v[0], v[1], v[2], v[3]);
        return true;
    }
}
