namespace Ironstep.Engine.Services;

/// <summary>
/// An online game service: sign-in of the local user, scores on leaderboards and the service's
/// leaderboard screen. Every call returns at once; completions come later and the game ignores
/// them. An implementation fails only by logging or by calling back with false.
/// </summary>
public interface IGameService
{
    GameServiceConfiguration CreateDefaultConfiguration();

    void Initialize(GameServiceConfiguration configuration);

    void EnableDebugLog();

    /// <summary>Makes this the service the game's social calls go to.</summary>
    void Activate();

    void Authenticate(Action<bool> completed);

    bool IsAuthenticated { get; }

    void ReportScore(long score, string leaderboardId, Action<bool> completed);

    /// <summary>The list of the game's leaderboards.</summary>
    void ShowLeaderboardUI();
}
