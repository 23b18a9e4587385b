namespace Ironstep.Engine.Rendering;

/// <summary>
/// A draw source's place in its registry list: layer, order in layer, creation serial and whether it
/// has joined. A value, so a pooled copy puts it back with its other fields.
/// </summary>
internal struct DrawPlace
{
    public DrawPlace(SortingLayer layer)
    {
        Layer = layer;
    }

    public SortingLayer Layer { get; private set; }

    public int OrderInLayer { get; private set; }

    /// <summary>Given once on the first join and kept while the source is hidden and shown.</summary>
    public long Serial { get; private set; }

    public bool Registered { get; private set; }

    public readonly DrawOrder Order => new(Layer, OrderInLayer, Serial);

    public void Join<T>(T source, RenderRegistry registry, DrawOrderList<T> list)
        where T : class, IDrawSource
    {
        if (Registered)
        {
            return;
        }

        Serial = registry.AssignSerial(Serial);
        list.Add(source);
        Registered = true;
    }

    public void Leave<T>(T source, DrawOrderList<T> list)
        where T : class, IDrawSource
    {
        if (Registered)
        {
            list.Remove(source);
            Registered = false;
        }
    }

    /// <summary>The list is kept in draw order, so a source that changes its place moves in it; the
    /// list is null while the source has not joined.</summary>
    public void MoveTo<T>(T source, DrawOrderList<T>? list, SortingLayer layer, int orderInLayer)
        where T : class, IDrawSource
    {
        if (Layer == layer && OrderInLayer == orderInLayer)
        {
            return;
        }

        // Removed under the old order, which the list found it by.
        list?.Remove(source);
        Layer = layer;
        OrderInLayer = orderInLayer;
        list?.Add(source);
    }
}
