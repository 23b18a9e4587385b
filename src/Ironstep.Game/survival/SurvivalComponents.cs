/*
 * Hands the survival run's script types to the ComponentRegistry it is given, through one static
 * call that keeps no state.
 */
using Ironstep.Engine.Content;

namespace Ironstep.Game.Survival;

/// <summary>The survival run's scripts: the stage manager, the spawner's clock and the nuke.</summary>
public static class SurvivalComponents
{
    public static void Register(ComponentRegistry registry)
    {
        // Checked before the first Register, so a null registry fails here with the parameter's
        // name and nothing half done.
        ArgumentNullException.ThrowIfNull(registry);

        registry.Register<RandomSpawnerSurvival>();
        registry.Register<SpawnWithTime>();
        registry.Register<Nuke>();
        registry.Register<NukeWarning>();
        registry.Register<FacePlayerOnArrival>();
        registry.Register<FallsWithSpawner>();
        registry.Register<RunnerSpacing>();
        registry.Register<PodExit>();
        registry.Register<CoverSight>();
        registry.Register<CoverHop>();
        registry.Register<DroneClearLine>();
        registry.Register<ReliefDrop>();
    }
}
