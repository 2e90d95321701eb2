using LaneBrawl.Platform.Consent;
using LaneBrawl.Shell;
using LaneBrawl.Proof;

namespace LaneBrawl.Session;

/// <summary>
/// What a host tells the game at start, checked already: the desktop fills it from its command line, tests and
/// benchmarks set what they need. The defaults are those of a plain start.
/// </summary>
public sealed record GameOptions
{
    /// <summary>Seed of the game's random numbers.</summary>
    public int Seed { get; init; } = 1;
    /// <summary>Folder for everything the game writes; null keeps it all in memory.</summary>
    public string? DataDir { get; init; }
    /// <summary>Folder of the game's assets; null finds the one shipped with the program.</summary>
    public string? AssetRoot { get; init; }
    /// <summary>When set, calendar time starts here and follows the frames (repeatable runs); otherwise the system clock.</summary>
    public DateTime? FrameCalendarStart { get; init; }
    /// <summary>The interface language; AUTO decides from the system language.</summary>
    public App.Languages Language { get; init; } = App.Languages.AUTO;
    /// <summary>Pretended cut-outs of the screen; null for none.</summary>
    public SafeAreaInsets? SafeArea { get; init; }
    /// <summary>Show only the first scene that proved the engine-to-window chain.</summary>
    public bool ProofScene { get; init; }
    /// <summary>Show only the physics bench.</summary>
    public bool PhysicsScene { get; init; }
    /// <summary>Every frame advances exactly 1/60 s (a repeatable run, as a headless one is).</summary>
    public bool FixedStep { get; init; }
    /// <summary>The in-app update check finds an update.</summary>
    public bool UpdateAvailable { get; init; }
    /// <summary>Store and web links are logged, never opened.</summary>
    public bool NoBrowser { get; init; }
    /// <summary>Who answers the first consent form; null: the host's default (a window asks, a headless run accepts).</summary>
    public ConsentAutoAnswer? Consent { get; init; }
    /// <summary>Share of ad requests the stand-in fills, 0 to 1; null for its default.</summary>
    public float? AdFill { get; init; }
    /// <summary>Seconds a stand-in ad takes to load; null for its default.</summary>
    public float? AdLoadSeconds { get; init; }
    /// <summary>Base URL of the cross-promotion catalogue server (https, or http on a loopback address); null for none.</summary>
    public string? PromoUrl { get; init; }
    /// <summary>The games offered; null: the build's own list.</summary>
    public IReadOnlyList<Frame.GameDescriptor>? Games { get; init; }
    /// <summary>A scripted player plays the runner.</summary>
    public bool Bot { get; init; }
    /// <summary>The game the bot starts from the title: 0 the runner, 1 the tap game, 2 the jump-run, 3 the loading yard.</summary>
    public int BotGame { get; init; }
    /// <summary>File the bot's own presses are written to (a headless run); null for none.</summary>
    public string? BotRecordFile { get; init; }
}
