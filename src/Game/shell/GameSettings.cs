namespace LaneBrawl.Shell;

/// <summary>Deployment settings of the leaderboards.</summary>
public static class GameSettings
{
    /// <summary>The leaderboard of the runner game.</summary>
    public const string FIGHT_ID = "lanebrawl.runner.best";
    /// <summary>The leaderboard of the tap game: the best level reached.</summary>
    public const string TAP_ID = "lanebrawl.tap.best";
    /// <summary>A board that nothing reports to.</summary>
    public const string ESCAPE_ID = "";
    /// <summary>The leaderboard of the jump-run: obstacles passed in one run.</summary>
    public const string JUMP_ID = "lanebrawl.jumprun.best";
    /// <summary>The leaderboard of the loading yard: the most loads delivered.</summary>
    public const string YARD_ID = "lanebrawl.yard.best";
}
