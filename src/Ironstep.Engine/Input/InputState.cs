using System.Numerics;

namespace Ironstep.Engine.Input;

/// <summary>
/// What the player is pressing, as a snapshot per frame. A backend (or a test) sets the raw state
/// between frames; <see cref="BeginFrame"/> turns it into "went down / went up this frame".
/// Named buttons are held when any key bound to them is held, or when a backend (a gamepad)
/// holds them directly.
/// <para>
/// Every press the backend reports counts, however short: one that goes down and up between two
/// frames reads as held for one frame, and a press that comes while the last one still reads as
/// held first shows a frame up, then its own frame down. Each frame shows at most one press of a
/// key; the rest wait for later frames.
/// </para>
/// </summary>
public sealed class InputState
{
    /// <summary>Presses kept for later frames, per key; more than this in a burst are dropped.</summary>
    public const int MaxWaitingPresses = 8;

    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly bool[] _rawKeys = new bool[KeyCount];
    private readonly bool[] _physicalDown = new bool[KeyCount];
    private readonly bool[] _padKeys = new bool[KeyCount];
    private Key _pendingPhysicalDown;
    private readonly bool[] _keys = new bool[KeyCount];
    private readonly bool[] _previousKeys = new bool[KeyCount];
    private readonly int[] _waitingPresses = new int[KeyCount];
    private readonly Dictionary<string, InputButtonState> _buttons = new(StringComparer.Ordinal);
    private bool _rawPointerDown;
    private int _waitingPointerPresses;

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

    /// <summary>While true, keys set are a computer player's: they drive the game but never read as
    /// a person's key (key capture, "a key was touched").</summary>
    public bool PilotDriving { get; set; }

    public void SetKey(Key key, bool down)
    {
        if (!PilotDriving)
        {
            if (down && !_physicalDown[(int)key])
            {
                _pendingPhysicalDown = key;
            }

            _physicalDown[(int)key] = down;
        }

        if (Routing is not null)
        {
            key = Routing.Route(key);
            if (key == Key.None)
            {
                return;
            }
        }

        var index = (int)key;
        if (down && !_rawKeys[index])
        {
            _waitingPresses[index] = Math.Min(_waitingPresses[index] + 1, MaxWaitingPresses);
        }

        _rawKeys[index] = down;
    }

    /// <summary>A press and release of a key that both came since the last frame, as a backend
    /// that queues key events reports it.</summary>
    public void TapKey(Key key)
    {
        SetKey(key, true);
        SetKey(key, false);
    }

    /// <summary>Holds a key from a gamepad: never rerouted by the player's key bindings.</summary>
    public void SetPadKey(Key key, bool down) => _padKeys[(int)key] = down;

    /// <summary>Holds a named button directly (a gamepad, an on-screen control).</summary>
    public void SetButton(string button, bool down)
    {
        var state = GetOrAddButton(button);
        if (down && !state.RawDirect)
        {
            state.WaitingDirectPresses = Math.Min(state.WaitingDirectPresses + 1, MaxWaitingPresses);
        }

        state.RawDirect = down;
    }

    public void SetPointer(Vector2 position, bool down)
    {
        PointerPosition = position;
        if (down && !_rawPointerDown)
        {
            _waitingPointerPresses = Math.Min(_waitingPointerPresses + 1, MaxWaitingPresses);
        }

        _rawPointerDown = down;
    }

    /// <summary>Releases everything, e.g. when the window loses focus.</summary>
    public void ReleaseAll()
    {
        Array.Clear(_rawKeys);
        Array.Clear(_physicalDown);
        Array.Clear(_padKeys);
        Array.Clear(_waitingPresses);
        foreach (var state in _buttons.Values)
        {
            state.RawDirect = false;
            state.WaitingDirectPresses = 0;
        }

        _rawPointerDown = false;
        _waitingPointerPresses = 0;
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
            _keys[i] = Show(_rawKeys[i] || _padKeys[i], _previousKeys[i], ref _waitingPresses[i]);
        }

        foreach (var state in _buttons.Values)
        {
            state.WasHeld = state.Held;
            state.DirectShown = Show(state.RawDirect, state.DirectShown, ref state.WaitingDirectPresses);
            var held = state.DirectShown;
            foreach (var key in state.Keys)
            {
                held |= _keys[(int)key];
            }

            state.Held = held;
        }

        var wasHeld = PointerHeld;
        PointerHeld = Show(_rawPointerDown, wasHeld, ref _waitingPointerPresses);
        PointerWentDown = PointerHeld && !wasHeld;
        PointerWentUp = !PointerHeld && wasHeld;
    }

    /// <summary>Whether a key reads as held this frame, taking the oldest waiting press.</summary>
    private static bool Show(bool raw, bool shownBefore, ref int waiting)
    {
        if (waiting == 0)
        {
            return raw;
        }

        if (shownBefore)
        {
            // The last press still shows: let it go up for a frame so this one is seen going down.
            return false;
        }

        waiting--;
        return true;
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
