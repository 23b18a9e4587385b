/*
 * Fills the component registry with the game's scripts while GameAssets.Load runs, after the
 * engine's built-ins and before ContentLibrary.Load reads scenes with it. Some scripts are
 * registered directly, and the same registry is then handed to one Register method per feature
 * group.
 */
using Ironstep.Engine.Content;
using Ironstep.Game.Arsenal;
using Ironstep.Game.Endless.Furniture;
using Ironstep.Game.Enemies;
using Ironstep.Game.Endless;
using Ironstep.Game.Frontend;
using Ironstep.Game.Pickups;
using Ironstep.Game.Player;
using Ironstep.Game.Survival;

namespace Ironstep.Game;

/// <summary>Every game script that content may name.</summary>
public static class GameComponents
{
    public static void Register(ComponentRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);

        registry.Register<PlayerController>();
        registry.Register<particlesFlip>();
        registry.Register<ChileParticles>();
        registry.Register<PLayerHealth>();
        registry.Register<HealthBar>();
        registry.Register<Shooting>();

        registry.Register<DamageCircle>();
        registry.Register<floorDamage>();
        registry.Register<InstaKill>();

        // Each group adds to this same registry and returns nothing, so a group dropped here
        // leaves its scripts unregistered when the scenes load.
        CombatComponents.Register(registry);
        EnemyComponents.Register(registry);
        PickupComponents.Register(registry);
        FurnitureComponents.Register(registry);
        EndlessRunComponents.Register(registry);
        SurvivalComponents.Register(registry);
        KitComponents.Register(registry);
        FrontendComponents.Register(registry);
    }
}
