using Ironstep.Engine;
using Ironstep.Game.Common;
using Ironstep.Game.Enemies;

namespace Ironstep.Game.Survival;

/// <summary>How a survival run stands: the stage counter, the stages cleared (placed, and their arena
/// emptied since) and the enemies killed, all kinds together.</summary>
public readonly record struct SurvivalSummary(int Stage, int Cleared, int Kills)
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

        // The stage last placed is still being fought while anything of it stands.
        var placed = stages.stageNumber - stages.FirstStage;
        var fighting = runtime.CountWithTag(GameTags.Enemy) > 0 || runtime.CountWithTag(GameTags.EnemyHitBox) > 0;
        var cleared = Math.Max(0, placed - (fighting && placed > 0 ? 1 : 0));
        return new SurvivalSummary(stages.stageNumber, cleared, kills);
    }
}
