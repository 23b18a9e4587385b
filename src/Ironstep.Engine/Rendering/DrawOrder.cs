namespace Ironstep.Engine.Rendering;

/// <summary>Where something draws among the rest, back to front: layer, order in layer, then creation.</summary>
internal readonly record struct DrawOrder(SortingLayer Layer, int OrderInLayer, long Serial)
{
    public static int Compare(in DrawOrder x, in DrawOrder y)
    {
        // Compared as numbers: an enum's CompareTo boxes.
        var byLayer = ((int)x.Layer).CompareTo((int)y.Layer);
        if (byLayer != 0)
        {
            return byLayer;
        }

        var byOrder = x.OrderInLayer.CompareTo(y.OrderInLayer);
        return byOrder != 0 ? byOrder : x.Serial.CompareTo(y.Serial);
    }
}
