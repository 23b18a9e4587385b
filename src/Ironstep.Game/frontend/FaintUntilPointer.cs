using Ironstep.Engine.Scenes;
using Ironstep.Engine.UI;

namespace Ironstep.Game.Frontend;

/// <summary>
/// Draws a run's on-screen buttons faint until the mouse or a touch is first used, so a keyboard
/// or gamepad player reads the ground through them, and fully from then on. Only in the automatic
/// controls mode; "always" shows them fully from the start.
/// </summary>
public sealed class FaintUntilPointer : Script
{
    public List<GameObject> buttons = new();

    public float faintOpacity = 0.3f;

    private readonly List<UiFade> _fades = new();

    protected override void OnStart()
    {
        foreach (var button in buttons)
        {
            if (button is null)
            {
                continue;
            }

            var fade = button.GetComponent<UiFade>();
            if (fade is null)
            {
                fade = new UiFade();
                button.AddComponent(fade);
            }

            _fades.Add(fade);
        }
    }

    protected override void OnUpdate()
    {
        var faint = StoredOptions.ControlsMode(Runtime) == OnScreenControlsMode.Automatic
            && !FrontendState.Of(Runtime).PointerUsed
            && !Runtime.Input.PointerWentDown;
        var opacity = faint ? faintOpacity : 1f;
        foreach (var fade in _fades)
        {
            fade.Opacity = opacity;
        }
    }
}
