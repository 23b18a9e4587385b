using Ironstep.Engine.Scenes;
using Ironstep.Engine.UI;

namespace Ironstep.Game.Frontend;

/// <summary>The back key of a menu with panels over it: it closes the first open panel, and
/// only with none open goes where the menu's back leads.</summary>
public sealed class MenuBack : Script
{
    public List<GameObject> closeFirst = new();
    public IUiAction? then;

    public void GoBack()
    {
        foreach (var panel in closeFirst)
        {
            if (panel is { ActiveSelf: true })
            {
                panel.SetActive(false);
                return;
            }
        }

        then?.Invoke();
    }
}
