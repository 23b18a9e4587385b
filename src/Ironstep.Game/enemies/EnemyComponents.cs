using Ironstep.Engine.Content;

namespace Ironstep.Game.Enemies;

/// <summary>The scripts of the runners, drones, tanks and turrets and the weighted spawn point.</summary>
public static class EnemyComponents
{
    public static void Register(ComponentRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);

        registry.Register<HitFlash>();

        registry.Register<ToxicRunner>();
        registry.Register<RunnerHealth>();
        registry.Register<BackAwareRunner>();
        registry.Register<BackShootRunner>();
    }
}
