using Ironstep.Engine.Content;

namespace Ironstep.Game.Frontend;

/// <summary>The front-end scripts that content may name: menus, records, pause, game over, skins, services.</summary>
public static class FrontendComponents
{
    public static void Register(ComponentRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);

        registry.Register<AdManager>();
        registry.Register<SaveSystem>();
        registry.Register<SaveSystemSurvival>();
        registry.Register<LoadEndless>();
        registry.Register<LoadSurvival>();
        registry.Register<firstLaunchReset>();
        registry.Register<serializeData>();
        registry.Register<skinserializer>();
        registry.Register<PauseMenu>();
        registry.Register<GameOverScreen>();
        registry.Register<RunPlot>();
        registry.Register<MenuNavigator>();
        registry.Register<OptionChoice>();
        registry.Register<KeyBindingRow>();
        registry.Register<KeyBindingReset>();
        registry.Register<PlayGames>();
        registry.Register<PlayGamesSurvival>();
    }
}
