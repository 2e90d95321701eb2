namespace LaneBrawl.Platform.GameServices;

/// <summary>What the leaderboard view can offer of a board's best run.</summary>
public enum BestRunOffer
{
    /// <summary>No run kept for the board's best (none played yet, or a best from before runs were kept).</summary>
    None,
    /// <summary>A run this build plays back.</summary>
    Watch,
    /// <summary>A run another build of the game recorded: it might play differently, so it is not shown.</summary>
    OtherBuild,
    /// <summary>Something from outside the game came over the best run (an ad, the window minimised): it was not kept.</summary>
    Interrupted,
    /// <summary>The best run was too long to keep.</summary>
    TooLong,
}
