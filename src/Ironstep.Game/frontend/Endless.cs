using Ironstep.Engine.Scenes;

namespace Ironstep.Game.Frontend;

/// <summary>Starts a run or goes back to the mode menu.</summary>
public sealed class Endless : Script
{
    public void StartEndless() => SceneFlow.Load(Runtime, SceneIndex.EndlessRun);

    public void Menu1() => SceneFlow.Load(Runtime, SceneIndex.ModeMenu);

    public void StartSurvival() => SceneFlow.Load(Runtime, SceneIndex.SurvivalRun);
}
