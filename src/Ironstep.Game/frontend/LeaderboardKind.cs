namespace Ironstep.Game.Frontend;

/// <summary>The game's two leaderboards.</summary>
public enum LeaderboardKind
{
    /// <summary>The endless run's distance in metres.</summary>
    Runner,

    /// <summary>The survival stage counter, one more than the stage shown.</summary>
    Survival,
}
