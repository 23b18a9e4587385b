using Ironstep.Engine;

namespace Ironstep.Game.Survival;

/// <summary>How a survival run stands: the stage counter and the enemies killed.</summary>
public readonly record struct SurvivalSummary(int Stage, int Kills)
{
    /// <summary>The running arena's figures, or null outside one.</summary>
    public static SurvivalSummary? Of(GameRuntime runtime)
    {
        var start = runtime.Find(RandomSpawnerSurvival.ObjectName);
        if (start?.GetComponent<RandomSpawnerSurvival>() is not { } stages)
        {
            return null;
        }

        return new SurvivalSummary(stages.stageNumber, start.GetComponent<KillTally>()?.Kills ?? 0);
    }
}
