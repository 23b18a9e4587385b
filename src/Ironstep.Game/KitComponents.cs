/*
 * Registers the scripts for what the player carries, throws, picks up and buys, as one group of
 * the game's registry. GameComponents.Register calls it with the registry it is filling, so these
 * types are known before GameAssets.Load reads the content.
 */
using Ironstep.Engine.Content;
using Ironstep.Game.Arsenal;
using Ironstep.Game.Pickups;
using Ironstep.Game.Shop;
using Ironstep.Game.Player;

namespace Ironstep.Game;

/// <summary>The soldier's kit that content may name: shields, throwables, power-ups, pickups,
/// shop stands and the off-screen marker.</summary>
public static class KitComponents
{
    public static void Register(ComponentRegistry registry)
    {
        // Throws before the first registration, so a null registry never leaves the list half
        // done.
        ArgumentNullException.ThrowIfNull(registry);

        registry.Register<ShieldHealth>();
        registry.Register<shieldSound>();
        registry.Register<ShieldTarget>();
        registry.Register<Indicator>();

        registry.Register<throwing>();
        registry.Register<throwable>();
        registry.Register<Landmine>();
        registry.Register<MineTrap>();
        registry.Register<FragGrenade>();
        // BlastShake sits in the Arsenal namespace like the bullets, but it is registered here
        // with the throwables and not in CombatComponents.
        registry.Register<BlastShake>();
        registry.Register<ThrowablePanel>();

        registry.Register<speedPowerUp>();
        registry.Register<jumpPowerUp>();
        registry.Register<chile>();
        registry.Register<coll_health>();
        registry.Register<PowerUpBullet>();
        registry.Register<ShieldPowerUp>();
        registry.Register<throwablePickUP>();
        registry.Register<WorldLabel>();
        registry.Register<ActiveEffects>();
        registry.Register<PowerUpTimers>();

        registry.Register<ShopEndless>();
        registry.Register<UpgradesMenu>();
    }
}
