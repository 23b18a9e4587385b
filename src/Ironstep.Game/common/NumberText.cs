using System.Globalization;

namespace Ironstep.Game.Common;

/// <summary>Formats a number for a label, reusing the text while the number stays the same,
/// so a display refreshed every frame allocates only when its value changes.</summary>
public sealed class NumberText
{
    private readonly string _format;
    private int _value;
    private string? _text;

    /// <param name="minimumDigits">Zeros in front up to this many digits (3 shows 7 as "007").</param>
    public NumberText(int minimumDigits = 1)
    {
        _format = "D" + Math.Max(1, minimumDigits).ToString(CultureInfo.InvariantCulture);
    }

    public string Format(int value)
    {
        if (_text is null || value != _value)
        {
            _value = value;
            _text = value.ToString(_format, CultureInfo.InvariantCulture);
        }

        return _text;
    }
}
