/*
 * Hands seven script types to the registry it is given and keeps no state of its own; a null
 * registry throws before the first of them is registered.
 */
using Ironstep.Engine.Content;

namespace Ironstep.Game.Pickups;

/// <summary>The coin and pickup scripts that content may name.</summary>
public static class PickupComponents
{
    public static void Register(ComponentRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);

        registry.Register<ScoreTextScript>();
        registry.Register<Coin>();
        registry.Register<DoubleCoins>();
        registry.Register<DoubleCoinsBadge>();
        registry.Register<PickupEffect>();
        registry.Register<RemoveAfter>();
        registry.Register<DormantFade>();
    }
}
