namespace Ironstep.Engine.Content;

/// <summary>Sizes, radii, speeds of things that must move: above 0.</summary>
public sealed class PositiveAttribute : ContentRangeAttribute
{
    public PositiveAttribute()
        : base(0)
    {
        MinExclusive = true;
    }
}
