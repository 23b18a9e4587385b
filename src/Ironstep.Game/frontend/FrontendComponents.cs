/*
 * Hands the front end's script types to a ComponentRegistry in a single call, one generic
 * registration per type. The class keeps no state of its own; whatever is registered lives in the
 * registry that the caller passes in.
 */
using Ironstep.Engine.Content;

namespace Ironstep.Game.Frontend;

/// <summary>The front-end scripts that content may name: menus, records, pause, game over, skins, services.</summary>
public static class FrontendComponents
{
    /// <summary>
    /// A script that content is to name needs its own line here, next to the class itself.
    /// FrontendState is a script too but is not listed: FrontendState.Of builds its object in code.
    /// GridFocus, GameServiceSignIn and FrontendStart are static classes, not components, and so
    /// have no place in the list.
    /// </summary>
    public static void Register(ComponentRegistry registry)
    {
        // A null registry throws here, before the first registration.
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
        registry.Register<FaintUntilPointer>();
        registry.Register<GameOverScreen>();
        registry.Register<RunPlot>();
        registry.Register<MenuNavigator>();
        registry.Register<OptionChoice>();
        registry.Register<KeyBindingRow>();
        registry.Register<KeyBindingReset>();
        registry.Register<PlayGames>();
        registry.Register<PlayGamesSurvival>();
        registry.Register<Menu1>();
        registry.Register<Endless>();
        registry.Register<PlayButton>();
        registry.Register<ShopSCript>();
        registry.Register<creaditsopener>();
        registry.Register<MenuMusic>();
        registry.Register<PlayOnMainMenu>();
        registry.Register<LoadingStart>();
        registry.Register<OpenCloseTutorial>();
        registry.Register<TutorialImages>();
        registry.Register<LevelLoader>();
        registry.Register<ShowLeaderboards>();
        registry.Register<EquipManager>();
        registry.Register<EquipManagerButtons>();
        registry.Register<SelectedSkin>();
        registry.Register<UiSpriteAnimation>();
        registry.Register<AttractRun>();
        registry.Register<MenuBack>();
        registry.Register<Tutorial1>();
        registry.Register<EndTutorial>();
        registry.Register<TutorialRestart>();
        registry.Register<LeaderboardScreen>();
        registry.Register<HouseCard>();
        registry.Register<BloodPulse>();
    }
}
