using System.Globalization;

namespace Ironstep.Game.Pickups;

/// <summary>
/// The coin count as the counter shows it: at least three digits, zeros in front (7 is "007"). The
/// text is reused while the count stays the same, so a label refreshed every frame allocates only
/// when a coin comes in.
/// </summary>
public sealed class CoinCountText
{
    private int _value;
    private string? _text;

    public string Format(int value)
    {
        if (_text is null || value != _value)
        {
            _value = value;
            _text = Pad(value);
        }

        return _text;
    }

    public static string Pad(int value)
    {
        var digits = value.ToString(CultureInfo.InvariantCulture);
        if (value <= 9)
        {
            return "00" + digits;
        }

        return value <= 99 ? "0" + digits : digits;
    }
}
