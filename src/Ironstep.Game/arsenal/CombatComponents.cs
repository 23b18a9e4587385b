/*
 * Registers the scripts for shots, patrol enemies and loot, called from GameComponents.Register
 * before the content is loaded. It only adds types to the registry it is given and keeps no state.
 */
using Ironstep.Engine.Content;
using Ironstep.Game.Enemies;
using Ironstep.Game.Endless.Loot;

namespace Ironstep.Game.Arsenal;

/// <summary>The scripts of fighting: the gun and its bullets, the patrol soldier, and loot.</summary>
public static class CombatComponents
{
    public static void Register(ComponentRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);

        // Bullet and DestroyingBullet both derive from StraightShot; the concrete types are
        // listed, not that base.
        registry.Register<Bullet>();
        registry.Register<DestroyingBullet>();
        registry.Register<PushBullet>();
        registry.Register<EffectLifetime>();

        registry.Register<EnemyPatrol>();
        registry.Register<EnemyHelath>();
        registry.Register<Weapon>();
        registry.Register<BackShoot>();
        registry.Register<backaware>();
        registry.Register<WorldHealthBar>();
        registry.Register<AimTelegraph>();

        registry.Register<LootBox>();
        registry.Register<LootTable>();
        registry.Register<SpawnItem>();
        registry.Register<LootFloat>();
    }
}
