using Ironstep.Engine.Content;

namespace Ironstep.Game.Frontend;

/// <summary>The front-end scripts that content may name: menus, records, pause, game over, skins, services.</summary>
public static class FrontendComponents
{
    public static void Register(ComponentRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);

        registry.Register<AdManager>();
    }
}
