namespace Ironstep.Engine.Content;

/// <summary>Counts, amounts and times: 0 or more.</summary>
public sealed class NotNegativeAttribute : ContentRangeAttribute
{
    public NotNegativeAttribute(double max = double.MaxValue)
        : base(0, max)
    {
    }
}
