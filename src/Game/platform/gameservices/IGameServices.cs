namespace LaneBrawl.Platform.GameServices;

/// <summary>Sign-in and leaderboards. Completion callbacks arrive on the main thread.</summary>
public interface IGameServices
{
    /// <summary>Makes this service the provider of sign-in and leaderboards.</summary>
    void Activate();
    void Authenticate(Action<bool> done);
    bool IsAuthenticated { get; }
    void ReportScore(long score, string leaderboardId, Action<bool> done);
    /// <summary>Opens the leaderboard view (all boards, or the runner's).</summary>
    void ShowLeaderboardUI();
}
