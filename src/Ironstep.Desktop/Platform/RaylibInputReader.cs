using Ironstep.Desktop.Platform.X11;
using Ironstep.Engine.Input;
using Ironstep.Engine.Logging;
using Ironstep.Game.Frontend;
using Raylib_cs;
using EngineKey = Ironstep.Engine.Input.Key;

namespace Ironstep.Desktop.Platform;

/// <summary>
/// Reads keyboard, mouse, touch and the first gamepad into the engine's input state. The gamepad
/// drives the same keys the scripts read, so every control works on either.
/// </summary>
internal sealed class RaylibInputReader : IDisposable
{
    private const float StickThreshold = 0.5f;
    private const int Pad = 0;

    private static readonly (EngineKey Engine, KeyboardKey Raylib)[] KeyMap =
    {
        (EngineKey.A, KeyboardKey.A),
        (EngineKey.D, KeyboardKey.D),
        (EngineKey.E, KeyboardKey.E),
        (EngineKey.Q, KeyboardKey.Q),
        (EngineKey.R, KeyboardKey.R),
        (EngineKey.S, KeyboardKey.S),
        (EngineKey.W, KeyboardKey.W),
        (EngineKey.P, KeyboardKey.P),
        (EngineKey.Space, KeyboardKey.Space),
        (EngineKey.Up, KeyboardKey.Up),
        (EngineKey.Down, KeyboardKey.Down),
        (EngineKey.Left, KeyboardKey.Left),
        (EngineKey.Right, KeyboardKey.Right),
        (EngineKey.LeftControl, KeyboardKey.LeftControl),
        (EngineKey.RightControl, KeyboardKey.RightControl),
        (EngineKey.LeftShift, KeyboardKey.LeftShift),
        (EngineKey.LeftAlt, KeyboardKey.LeftAlt),
        (EngineKey.RightAlt, KeyboardKey.RightAlt),
        (EngineKey.Escape, KeyboardKey.Escape),
        (EngineKey.Enter, KeyboardKey.Enter),
        (EngineKey.Backspace, KeyboardKey.Backspace),
        (EngineKey.Tab, KeyboardKey.Tab),
        (EngineKey.F1, KeyboardKey.F1),
        (EngineKey.F11, KeyboardKey.F11),
        (EngineKey.F12, KeyboardKey.F12),
        (EngineKey.B, KeyboardKey.B),
        (EngineKey.C, KeyboardKey.C),
        (EngineKey.F, KeyboardKey.F),
        (EngineKey.G, KeyboardKey.G),
        (EngineKey.H, KeyboardKey.H),
        (EngineKey.I, KeyboardKey.I),
        (EngineKey.J, KeyboardKey.J),
        (EngineKey.K, KeyboardKey.K),
        (EngineKey.L, KeyboardKey.L),
        (EngineKey.M, KeyboardKey.M),
        (EngineKey.N, KeyboardKey.N),
        (EngineKey.O, KeyboardKey.O),
        (EngineKey.T, KeyboardKey.T),
        (EngineKey.U, KeyboardKey.U),
        (EngineKey.V, KeyboardKey.V),
        (EngineKey.X, KeyboardKey.X),
        (EngineKey.Y, KeyboardKey.Y),
        (EngineKey.Z, KeyboardKey.Z),
        (EngineKey.Digit0, KeyboardKey.Zero),
        (EngineKey.Digit1, KeyboardKey.One),
        (EngineKey.Digit2, KeyboardKey.Two),
        (EngineKey.Digit3, KeyboardKey.Three),
        (EngineKey.Digit4, KeyboardKey.Four),
        (EngineKey.Digit5, KeyboardKey.Five),
        (EngineKey.Digit6, KeyboardKey.Six),
        (EngineKey.Digit7, KeyboardKey.Seven),
        (EngineKey.Digit8, KeyboardKey.Eight),
        (EngineKey.Digit9, KeyboardKey.Nine),
        (EngineKey.RightShift, KeyboardKey.RightShift),
    };

    private readonly bool[] _reportedDown = new bool[Enum.GetValues<EngineKey>().Length];
    private readonly PointerPressLedger _clicks = new();

    // The window library loses a click released before the next frame; this sees it where it can.
    private readonly X11ClickListener? _clickListener;

    public RaylibInputReader(Logger log) => _clickListener = X11ClickListener.TryOpen(log);

    /// <summary>After the engine's keys were all let go: report the keys still held afresh.</summary>
    public void Forget()
    {
        Array.Clear(_reportedDown);
        _clicks.Forget();
    }

    public void Dispose() => _clickListener?.Dispose();

    public void Read(InputState input, WindowLayout screen)
    {
        var pad = Raylib.IsGamepadAvailable(Pad);
        var stickX = pad ? Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX) : 0f;
        var padRight = pad && (stickX > StickThreshold || Raylib.IsGamepadButtonDown(Pad, GamepadButton.LeftFaceRight));
        var padLeft = pad && (stickX < -StickThreshold || Raylib.IsGamepadButtonDown(Pad, GamepadButton.LeftFaceLeft));

        // The window library queues each key press, so a tap that went down and up since the last
        // frame, which its held state no longer shows, still reaches the game.
        for (var pressed = Raylib.GetKeyPressed(); pressed != 0; pressed = Raylib.GetKeyPressed())
        {
            if (ToEngine((KeyboardKey)pressed) is { } tapped)
            {
                input.SetKey(tapped, false);
                input.SetKey(tapped, true);
                _reportedDown[(int)tapped] = true;
            }
        }

        // Only changes are passed on, so keys the autoplay pilot holds between reads stay held
        // instead of reading as a fresh press every frame.
        foreach (var (engineKey, raylibKey) in KeyMap)
        {
            var down = Raylib.IsKeyDown(raylibKey);
            if (down != _reportedDown[(int)engineKey])
            {
                input.SetKey(engineKey, down);
                _reportedDown[(int)engineKey] = down;
            }

            input.SetPadKey(engineKey, pad && PadHolds(engineKey, padLeft, padRight));
        }

        input.SetButton(InputButtons.Jump, pad && Raylib.IsGamepadButtonDown(Pad, GamepadButton.RightFaceDown));
        ReadMenuButtons(input, pad, padLeft, padRight);

        ReadPointer(input, screen);
    }

    private void ReadPointer(InputState input, WindowLayout screen)
    {
        var mouse = Raylib.GetMousePosition();
        // The listener's position is newer than the library's, which is from the end of the last frame.
        if (_clickListener is not null && _clickListener.Drain(_clicks, Raylib.IsWindowFocused(), out var atPress))
        {
            mouse = atPress;
        }

        var touching = Raylib.GetTouchPointCount() > 0;
        var pointer = touching ? Raylib.GetTouchPosition(0) : mouse;
        _clicks.Apply(
            input,
            screen.ToVirtual(pointer),
            touching || Raylib.IsMouseButtonDown(MouseButton.Left),
            Raylib.IsMouseButtonPressed(MouseButton.Left));
    }

    // Menus: south presses, east goes back, the d-pad or the stick moves the focus.
    private static void ReadMenuButtons(InputState input, bool pad, bool padLeft, bool padRight)
    {
        var stickY = pad ? Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY) : 0f;
        input.SetButton(MenuInput.Submit, pad && Raylib.IsGamepadButtonDown(Pad, GamepadButton.RightFaceDown));
        input.SetButton(MenuInput.Cancel, pad && Raylib.IsGamepadButtonDown(Pad, GamepadButton.RightFaceRight));
        input.SetButton(MenuInput.Up, pad && (stickY < -StickThreshold || Raylib.IsGamepadButtonDown(Pad, GamepadButton.LeftFaceUp)));
        input.SetButton(MenuInput.Down, pad && (stickY > StickThreshold || Raylib.IsGamepadButtonDown(Pad, GamepadButton.LeftFaceDown)));
        input.SetButton(MenuInput.Left, padLeft);
        input.SetButton(MenuInput.Right, padRight);
    }

    private static EngineKey? ToEngine(KeyboardKey key)
    {
        foreach (var (engineKey, raylibKey) in KeyMap)
        {
            if (raylibKey == key)
            {
                return engineKey;
            }
        }

        return null;
    }

    private static bool PadHolds(EngineKey key, bool padLeft, bool padRight) => key switch
    {
        EngineKey.D => padRight,
        EngineKey.A => padLeft,
        EngineKey.LeftControl => Raylib.IsGamepadButtonDown(Pad, GamepadButton.RightFaceLeft),
        EngineKey.R => Raylib.IsGamepadButtonDown(Pad, GamepadButton.RightFaceUp),
        EngineKey.Q => Raylib.IsGamepadButtonDown(Pad, GamepadButton.RightFaceRight),
        EngineKey.E => Raylib.IsGamepadButtonDown(Pad, GamepadButton.RightTrigger1),
        EngineKey.S => Raylib.IsGamepadButtonDown(Pad, GamepadButton.LeftTrigger1),
        EngineKey.Escape => Raylib.IsGamepadButtonDown(Pad, GamepadButton.MiddleRight),
        _ => false,
    };
}
