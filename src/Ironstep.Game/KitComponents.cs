using Ironstep.Engine.Content;
using Ironstep.Game.Player;

namespace Ironstep.Game;

/// <summary>The soldier's kit that content may name: shields, throwables, power-ups, pickups,
/// shop stands and the off-screen marker.</summary>
public static class KitComponents
{
    public static void Register(ComponentRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);

        registry.Register<ShieldHealth>();
        registry.Register<shieldSound>();
        registry.Register<ShieldTarget>();
    }
}
