using Ironstep.Engine.Scenes;

namespace Ironstep.Game.Frontend;

/// <summary>The mode menu's ways on: the two mode menus and back to the main menu.</summary>
public sealed class Menu1 : Script
{
    public void EndlessMenu() => SceneFlow.Load(Runtime, SceneIndex.EndlessMenu);

    public void MainMenu() => SceneFlow.Load(Runtime, SceneIndex.MainMenu);

    public void SurvivalMenu() => SceneFlow.Load(Runtime, SceneIndex.SurvivalMenu);
}
