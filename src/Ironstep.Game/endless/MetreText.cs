using System.Globalization;

namespace Ironstep.Game.Endless;

/// <summary>
/// "137m" for 137. Each whole metre's text is made once and kept, so a read-out refreshed every
/// frame allocates only when the run reaches a new block of distances.
/// </summary>
public sealed class MetreText
{
    public const string Suffix = "m";

    /// <summary>Texts made together, so a run allocates once per block of metres (a kilometre, about
    /// 40 KB in one frame), not once per metre.</summary>
    public const int BlockSize = 1024;

    private string[] _texts = new string[BlockSize];

    public string Format(int metres)
    {
        if (metres < 0)
        {
            return metres.ToString(CultureInfo.InvariantCulture) + Suffix;
        }

        if (_texts.Length > metres && _texts[metres] is { } known)
        {
            return known;
        }

        var end = metres + BlockSize;
        if (end > _texts.Length)
        {
            Array.Resize(ref _texts, Math.Max(end, _texts.Length * 2));
        }

        for (var i = metres; i < end; i++)
        {
            _texts[i] ??= i.ToString(CultureInfo.InvariantCulture) + Suffix;
        }

        return _texts[metres];
    }
}
