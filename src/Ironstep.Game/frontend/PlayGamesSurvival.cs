using Ironstep.Engine.Services;

namespace Ironstep.Game.Frontend;

/// <summary>The survival board: the stored stage counter itself, one more than the stage the menu shows.</summary>
public sealed class PlayGamesSurvival : LeaderboardService
{
    protected override LeaderboardKind Kind => LeaderboardKind.Survival;

    protected override string RecordKey => StoredKeys.StageHighScore;

    protected override string BoardId(ServiceSettings identifiers) => identifiers.SurvivalLeaderboardId;

    protected override bool IsKept(FrontendState state) => state.SurvivalServiceKept;

    protected override void MarkKept(FrontendState state) => state.SurvivalServiceKept = true;
}
