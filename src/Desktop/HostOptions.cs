using LaneBrawl.Desktop.Host;
using System.CommandLine;
using System.CommandLine.Help;
using LaneBrawl.Engine.Storage;
using LaneBrawl.Proof;
using LaneBrawl.Session;
namespace LaneBrawl.Desktop;

/// <summary>The command line as the desktop host reads it, checked: the window's and the run's own options, and the game's.</summary>
public sealed class HostOptions
{
    /// <summary>The window the game was laid out for; replay files are in its pixels.</summary>
    public const int DefaultWidth = 540, DefaultHeight = 960;

    HostOptions() { }

    /// <summary>What the game itself is told.</summary>
    public GameOptions Game { get; private set; } = new();
    public bool Help { get; private set; }
    public bool Headless { get; private set; }
    public bool FixedStep { get; private set; }
    public long? Frames { get; private set; }
    public string? InputFile { get; private set; }
    /// <summary>Where the window records the device input; null for none (and in a headless run).</summary>
    public string? RecordFile { get; private set; }
    public string? Screenshot { get; private set; }
    /// <summary>Where the window writes its frame log; null for none (and in a headless run).</summary>
    public string? FrameLog { get; private set; }
    public string? LogFile { get; private set; }
    public int WindowWidth { get; private set; } = DefaultWidth;
    public int WindowHeight { get; private set; } = DefaultHeight;
    public SafeAreaInsets? SafeArea => Game.SafeArea;
    public int Seed => Game.Seed;
    public string DataDir => Game.DataDir!;
    public List<string> Errors { get; } = new();
    /// <summary>Options that are accepted but do nothing in this kind of run.</summary>
    public List<string> Warnings { get; } = new();

    public static HostOptions Parse(IReadOnlyList<string> args)
    {
        var o = new HostOptions();
        var r = HostCommand.Root.Parse(args, HostCommand.Parsing);
        var flagErrors = HostCommand.FlagValueErrors(args).ToList();
        o.Errors.AddRange(flagErrors.Select(f => f.Error));
        // The parser hides its other errors behind --help; a word that nothing reads is still refused.
        o.Help = r.Action is HelpAction;
        var unread = o.Help ? r.UnmatchedTokens.Select(t => $"Unrecognized command or argument '{t}'.") : r.Errors.Select(e => e.Message);
        o.Errors.AddRange(unread.Where(e => !flagErrors.Any(f => e == $"Unrecognized command or argument '{f.Value}'.")));
        if (o.Errors.Count > 0) return o;

        o.Headless = r.GetValue(HostCommand.Headless);
        o.FixedStep = r.GetValue(HostCommand.FixedStep);
        o.Frames = r.GetValue(HostCommand.Frames);
        o.InputFile = r.GetValue(HostCommand.Input);
        o.Screenshot = r.GetValue(HostCommand.Screenshot);
        o.LogFile = r.GetValue(HostCommand.LogFile);
        if (r.GetValue(HostCommand.WindowSize) is { } size) (o.WindowWidth, o.WindowHeight) = size;
        bool bot = r.GetValue(HostCommand.Bot);
        string? record = r.GetValue(HostCommand.Record);
        string? frameLog = r.GetValue(HostCommand.FrameLog);

        var insets = r.GetValue(HostCommand.SafeArea);
        var view = ViewRect.Fit(o.WindowWidth, o.WindowHeight);
        if (insets is { } s && !s.LeaveRoomIn(view.Width, view.Height))
            o.Errors.Add($"--safe-area: the insets ({s}) leave nothing of the {view.Width} x {view.Height} game view");

        if (o.Headless)
        {
            if (o.Frames == null && o.InputFile == null)
                o.Errors.Add("--headless needs --frames N or --input FILE, or it would never stop");
            if (o.Screenshot != null) o.Warnings.Add("--screenshot needs a window: no screenshot is taken in a --headless run");
            if (record != null && !bot) o.Warnings.Add("--record needs a window: there is no input to record in a --headless run");
            if (frameLog != null) o.Warnings.Add("--frame-log needs a window: no frame log is written in a --headless run");
        }
        else
        {
            o.FrameLog = frameLog;
            if (record != null && bot) o.Warnings.Add("bot: --record in a window run records the device input; the bot's presses are not in it");
            o.RecordFile = record;
        }

        o.Game = new GameOptions
        {
            // A time-based seed is logged at start, so any run can be repeated with --seed.
            Seed = r.GetValue(HostCommand.Seed) ?? (int)(DateTime.UtcNow.Ticks & 0x7FFFFFFF),
            DataDir = r.GetValue(HostCommand.DataDir) ?? DataFolder.Default(),
            FrameCalendarStart = o.FixedStep ? DateTime.UtcNow : null,
            Language = r.GetValue(HostCommand.Language),
            SafeArea = insets,
            ProofScene = r.GetValue(HostCommand.ProofScene),
            PhysicsScene = r.GetValue(HostCommand.PhysicsScene),
            FixedStep = o.FixedStep,
            UpdateAvailable = r.GetValue(HostCommand.UpdateAvailable),
            NoBrowser = r.GetValue(HostCommand.NoBrowser),
            Consent = r.GetValue(HostCommand.Consent),
            AdFill = r.GetValue(HostCommand.AdFill),
            AdLoadSeconds = r.GetValue(HostCommand.AdLoadSeconds),
            PromoUrl = r.GetValue(HostCommand.PromoUrl),
            Bot = bot,
            BotRecordFile = o.Headless && bot ? record : null,
            BotGame = r.GetValue(HostCommand.BotGame),
        };
        return o;
    }

    /// <summary>The help text, written from the declarations of the options.</summary>
    public static void WriteHelp(TextWriter output) =>
        HostCommand.Root.Parse(new[] { "--help" }, HostCommand.Parsing).Invoke(new InvocationConfiguration { Output = output });
}
