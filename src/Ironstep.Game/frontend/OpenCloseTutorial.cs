/*
 * Hides the panel on start, so a scene may leave it active; without a panel assigned, all three
 * methods do nothing.
 */
using Ironstep.Engine.Scenes;

namespace Ironstep.Game.Frontend;

/// <summary>Opens and closes a menu's how-to-play panel.</summary>
public sealed class OpenCloseTutorial : Script
{
    public GameObject? tutorial;

    protected override void OnStart() => tutorial?.SetActive(false);

    public void openTutorial() => tutorial?.SetActive(true);

    public void closeTutorial() => tutorial?.SetActive(false);
}
