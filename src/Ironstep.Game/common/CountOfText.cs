using System.Globalization;

namespace Ironstep.Game.Common;

/// <summary>"3/5" for 3 of 5. The texts of every count up to the whole are made once per whole,
/// so a counter refreshed every frame allocates only when the whole changes.</summary>
public sealed class CountOfText
{
    /// <summary>Wholes above this are formatted as they come.</summary>
    public const int KeptUpTo = 1024;

    private string[] _texts = Array.Empty<string>();
    private int _whole = -1;
    private int _count;
    private int _shownWhole;
    private string? _text;

    public string Format(int count, int whole)
    {
        if (whole is >= 0 and <= KeptUpTo && count >= 0 && count <= whole)
        {
            if (whole != _whole)
            {
                _whole = whole;
                _texts = new string[whole + 1];
                for (var i = 0; i <= whole; i++)
                {
                    _texts[i] = Make(i, whole);
                }
            }

            return _texts[count];
        }

        if (_text is null || count != _count || whole != _shownWhole)
        {
            _count = count;
            _shownWhole = whole;
            _text = Make(count, whole);
        }

        return _text;
    }

    private static string Make(int count, int whole) => string.Create(CultureInfo.InvariantCulture, $"{count}/{whole}");
}
