namespace LaneBrawl.Platform.GameServices;

/// <summary>The game's kept best runs, as the leaderboard view offers them; the session hands the view its own.</summary>
public interface IBestRunShelf
{
    /// <summary>What the best run of the board <paramref name="leaderboardId"/> offers.</summary>
    BestRunOffer OfferFor(string leaderboardId);

    /// <summary>
    /// Plays the board's best run back in place of what is on screen; false (and nothing starts) when there is none this
    /// build plays. The view closes itself first.
    /// </summary>
    bool Watch(string leaderboardId);
}
