namespace Ironstep.Engine.Rendering;

/// <summary>Back-to-front order. Every command has a distinct (serial, sequence), so the result
/// is the same as a stable sort.</summary>
internal sealed class SpriteCommandOrder : IComparer<SpriteDrawCommand>
{
    // A class kept in one instance: sorting with a struct comparer would box it on every sort.
    public static readonly SpriteCommandOrder Instance = new();

    private SpriteCommandOrder()
    {
    }

    public int Compare(SpriteDrawCommand x, SpriteDrawCommand y)
    {
        var byLayer = x.Layer.CompareTo(y.Layer);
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
