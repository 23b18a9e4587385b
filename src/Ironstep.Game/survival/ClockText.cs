using System.Globalization;

namespace Ironstep.Game.Survival;

/// <summary>The survival clock's read-out: minutes and two-digit seconds ("1:15", "0:30", "0:07").
/// Each value's text is made once and kept, so the clock allocates nothing once it has run.</summary>
public static class ClockText
{
    /// <summary>Values above this read as this many seconds; a clock that long is a content mistake.</summary>
    public const int MaxSeconds = 5999;

    private static readonly string?[] Cache = new string?[MaxSeconds + 1];

    public static string Format(int seconds)
    {
        var value = Math.Clamp(seconds, 0, MaxSeconds);
        return Cache[value] ??= string.Create(CultureInfo.InvariantCulture, $"{value / 60}:{value % 60:D2}");
    }
}
