namespace Ironstep.Engine.Input;

/// <summary>The keyboard keys the game reads. Backends translate their own key codes to these.</summary>
public enum Key
{
    None = 0,
    A,
    D,
    E,
    Q,
    R,
    S,
    W,
    P,
    Space,
    Up,
    Down,
    Left,
    Right,
    LeftControl,
    RightControl,
    LeftShift,
    LeftAlt,
    RightAlt,
    Escape,
    Enter,
    Backspace,
    Tab,
    F1,
    F11,
    F12,
}
