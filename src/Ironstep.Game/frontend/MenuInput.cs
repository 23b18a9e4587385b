using Ironstep.Engine.Input;

namespace Ironstep.Game.Frontend;

/// <summary>The keys and gamepad buttons that drive menus. The program holds the named buttons
/// from the gamepad: south submits, east goes back, the d-pad and stick move.</summary>
public static class MenuInput
{
    public const string Submit = "MenuSubmit";
    public const string Cancel = "MenuCancel";
    public const string Up = "MenuUp";
    public const string Down = "MenuDown";
    public const string Left = "MenuLeft";
    public const string Right = "MenuRight";

    public static bool Next(InputState input) => TabNext(input) || DownPressed(input);

    public static bool Previous(InputState input) => TabPrevious(input) || UpPressed(input);

    public static bool TabNext(InputState input) => input.GetKeyDown(Key.Tab) && !input.GetKey(Key.LeftShift);

    public static bool TabPrevious(InputState input) => input.GetKeyDown(Key.Tab) && input.GetKey(Key.LeftShift);

    public static bool UpPressed(InputState input) => input.GetKeyDown(Key.Up) || input.GetButtonDown(Up);

    public static bool DownPressed(InputState input) => input.GetKeyDown(Key.Down) || input.GetButtonDown(Down);

    public static bool LeftPressed(InputState input) => input.GetKeyDown(Key.Left) || input.GetButtonDown(Left);

    public static bool RightPressed(InputState input) => input.GetKeyDown(Key.Right) || input.GetButtonDown(Right);

    // Alt+Enter is the fullscreen key, not a press.
    public static bool Pressed(InputState input) =>
        (input.GetKeyDown(Key.Enter) && !input.GetKey(Key.LeftAlt) && !input.GetKey(Key.RightAlt)) || input.GetButtonDown(Submit);

    public static bool Back(InputState input) => input.GetKeyDown(Key.Escape) || input.GetButtonDown(Cancel);
}
