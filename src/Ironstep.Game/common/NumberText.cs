namespace Ironstep.Game.Common;

/// <summary>Formats a number for a label, reusing the text while the number stays the same,
/// so a display refreshed every frame allocates only when its value changes.</summary>
public sealed class NumberText
{
    private int _value;
    private string? _text;

    public string Format(int value)
    {
        if (_text is null || value != _value)
        {
            _value = value;
            _text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        return _text;
    }
}
