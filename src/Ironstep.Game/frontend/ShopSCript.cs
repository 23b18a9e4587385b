using Ironstep.Engine.Scenes;

namespace Ironstep.Game.Frontend;

/// <summary>Back to the main menu from the skin menu.</summary>
public sealed class ShopSCript : Script
{
    public void OpenMainMenu() => SceneFlow.Load(Runtime, SceneIndex.MainMenu);
}
