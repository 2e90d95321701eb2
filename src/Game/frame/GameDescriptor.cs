using System.Globalization;
using LaneBrawl.Engine;

namespace LaneBrawl.Frame;

/// <summary>
/// Everything the shell knows of one game, in one place: the title builds its card from it, the leaderboard view its
/// board, the command line its range, and the session registers its scene from it; the shell's run frame
/// (<see cref="RunFrame"/>) wraps the game's own world and HUD. A game opts out of a piece of the frame only here.
/// </summary>
public sealed record GameDescriptor
{
    /// <summary>The game's number: its scene is "Game" + number, its best score "score" + number.</summary>
    public required int Number { get; init; }
    public string SceneName => "Game" + Number.ToString(CultureInfo.InvariantCulture);
    public string ScoreKey => "score" + Number.ToString(CultureInfo.InvariantCulture);

    /// <summary>The card's picture on the title and the game's name under it (and on the leaderboard).</summary>
    public required string CardImage { get; init; }
    public required (string Cn, string En) Name { get; init; }
    /// <summary>The card's best-score line; null when the title shows the game's best elsewhere.</summary>
    public Func<int, string>? CardBest { get; init; }

    /// <summary>The leaderboard the best score is reported to, and how a score of this game reads (with its unit).</summary>
    public required string BoardId { get; init; }
    public required Func<long, string> ScoreText { get; init; }

    /// <summary>The tips panel's picture ("{lang}" for the language on show; null for none) and the lines under it.</summary>
    public string? TipImage { get; init; }
    public required Func<string[]> HowToPlay { get; init; }

    /// <summary>Files the scene shows, decoded behind the loading bar ("{lang}": the language on show); the frame adds its own.</summary>
    public required IReadOnlyList<string> Assets { get; init; }
    /// <summary>Pictures a window may pack into one atlas page for the game's camera; none by default.</summary>
    public IReadOnlyList<string> AtlasGroup { get; init; } = Array.Empty<string>();

    /// <summary>Builds the game's world, HUD and, when <see cref="RunFrame.Bot"/> is set, its scripted player into the frame.</summary>
    public required Action<RunFrame> Build { get; init; }
    /// <summary>Once per game session, when the scene is registered: what outlives the game's scene (its progress).</summary>
    public Action<Runtime>? Prepare { get; init; }
    /// <summary>
    /// The progress the game's next scene starts from, besides the random numbers (the tap game's level), and how to
    /// set it: a kept best run starts from it again. None for a game whose every scene starts the same.
    /// </summary>
    public Func<Runtime, int>? ReadProgress { get; init; }
    public Action<Runtime, int>? WriteProgress { get; init; }

    // The frame's pieces; every game so far has all of them.
    public bool PausePanel { get; init; } = true;
    public bool TipsPanel { get; init; } = true;
    public bool BackButton { get; init; } = true;
}
