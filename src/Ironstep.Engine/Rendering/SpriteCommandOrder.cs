namespace Ironstep.Engine.Rendering;

/// <summary>Back to front: layer, order in layer, creation, then place among one component's commands.</summary>
internal readonly struct SpriteCommandOrder : IComparer<SpriteDrawCommand>
{
    public int Compare(SpriteDrawCommand x, SpriteDrawCommand y)
    {
        // Compared as numbers: an enum's CompareTo boxes.
        var byLayer = ((int)x.Layer).CompareTo((int)y.Layer);
        if (byLayer != 0)
        {
            return byLayer;
        }

        var byOrder = x.OrderInLayer.CompareTo(y.OrderInLayer);
        if (byOrder != 0)
        {
            return byOrder;
        }

        var bySerial = x.Serial.CompareTo(y.Serial);
        return bySerial != 0 ? bySerial : x.Sequence.CompareTo(y.Sequence);
    }
}
