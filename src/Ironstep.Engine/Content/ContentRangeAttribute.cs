using System.Globalization;

namespace Ironstep.Engine.Content;

/// <summary>
/// The values content may give a number (or each part of a vector): checked at load, so a size
/// of 0, a negative count or a huge reward fails with its file and line instead of breaking the game.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, Inherited = true)]
public class ContentRangeAttribute : Attribute
{
    public ContentRangeAttribute(double min, double max = double.MaxValue)
    {
        Min = min;
        Max = max;
    }

    public double Min { get; }

    public double Max { get; }

    /// <summary>True when <see cref="Min"/> itself is refused (a size must be above 0).</summary>
    public bool MinExclusive { get; init; }

    public bool Allows(double value) =>
        (MinExclusive ? value > Min : value >= Min) && value <= Max;

    /// <summary>"above 0", "0 or more", "from 1 to 100".</summary>
    public string Describe()
    {
        var min = Min.ToString(CultureInfo.InvariantCulture);
        if (Max == double.MaxValue)
        {
            return MinExclusive ? $"above {min}" : $"{min} or more";
        }

        var max = Max.ToString(CultureInfo.InvariantCulture);
        return MinExclusive ? $"above {min} and at most {max}" : $"from {min} to {max}";
    }
}
