using Ironstep.Engine;
using Ironstep.Game.Enemies;

namespace Ironstep.Game.Survival;

/// <summary>How a survival run stands: the stage counter and the enemies killed, all kinds together.</summary>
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

        var kills = 0;
        foreach (var count in KillTally.Of(runtime).Values)
        {
            kills += count;
        }

        return new SurvivalSummary(stages.stageNumber, kills);
    }
}
