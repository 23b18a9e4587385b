namespace Ironstep.Engine.UI;

/// <summary>Canvases back to front: by sort order, then creation.</summary>
internal readonly struct CanvasOrder : IComparer<Canvas>
{
    public int Compare(Canvas? x, Canvas? y)
    {
        if (x is null || y is null)
        {
            return (x is null ? 0 : 1) - (y is null ? 0 : 1);
        }

        var bySortOrder = x.SortOrder.CompareTo(y.SortOrder);
        return bySortOrder != 0 ? bySortOrder : x.Serial.CompareTo(y.Serial);
    }
}
