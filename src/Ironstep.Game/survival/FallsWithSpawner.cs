using Ironstep.Engine.Scenes;

namespace Ironstep.Game.Survival;

/// <summary>
/// Takes a stage's force shield or shield target away the moment its spawner is dead, has blown
/// or is gone: a dome over a wreck reads as a spawner still to beat, and a leftover target would
/// bring down the next stage's dome. Without a spawner (a sandbox's dome) it does nothing.
/// </summary>
public sealed class FallsWithSpawner : Script
{
    /// <summary>The spawner this belongs to; the stage manager sets it when it places the stage.</summary>
    public SpawnWithTime? spawner;

    protected override void OnUpdate()
    {
        if (spawner is not null && IsOver(spawner))
        {
            spawner = null;
            Runtime.Remove(GameObject);
        }
    }

    private static bool IsOver(SpawnWithTime spawner) =>
        spawner.GameObject.IsRemoved || spawner.explotion || spawner.thisspawner is { isDead: true };
}
