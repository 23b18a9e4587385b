namespace Ironstep.Engine.Rendering;

/// <summary>
/// Live draw sources kept in draw order as they join, leave or move between layers, so building a
/// frame's list walks them in order and never sorts.
/// </summary>
internal sealed class DrawOrderList<T>
    where T : class, IDrawSource
{
    private readonly List<T> _items = new();

    public int Count => _items.Count;

    public T this[int index] => _items[index];

    public bool Contains(T item) => Find(item, item.Order) >= 0;

    public void Add(T item)
    {
        var order = item.Order;
        var index = Find(item, order);
        if (index >= 0)
        {
            return;
        }

        _items.Insert(~index, item);
    }

    /// <summary>Removes the item; its order must be the one it was added with.</summary>
    public void Remove(T item)
    {
        var index = Find(item, item.Order);
        if (index >= 0)
        {
            _items.RemoveAt(index);
        }
        else
        {
            _items.Remove(item);
        }
    }

    private int Find(T item, in DrawOrder order)
    {
        int low = 0, high = _items.Count - 1;
        while (low <= high)
        {
            var middle = low + ((high - low) / 2);
            var candidate = _items[middle];
            var comparison = DrawOrder.Compare(candidate.Order, order);
            if (comparison == 0)
            {
                return candidate == item ? middle : ~middle;
            }

            if (comparison < 0)
            {
                low = middle + 1;
            }
            else
            {
                high = middle - 1;
            }
        }

        return ~low;
    }
}
