using Ironstep.Engine.Scenes;

namespace Ironstep.Game.Frontend;

// The name is the one the scenes use.
#pragma warning disable CS8981
/// <summary>The main menu's ways to the credits and the skin menu, and back from the credits.</summary>
public sealed class creaditsopener : Script
{
    public void OpenCredits() => SceneFlow.Load(Runtime, SceneIndex.Credits);

    public void ExitCredits() => SceneFlow.Load(Runtime, SceneIndex.MainMenu);

    public void OpenCustom() => SceneFlow.Load(Runtime, SceneIndex.SkinMenu);
}
#pragma warning restore CS8981
