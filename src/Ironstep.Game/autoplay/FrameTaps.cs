using Ironstep.Engine.Input;

namespace Ironstep.Game.Autoplay;

/// <summary>
/// Keys and buttons a pilot presses for one frame. Released at the start of its next frame, so the
/// next press is a fresh "went down".
/// </summary>
public sealed class FrameTaps
{
    private readonly List<Key> _keys = new(4);
    private readonly List<string> _buttons = new(2);

    public void Tap(InputState input, Key key)
    {
        input.SetKey(key, true);
        if (!_keys.Contains(key))
        {
            _keys.Add(key);
        }
    }

    public void Tap(InputState input, string button)
    {
        input.SetButton(button, true);
        if (!_buttons.Contains(button))
        {
            _buttons.Add(button);
        }
    }

    public void Release(InputState input)
    {
        for (var i = 0; i < _buttons.Count; i++)
        {
            input.SetButton(_buttons[i], false);
        }

        for (var i = 0; i < _keys.Count; i++)
        {
            input.SetKey(_keys[i], false);
        }

        _buttons.Clear();
        _keys.Clear();
    }
}
