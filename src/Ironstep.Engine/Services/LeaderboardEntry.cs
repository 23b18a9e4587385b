namespace Ironstep.Engine.Services;

/// <summary>One score on a leaderboard: who, how much and when (UTC).</summary>
public readonly record struct LeaderboardEntry(string Player, long Score, DateTime AchievedUtc);
