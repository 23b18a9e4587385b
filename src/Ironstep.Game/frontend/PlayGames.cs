/*
 * Supplies the choices that make LeaderboardService serve the endless run: its kind, the settings
 * key of its record, its board id, and the FrontendState flag it reads and sets.
 */
using Ironstep.Engine.Services;

namespace Ironstep.Game.Frontend;

/// <summary>The endless run's board: the stored distance record.</summary>
public sealed class PlayGames : LeaderboardService
{
    protected override LeaderboardKind Kind => LeaderboardKind.Runner;

    protected override string RecordKey => StoredKeys.RunnerHighScore;

    protected override string BoardId(ServiceSettings identifiers) => identifiers.RunnerLeaderboardId;

    protected override bool IsKept(FrontendState state) => state.RunnerServiceKept;

    protected override void MarkKept(FrontendState state) => state.RunnerServiceKept = true;
}
