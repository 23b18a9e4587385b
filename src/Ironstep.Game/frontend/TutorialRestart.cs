using Ironstep.Engine.Scenes;
using Ironstep.Game.Common;

namespace Ironstep.Game.Frontend;

/// <summary>A tutorial has no game over: a soldier who falls there starts the level again.</summary>
public sealed class TutorialRestart : Script
{
    /// <summary>The end menu; while it shows, the player's removal is the tutorial's end.</summary>
    public GameObject? endMenu;

    protected override void OnUpdate()
    {
        if (endMenu is { ActiveSelf: true })
        {
            return;
        }

        if (Runtime.FindByPath(PlayerLookup.Path) is not { IsRemoved: false })
        {
            SceneFlow.Load(Runtime, Runtime.ActiveScene.Index);
        }
    }
}
