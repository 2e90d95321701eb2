/*
 * Declares the options of the command line and turns each typed value into a checked one.
 * HostOptions.Parse runs Root over the arguments, and the parser calls the CustomParser of an
 * option that was given. Such a parser takes the text through Value and either returns the
 * converted value or adds an error to the ArgumentResult. HostOptions.Parse joins those errors
 * with the ones from FlagValueErrors and, unless help was asked for, reads no option while there
 * are any. Checks that involve several options, such as insets against the window size, are made
 * there and not here.
 */
using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using System.Globalization;
using LaneBrawl.Platform.Consent;
using LaneBrawl.Shell;
using LaneBrawl.Proof;
using LaneBrawl.Session;

namespace LaneBrawl.Desktop;

/// <summary>
/// Every option of the executable, declared once: the parser, the value checks and <c>--help</c> all come from here.
/// A value that cannot be read is an error of the command line, never a silent default.
/// </summary>
static class HostCommand
{
    /// <summary>
    /// Left out, this reads as null and HostOptions.Parse puts DataFolder.Default() in its place.
    /// </summary>
    public static readonly Option<string> DataDir = new("--data-dir")
    {
        HelpName = "DIR",
        Description = "where preferences and caches are kept (default: the user's data folder)",
        CustomParser = r => NotBlank(r, "a folder"),
    };
    /// <summary>
    /// The words are matched exactly, so "EN" is refused where "en" is accepted.
    /// </summary>
    public static readonly Option<App.Languages> Language = new("--language")
    {
        HelpName = "L",
        Description = "auto, en or zh (default auto: the system language)",
        CustomParser = r => Value(r) switch
        {
            "auto" => App.Languages.AUTO,
            "en" => App.Languages.EN,
            "zh" => App.Languages.CN,
            _ => Refuse<App.Languages>(r, "auto, en or zh"),
        },
    };
    /// <summary>
    /// Nullable so that a given 0 differs from no seed at all: only null makes HostOptions.Parse
    /// take one from the clock. Negative integers are accepted.
    /// </summary>
    public static readonly Option<int?> Seed = new("--seed")
    {
        HelpName = "N",
        Description = "seed of the game's random numbers (default: from the clock; the log names it)",
        CustomParser = r => int.TryParse(Value(r), NumberStyles.Integer, CultureInfo.InvariantCulture, out int v)
            ? v : Refuse<int?>(r, "an integer"),
    };
    /// <summary>
    /// Besides fixing the step, HostOptions.Parse sets FrameCalendarStart from this flag, and the
    /// window host passes it on to the video decoder and makes scene loads deterministic.
    /// </summary>
    public static readonly Option<bool> FixedStep = new("--fixed-step")
    {
        Description = "every frame advances exactly 1/60 s and calendar time follows the frames",
    };
    public static readonly Option<string> Input = new("--input")
    {
        HelpName = "FILE",
        Description = "replay input from FILE",
        CustomParser = r => ExistingFile(r),
    };
    /// <summary>
    /// HostOptions.Parse decides where this name goes: to the device recorder in a window run, to
    /// BotRecordFile in a headless run with the bot, and otherwise nowhere but into a warning.
    /// </summary>
    public static readonly Option<string> Record = new("--record")
    {
        HelpName = "FILE",
        Description = "write the mouse and keyboard input to FILE (with --bot --headless: the bot's presses)",
        CustomParser = r => FileName(r),
    };
    /// <summary>
    /// The window loop compares N with the engine's frame count after running a frame, so N must be
    /// at least 1. Null means no limit.
    /// </summary>
    public static readonly Option<long?> Frames = new("--frames")
    {
        HelpName = "N",
        Description = "quit after N frames",
        CustomParser = r => long.TryParse(Value(r), NumberStyles.Integer, CultureInfo.InvariantCulture, out long v) && v > 0
            ? v : Refuse<long?>(r, "a positive integer"),
    };
    public static readonly Option<string> Screenshot = new("--screenshot")
    {
        HelpName = "FILE",
        Description = "save the last frame as a PNG (folders are created)",
        CustomParser = r => FileName(r),
    };
    public static readonly Option<string> FrameLog = new("--frame-log")
    {
        HelpName = "FILE",
        Description = "write a line a window frame to FILE: its start, work, scene loads and sounds",
        CustomParser = r => FileName(r),
    };
    public static readonly Option<bool> Headless = new("--headless")
    {
        Description = "no window or sound; needs --frames or --input (then stops after its last event)",
    };
    public static readonly Option<string> LogFile = new("--log-file")
    {
        HelpName = "FILE",
        Description = "append the log to FILE as well as standard error",
        CustomParser = r => FileName(r),
    };
    /// <summary>
    /// Null leaves the 540x960 defaults of HostOptions untouched.
    /// </summary>
    public static readonly Option<(int Width, int Height)?> WindowSize = new("--window-size")
    {
        HelpName = "WxH",
        Description = "initial window size in pixels (default 540x960)",
        CustomParser = r => ParseSize(Value(r)) ?? Refuse<(int, int)?>(r, "WIDTHxHEIGHT in pixels (each 64 to 16384)"),
    };
    /// <summary>
    /// Only the form and range of each inset are checked here. HostOptions.Parse then tests them
    /// against the game view, not the window: with --window-size 1080x960 the view is 540x960.
    /// </summary>
    public static readonly Option<SafeAreaInsets?> SafeArea = new("--safe-area")
    {
        HelpName = "L,T,R,B",
        Description = "pretend the screen has cut-outs: insets in pixels of the game view",
        CustomParser = r => ParseInsets(Value(r)) ?? Refuse<SafeAreaInsets?>(r, "four insets LEFT,TOP,RIGHT,BOTTOM in pixels (0 or more)"),
    };
    public static readonly Option<bool> Bot = new("--bot")
    {
        Description = "a scripted player plays the runner",
    };
    /// <summary>
    /// The help text, the check and the error text are all taken from GameList, so a change to that
    /// list needs no edit here. NumberStyles.None admits digits only: "+1" and " 1" are refused.
    /// </summary>
    public static readonly Option<int> BotGame = new("--bot-game")
    {
        HelpName = "N",
        Description = "the game the scripted player starts from the title: "
            + string.Join(", ", GameList.All.Select((g, i) => $"{g.Number} {g.Name.En}" + (i == 0 ? " (default)" : ""))),
        CustomParser = r => int.TryParse(Value(r), NumberStyles.None, CultureInfo.InvariantCulture, out int v) && GameList.All.Any(g => g.Number == v)
            ? v : Refuse<int>(r, $"{GameList.All.Min(g => g.Number)} to {GameList.All.Max(g => g.Number)}"),
    };
    public static readonly Option<bool> ProofScene = new("--proof-scene")
    {
        Description = "show only the first scene that proved the engine-to-window chain",
    };
    public static readonly Option<bool> PhysicsScene = new("--physics-scene")
    {
        Description = "show only the physics bench",
    };
    public static readonly Option<bool> UpdateAvailable = new("--update-available")
    {
        Description = "the in-app update check finds an update",
    };
    public static readonly Option<bool> NoBrowser = new("--no-browser")
    {
        Description = "store and web links are logged, not opened",
    };
    /// <summary>
    /// Nullable so that an omitted option stays distinct from an explicit "ask"; the default
    /// differs between window and headless runs.
    /// </summary>
    public static readonly Option<ConsentAutoAnswer?> Consent = new("--consent")
    {
        HelpName = "C",
        Description = "the consent form: ask (window default), accept or refuse (headless default: accept)",
        CustomParser = r => Value(r) switch
        {
            "ask" => ConsentAutoAnswer.Ask,
            "accept" => ConsentAutoAnswer.Accept,
            "refuse" => ConsentAutoAnswer.Refuse,
            _ => Refuse<ConsentAutoAnswer?>(r, "ask, accept or refuse"),
        },
    };
    /// <summary>
    /// Null means the option was not given, which must stay distinct from 0, a value with a meaning
    /// of its own.
    /// </summary>
    public static readonly Option<float?> AdFill = new("--ad-fill")
    {
        HelpName = "R",
        Description = "share of ad requests the stand-in fills, 0..1 (0 switches ads off)",
        CustomParser = r => Number(r, 0f, 1f),
    };
    public static readonly Option<float?> AdLoadSeconds = new("--ad-load-seconds")
    {
        HelpName = "S",
        Description = "how long a stand-in ad takes to load, 0..60 seconds",
        CustomParser = r => Number(r, 0f, 60f),
    };

    public static readonly Option<string> PromoUrl = new("--promo-url")
    {
        HelpName = "URL",
        Description = "base URL of the cross-promotion catalogue (https, or http on a loopback address)",
        CustomParser = r => CatalogueUrl(r),
    };

    /// <summary>The command with every option above; its help is generated from them.</summary>
    public static RootCommand Root { get; } = Create();

    /// <summary>
    /// Runs from the initialiser of Root, and static initialisers run in textual order. Root must
    /// therefore stay below the option fields, or they would still be null here.
    /// </summary>
    static RootCommand Create()
    {
        // The initialiser adds each option to the command. A new option has to be listed here as
        // well as declared above, or the parser does not know it.
        var root = new RootCommand("Lane Brawl, a three-lane running brawl. Every option is also accepted as --name=value.\n"
            + "Exit codes: 0 done, 1 failure while running, 2 bad command line.")
        {
            DataDir, Language, Seed, FixedStep, Input, Record, Frames, Screenshot, FrameLog, Headless, LogFile, WindowSize, SafeArea,
            Bot, BotGame, ProofScene, PhysicsScene, UpdateAvailable, NoBrowser, Consent, AdFill, AdLoadSeconds, PromoUrl,
        };
        // Only options the game reads: no version, no shell-completion directive.
        root.Options.Remove(root.Options.First(o => o is VersionOption));
        root.Directives.Clear();
        // The same width on a terminal and in a file, so the help in README.md is what people see.
        if (root.Options.OfType<HelpOption>().Single().Action is HelpAction help) help.MaxWidth = 110;
        return root;
    }

    /// <summary>Arguments are taken as written: "@file" is not read as a file of more arguments.</summary>
    public static ParserConfiguration Parsing { get; } = new() { ResponseFileTokenReplacer = null };

    /// <summary>
    /// A flag given as --name=value takes true or false (help takes none). The parser would only call the value an
    /// unrecognised word; this names the flag.
    /// </summary>
    public static IEnumerable<(string Value, string Error)> FlagValueErrors(IEnumerable<string> args)
    {
        // The value is yielded beside the message because HostOptions.Parse uses it to drop the
        // parser's own "Unrecognized command or argument" error for the same word, so one mistake
        // is reported once.
        foreach (var a in args)
        {
            // The first '=' splits the argument: "--headless=maybe" becomes "--headless" and
            // "maybe", and any later '=' stays in the value.
            int eq = a.IndexOf('=');
            if (!a.StartsWith("--", StringComparison.Ordinal) || eq < 0) continue;
            string name = a[..eq], value = a[(eq + 1)..];
            // An unknown name gives null, which matches neither case below and is left to the
            // parser to report.
            var option = Root.Options.FirstOrDefault(o => o.Name == name || o.Aliases.Contains(name));
            // Help is tested first, so that even "--help=true" is refused.
            if (option is HelpOption) yield return (value, $"{name} takes no value, not '{value}'");
            else if (option is Option<bool> && !bool.TryParse(value, out _)) yield return (value, $"{name} is a flag: it takes true or false, not '{value}'");
        }
    }

    /// <summary>
    /// An option without a value gives an empty string, so the parsers refuse it by the same path
    /// as a malformed one.
    /// </summary>
    static string Value(ArgumentResult r) => r.Tokens.Count > 0 ? r.Tokens[^1].Value : "";

    static string OptionName(ArgumentResult r) => r.Parent is OptionResult o ? o.Option.Name : "the option";

    /// <summary>Records a clear error naming the option and returns a placeholder the caller never reads.</summary>
    static T Refuse<T>(ArgumentResult r, string wanted)
    {
        // For "--seed abc" this reads "--seed takes an integer, not 'abc'".
        r.AddError($"{OptionName(r)} takes {wanted}, not '{Value(r)}'");
        return default!;
    }

    /// <summary>
    /// Trimming serves the test only; the value is returned as typed, with any spaces around it.
    /// </summary>
    static string NotBlank(ArgumentResult r, string wanted) =>
        Value(r).Trim().Length > 0 ? Value(r) : Refuse<string>(r, wanted);

    /// <summary>
    /// Suits files to be written: the file may or may not exist already, and only a blank name or
    /// an existing folder is refused. Nothing is created or opened here.
    /// </summary>
    static string FileName(ArgumentResult r) =>
        Value(r).Trim().Length > 0 && !Directory.Exists(Value(r)) ? Value(r) : Refuse<string>(r, "a file name");

    /// <summary>
    /// Suits files to be read. File.Exists is false for a folder too, so the folder test only
    /// chooses the clearer message. The path returned after an error merely completes the call; the
    /// added error is what counts.
    /// </summary>
    static string ExistingFile(ArgumentResult r)
    {
        string path = Value(r);
        if (File.Exists(path)) return path;
        r.AddError(Directory.Exists(path)
            ? $"{OptionName(r)}: '{path}' is a folder, not a file"
            : $"{OptionName(r)}: no such file '{path}'");
        return path;
    }

    /// <summary>
    /// Both ends of the range are accepted. The invariant culture makes "0.5" mean the same on
    /// every system and refuses "0,5"; "NaN" and "Infinity" can be parsed as floats but are refused
    /// as well.
    /// </summary>
    static float? Number(ArgumentResult r, float min, float max) =>
        float.TryParse(Value(r), NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v) && v >= min && v <= max
            ? v
            : Refuse<float?>(r, string.Create(CultureInfo.InvariantCulture, $"a number from {min} to {max}"));

    static string CatalogueUrl(ArgumentResult r)
    {
        // The option's value is the string CheckServerUrl returns, not the typed text; its reason
        // for a refusal goes into the error.
        if (PromoSetup.CheckServerUrl(Value(r), out var why) is { } url) return url;
        r.AddError($"{OptionName(r)} takes an https URL, or http on a loopback address, not '{Value(r)}' ({why})");
        return "";
    }

    /// <summary>
    /// Returns null for anything but two plain numbers in range, and the option turns that into its
    /// error. "540x960" and "540X960" both give (540, 960); "540x960x2" has three parts and
    /// "+540x960" has a sign, so both fail.
    /// </summary>
    public static (int Width, int Height)? ParseSize(string text)
    {
        var parts = text.Split('x', 'X');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int height)
            && width is >= 64 and <= 16384 && height is >= 64 and <= 16384
            ? (width, height) : null;
    }

    /// <summary>The one reader of safe-area insets: four finite pixel counts from 0 to 16384.</summary>
    public static SafeAreaInsets? ParseInsets(string text)
    {
        // Empty parts are kept, so "0,,0,0" still has four parts and fails at the number check
        // instead.
        var parts = text.Split(',');
        if (parts.Length != 4) return null;
        Span<float> v = stackalloc float[4];
        for (int i = 0; i < 4; i++)
        {
            // Trimming allows "0, 44, 0, 34" as one quoted argument. The finite test is needed for
            // NaN, which is neither below 0 nor above 16384 and would pass both comparisons.
            if (!float.TryParse(parts[i].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out v[i])
                || !float.IsFinite(v[i]) || v[i] < 0 || v[i] > 16384) return null;
        }
        return new SafeAreaInsets(v[0], v[1], v[2], v[3]);
    }
}
