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

    private readonly int _blockSize;
    private string[] _texts;

    /// <param name="blockSize">Texts made at once past the last one known; 1 for a read-out of a few far-apart distances.</param>
    public MetreText(int blockSize = BlockSize)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(blockSize, 1);
        _blockSize = blockSize;
        _texts = new string[blockSize];
    }

    /// <summary>Makes the texts below <paramref name="metres"/> now, while a scene loads, so a run's
    /// first kilometres make none in play, where its collections would have to keep them.</summary>
    public void MakeAhead(int metres) => Make(0, metres);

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

        Make(metres, metres + _blockSize);
        return _texts[metres];
    }

    // Texts from `from` up to `end` that are not made yet.
    private void Make(int from, int end)
    {
        if (end > _texts.Length)
        {
            Array.Resize(ref _texts, Math.Max(end, _texts.Length * 2));
        }

        for (var i = from; i < end; i++)
        {
            _texts[i] ??= i.ToString(CultureInfo.InvariantCulture) + Suffix;
        }
    }
}
