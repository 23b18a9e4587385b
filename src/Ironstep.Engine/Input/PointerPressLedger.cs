using System.Numerics;

namespace Ironstep.Engine.Input;

/// <summary>
/// Joins two views of the main pointer button into <see cref="InputState"/>: the window library's
/// held state, which misses a click whose press and release both come between two frames, and an
/// event listener that sees every press but may be missing or see one a frame before the library.
/// <para>
/// Each source counts its own presses; a frame passes on only the presses beyond the larger count,
/// so a press both saw counts once whichever saw it first. The counts start again from nothing
/// whenever the button has rested a frame with no events, so a press only one source saw (a click
/// that focused the window) cannot hold back later ones.
/// </para>
/// </summary>
public sealed class PointerPressLedger
{
    /// <summary>Frames the listener may show the button held while the library does not, before
    /// its release counts as lost: the library catches up on a real hold within a frame.</summary>
    public const int MaxFramesHeldByListenerAlone = 3;

    private int _listenerPresses;
    private int _libraryPresses;
    private int _passedOn;
    private bool _listenerHeld;
    private bool _listenerEvents;
    private bool _shownDown;
    private int _framesHeldByListenerAlone;

    /// <summary>The listener saw the button go down over the window.</summary>
    public void ListenerPressed()
    {
        _listenerPresses++;
        _listenerHeld = true;
        _listenerEvents = true;
    }

    /// <summary>The listener saw the button come up, wherever the pointer was.</summary>
    public void ListenerReleased()
    {
        _listenerHeld = false;
        _listenerEvents = true;
    }

    /// <summary>Passes this frame's presses and the held state on, once per frame before the
    /// input state's frame begins.</summary>
    /// <param name="libraryHeld">The window library shows the button (or a touch) held.</param>
    /// <param name="libraryWentDown">The window library saw it go down since the last frame.</param>
    public void Apply(InputState input, Vector2 position, bool libraryHeld, bool libraryWentDown)
    {
        if (libraryWentDown)
        {
            _libraryPresses++;
        }

        _framesHeldByListenerAlone = _listenerHeld && !libraryHeld && !_listenerEvents ? _framesHeldByListenerAlone + 1 : 0;
        if (_framesHeldByListenerAlone > MaxFramesHeldByListenerAlone)
        {
            _listenerHeld = false;
            _framesHeldByListenerAlone = 0;
        }

        for (var fresh = Math.Max(_listenerPresses, _libraryPresses) - _passedOn; fresh > 0; fresh--)
        {
            if (_shownDown)
            {
                input.SetPointer(position, false);
            }

            input.SetPointer(position, true);
            _shownDown = true;
            _passedOn++;
        }

        var held = _listenerHeld || libraryHeld;
        if (held && !_shownDown)
        {
            // Held with no press seen (the window got the focus back while it was down): one press.
            _passedOn++;
        }

        input.SetPointer(position, held);
        _shownDown = held;
        if (!held && !_listenerEvents)
        {
            _listenerPresses = 0;
            _libraryPresses = 0;
            _passedOn = 0;
        }

        _listenerEvents = false;
    }

    /// <summary>Drops everything counted, as when the input state lets everything go.</summary>
    public void Forget()
    {
        _listenerPresses = 0;
        _libraryPresses = 0;
        _passedOn = 0;
        _listenerHeld = false;
        _listenerEvents = false;
        _shownDown = false;
        _framesHeldByListenerAlone = 0;
    }
}
