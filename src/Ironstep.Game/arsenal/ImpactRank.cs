namespace Ironstep.Game.Arsenal;

/// <summary>Which of two contacts met at the same point of a shot's flight wins.</summary>
internal enum ImpactRank
{
    /// <summary>A shield stands in front of what it guards.</summary>
    Shield,

    /// <summary>Something the shot damages.</summary>
    Hurt,

    /// <summary>Ground and the run's bounds.</summary>
    Stop,
}
