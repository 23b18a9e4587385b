/*
 * Adds enemy script types to the caller's registry, one generic call per type, and keeps no state
 * of its own. The soldier's scripts, such as EnemyPatrol and EnemyHelath, are not added here.
 */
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
        // EnemyDamage.Deal looks for this type on a hit box after EnemyHelath and passes it the
        // same damage.
        registry.Register<RunnerHealth>();
        registry.Register<BackAwareRunner>();
        registry.Register<BackShootRunner>();

        registry.Register<DroneAI>();
        // EnemyHelath raises this script's check counter when a health marked tntDrone freezes.
        registry.Register<HomingDrone>();
        registry.Register<HomingBullet>();
        registry.Register<BackAwareDrone>();

        registry.Register<TankMovement>();
        registry.Register<TankFeedBack>();
        registry.Register<TankAware>();

        registry.Register<turretScript>();
        registry.Register<TurretCannon>();
        registry.Register<CannonBullet>();
        registry.Register<TargetBullet>();

        registry.Register<EnemySpawner>();

        registry.Register<ShotFacing>();
        registry.Register<RunnerLook>();
        registry.Register<HomingDroneLook>();
        registry.Register<TankLook>();
        registry.Register<TurretLook>();
    }
}
