using Ironstep.Engine.Input;
using Ironstep.Engine.Scenes;
using Ironstep.Engine.UI;

namespace Ironstep.Game.Frontend;

/// <summary>
/// Draws a run's on-screen buttons faint until the mouse or a touch is used, so a keyboard or
/// gamepad player reads the ground through them, and fully from then on until a key is pressed:
/// a player who clicked through the menus and plays on the keyboard has them faint from the first
/// key on. Only in the automatic controls mode; "always" shows them fully from the start.
/// </summary>
public sealed class FaintUntilPointer : Script
{
    public List<GameObject> buttons = new();

    public float faintOpacity = 0.3f;

    private readonly List<UiFade> _fades = new();
    private bool _pointerLast;

    protected override void OnStart()
    {
        _pointerLast = FrontendState.Of(Runtime).PointerUsed;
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
        var input = Runtime.Input;
        if (input.PointerWentDown)
        {
            _pointerLast = true;
        }
        else if (input.PhysicalKeyWentDown != Key.None)
        {
            _pointerLast = false;
        }

        var faint = StoredOptions.ControlsMode(Runtime) == OnScreenControlsMode.Automatic && !_pointerLast;
        var opacity = faint ? faintOpacity : 1f;
        foreach (var fade in _fades)
        {
            fade.Opacity = opacity;
        }
    }
}
