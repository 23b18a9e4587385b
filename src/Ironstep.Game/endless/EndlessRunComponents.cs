/*
 * Adds the endless run's script types to the registry the caller passes in, one generic call per
 * type, and keeps no state itself.
 */
using Ironstep.Engine.Content;

namespace Ironstep.Game.Endless;

/// <summary>The endless run's road: generator, meter, backdrop and bounds.</summary>
public static class EndlessRunComponents
{
    public static void Register(ComponentRegistry registry)
    {
        // A null registry throws here, before the first type is registered.
        ArgumentNullException.ThrowIfNull(registry);

        registry.Register<distanceToPlayer>();
        registry.Register<LevelGeneration>();
        registry.Register<ParalloxBackground>();
        registry.Register<NoReturn>();
        registry.Register<DestroyFinale>();
        registry.Register<DestroyBadGuys>();
        registry.Register<GateLook>();
        registry.Register<EnvironmentBackdrop>();
        registry.Register<LeftBehind>();
    }
}
