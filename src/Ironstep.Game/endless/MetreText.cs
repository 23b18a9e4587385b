using System.Globalization;

namespace Ironstep.Game.Endless;

/// <summary>
/// "137m" for 137. Each whole metre's text is made once and kept, so a read-out refreshed every
/// frame allocates only the first time the run reaches a distance.
/// </summary>
public sealed class MetreText
{
    public const string Suffix = "m";

    private string[] _texts = new string[512];

    public string Format(int metres)
    {
        if (metres < 0)
        {
            return metres.ToString(CultureInfo.InvariantCulture) + Suffix;
        }

        if (metres >= _texts.Length)
        {
            Array.Resize(ref _texts, Math.Max(metres + 1, _texts.Length * 2));
        }

        return _texts[metres] ??= metres.ToString(CultureInfo.InvariantCulture) + Suffix;
    }
}
