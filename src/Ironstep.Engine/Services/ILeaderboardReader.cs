namespace Ironstep.Engine.Services;

/// <summary>A game service whose leaderboards the game can read and draw itself.</summary>
public interface ILeaderboardReader
{
    /// <summary>The best entries of a leaderboard, best first; empty for an unknown one.</summary>
    IReadOnlyList<LeaderboardEntry> Top(string leaderboardId);
}
