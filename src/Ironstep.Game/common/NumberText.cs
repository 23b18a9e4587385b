using System.Globalization;

namespace Ironstep.Game.Common;

/// <summary>Formats a number for a label. Texts of small counts are made a block at a time and
/// kept, so a display refreshed every frame allocates only when its value enters a new block.</summary>
public sealed class NumberText
{
    /// <summary>Texts made together when a value needs one.</summary>
    public const int BlockSize = 256;

    /// <summary>Values from here on are formatted as they come (kept only while they stay the same).</summary>
    public const int KeptBelow = 1 << 16;

    private readonly string _format;
    private string?[] _texts = Array.Empty<string?>();
    private int _value;
    private string? _text;

    /// <param name="minimumDigits">Zeros in front up to this many digits (3 shows 7 as "007").</param>
    public NumberText(int minimumDigits = 1)
    {
        _format = "D" + Math.Max(1, minimumDigits).ToString(CultureInfo.InvariantCulture);
    }

    public string Format(int value)
    {
        if (value is >= 0 and < KeptBelow)
        {
            return Kept(value);
        }

        if (_text is null || value != _value)
        {
            _value = value;
            _text = value.ToString(_format, CultureInfo.InvariantCulture);
        }

        return _text;
    }

    private string Kept(int value)
    {
        if (value < _texts.Length && _texts[value] is { } known)
        {
            return known;
        }

        var start = value - (value % BlockSize);
        var end = Math.Min(KeptBelow, start + BlockSize);
        if (end > _texts.Length)
        {
            Array.Resize(ref _texts, Math.Min(KeptBelow, Math.Max(end, _texts.Length * 2)));
        }

        for (var i = start; i < end; i++)
        {
            _texts[i] ??= i.ToString(_format, CultureInfo.InvariantCulture);
        }

        return _texts[value]!;
    }
}
