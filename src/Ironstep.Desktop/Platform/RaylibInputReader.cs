using Ironstep.Engine.Input;
using Raylib_cs;
using EngineKey = Ironstep.Engine.Input.Key;

namespace Ironstep.Desktop.Platform;

/// <summary>
/// Reads keyboard, mouse, touch and the first gamepad into the engine's input state. The gamepad
/// drives the same keys the scripts read, so every control works on either.
/// </summary>
internal sealed class RaylibInputReader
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
    };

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
            }
        }

        foreach (var (engineKey, raylibKey) in KeyMap)
        {
            var down = Raylib.IsKeyDown(raylibKey) || (pad && PadHolds(engineKey, padLeft, padRight));
            input.SetKey(engineKey, down);
        }

        input.SetButton(InputButtons.Jump, pad && Raylib.IsGamepadButtonDown(Pad, GamepadButton.RightFaceDown));

        var touching = Raylib.GetTouchPointCount() > 0;
        var pointer = touching ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        input.SetPointer(screen.ToVirtual(pointer), touching || Raylib.IsMouseButtonDown(MouseButton.Left));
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
        EngineKey.Escape => Raylib.IsGamepadButtonDown(Pad, GamepadButton.MiddleRight),
        _ => false,
    };
}
