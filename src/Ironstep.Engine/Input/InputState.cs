using System.Numerics;

namespace Ironstep.Engine.Input;

/// <summary>
/// What the player is pressing, as a snapshot per frame. A backend (or a test) sets the raw state
/// between frames; <see cref="BeginFrame"/> turns it into "went down / went up this frame".
/// Named buttons are held when any key bound to them is held, or when a backend (a gamepad)
/// holds them directly.
/// </summary>
public sealed class InputState
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly bool[] _rawKeys = new bool[KeyCount];
    private readonly bool[] _physicalDown = new bool[KeyCount];
    private readonly bool[] _padKeys = new bool[KeyCount];
    private Key _pendingPhysicalDown;
    private readonly bool[] _keys = new bool[KeyCount];
    private readonly bool[] _previousKeys = new bool[KeyCount];
    private readonly bool[] _pressedSinceLastFrame = new bool[KeyCount];
    private readonly Dictionary<string, InputButtonState> _buttons = new(StringComparer.Ordinal);
    private bool _rawPointerDown;
    private bool _pointerPressedSinceLastFrame;

    public InputState()
    {
        Bind(InputButtons.Jump, Key.Space, Key.W, Key.Up);
        Bind(InputButtons.Fire2, Key.R);
        Bind(InputButtons.Fire3, Key.Q);
    }

    /// <summary>Player key bindings, applied to the keys the backend sets; null sees keys as pressed.</summary>
    public KeyRouting? Routing { get; set; }

    /// <summary>A physical key that went down since the last frame, before routing, or
    /// <see cref="Key.None"/>: what a binding screen waits for.</summary>
    public Key PhysicalKeyWentDown { get; private set; }

    public Vector2 PointerPosition { get; private set; }

    public bool PointerHeld { get; private set; }

    public bool PointerWentDown { get; private set; }

    public bool PointerWentUp { get; private set; }

    /// <summary>Binds keys to a named button, adding to what it already has.</summary>
    public void Bind(string button, params Key[] keys)
    {
        var state = GetOrAddButton(button);
        foreach (var key in keys)
        {
            if (!state.Keys.Contains(key))
            {
                state.Keys.Add(key);
            }
        }
    }

    // ---- raw state, set by the backend or a test between frames ----

    public void SetKey(Key key, bool down)
    {
        if (down && !_physicalDown[(int)key])
        {
            _pendingPhysicalDown = key;
        }

        _physicalDown[(int)key] = down;
        if (Routing is not null)
        {
            key = Routing.Route(key);
            if (key == Key.None)
            {
                return;
            }
        }

        _rawKeys[(int)key] = down;
        if (down)
        {
            // A press and release inside one frame still counts as a press.
            _pressedSinceLastFrame[(int)key] = true;
        }
    }

    /// <summary>Holds a key from a gamepad: never rerouted by the player's key bindings.</summary>
    public void SetPadKey(Key key, bool down) => _padKeys[(int)key] = down;

    /// <summary>Holds a named button directly (a gamepad, an on-screen control).</summary>
    public void SetButton(string button, bool down)
    {
        var state = GetOrAddButton(button);
        state.RawDirect = down;
        if (down)
        {
            state.DirectPressedSinceLastFrame = true;
        }
    }

    public void SetPointer(Vector2 position, bool down)
    {
        PointerPosition = position;
        if (down && !_rawPointerDown)
        {
            _pointerPressedSinceLastFrame = true;
        }

        _rawPointerDown = down;
    }

    /// <summary>Releases everything, e.g. when the window loses focus.</summary>
    public void ReleaseAll()
    {
        Array.Clear(_rawKeys);
        Array.Clear(_physicalDown);
        Array.Clear(_padKeys);
        foreach (var state in _buttons.Values)
        {
            state.RawDirect = false;
        }

        _rawPointerDown = false;
    }

    // ---- queries, stable for the whole frame ----

    public bool GetKey(Key key) => _keys[(int)key];

    public bool GetKeyDown(Key key) => _keys[(int)key] && !_previousKeys[(int)key];

    public bool GetKeyUp(Key key) => !_keys[(int)key] && _previousKeys[(int)key];

    public bool GetButton(string button) => _buttons.TryGetValue(button, out var state) && state.Held;

    public bool GetButtonDown(string button) => _buttons.TryGetValue(button, out var state) && state.Held && !state.WasHeld;

    public bool GetButtonUp(string button) => _buttons.TryGetValue(button, out var state) && !state.Held && state.WasHeld;

    /// <summary>Takes this frame's snapshot. Called by the runtime at the start of each frame.</summary>
    public void BeginFrame()
    {
        PhysicalKeyWentDown = _pendingPhysicalDown;
        _pendingPhysicalDown = Key.None;
        for (var i = 0; i < KeyCount; i++)
        {
            _previousKeys[i] = _keys[i];
            _keys[i] = _rawKeys[i] || _padKeys[i] || (_pressedSinceLastFrame[i] && !_previousKeys[i]);
            _pressedSinceLastFrame[i] = false;
        }

        foreach (var state in _buttons.Values)
        {
            state.WasHeld = state.Held;
            var held = state.RawDirect || (state.DirectPressedSinceLastFrame && !state.WasHeld);
            foreach (var key in state.Keys)
            {
                held |= _keys[(int)key];
            }

            state.Held = held;
            state.DirectPressedSinceLastFrame = false;
        }

        var wasHeld = PointerHeld;
        PointerHeld = _rawPointerDown || (_pointerPressedSinceLastFrame && !wasHeld);
        PointerWentDown = PointerHeld && !wasHeld;
        PointerWentUp = !PointerHeld && wasHeld;
        _pointerPressedSinceLastFrame = false;
    }

    private InputButtonState GetOrAddButton(string button)
    {
        if (!_buttons.TryGetValue(button, out var state))
        {
            state = new InputButtonState();
            _buttons[button] = state;
        }

        return state;
    }
}
