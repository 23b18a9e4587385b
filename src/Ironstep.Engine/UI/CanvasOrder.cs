namespace Ironstep.Engine.UI;

/// <summary>Canvases back to front: by sort order, then creation.</summary>
internal sealed class CanvasOrder : IComparer<Canvas>
{
    public static readonly CanvasOrder Instance = new();

    private CanvasOrder()
    {
    }

    public int Compare(Canvas? x, Canvas? y)
    {
        if (ReferenceEquals(x, y))
        {
            return 0;
        }

        if (x is null || y is null)
        {
            return x is null ? -1 : 1;
        }

        var bySortOrder = x.SortOrder.CompareTo(y.SortOrder);
        return bySortOrder != 0 ? bySortOrder : x.Serial.CompareTo(y.Serial);
    }
}
