/*
 * Adds a game-services slot that starts with a do-nothing object, so calls work before a host
 * installs another.
 */
using LaneBrawl.Platform.GameServices;

namespace LaneBrawl.Platform;

public sealed partial class PlatformServices
{
    public IGameServices GameServices { get; set; } = new NullGameServices();
}

/// <summary>No game services: never signed in, reports go nowhere.</summary>
public sealed class NullGameServices : IGameServices
{
    public void Activate() { }
    /// <summary>
    /// Calls back before it returns, so the caller's next statement runs after the callback.
    /// </summary>
    public void Authenticate(Action<bool> done) => done(false);
    public bool IsAuthenticated => false;
    public void ReportScore(long score, string leaderboardId, Action<bool> done) => done(false);
    public void ShowLeaderboardUI() { }
}
