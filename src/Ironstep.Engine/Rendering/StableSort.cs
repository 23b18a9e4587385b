namespace Ironstep.Engine.Rendering;

/// <summary>
/// Sorts that keep equal items in their order and allocate nothing: the framework's sorts are
/// unstable and, given a comparer, allocate on every call.
/// </summary>
internal static class StableSort
{
    /// <summary>Bottom-up merge sort; <paramref name="scratch"/> must be at least as long as <paramref name="items"/>.</summary>
    public static void Merge<T, TComparer>(Span<T> items, Span<T> scratch, TComparer comparer)
        where TComparer : struct, IComparer<T>
    {
        var count = items.Length;
        if (count < 2)
        {
            return;
        }

        var source = items;
        var target = scratch[..count];
        for (var width = 1; width < count; width *= 2)
        {
            for (var start = 0; start < count; start += 2 * width)
            {
                var middle = Math.Min(start + width, count);
                var end = Math.Min(start + (2 * width), count);
                int left = start, right = middle, write = start;
                while (left < middle && right < end)
                {
                    // Taking the left one on ties is what keeps the sort stable.
                    target[write++] = comparer.Compare(source[right], source[left]) < 0 ? source[right++] : source[left++];
                }

                while (left < middle)
                {
                    target[write++] = source[left++];
                }

                while (right < end)
                {
                    target[write++] = source[right++];
                }
            }

            var swap = source;
            source = target;
            target = swap;
        }

        if (source != items)
        {
            source.CopyTo(items);
        }
    }

    /// <summary>Insertion sort, for the handful of items in a short list.</summary>
    public static void Insertion<T, TComparer>(List<T> items, TComparer comparer)
        where TComparer : struct, IComparer<T>
    {
        for (var i = 1; i < items.Count; i++)
        {
            var item = items[i];
            var at = i;
            while (at > 0 && comparer.Compare(items[at - 1], item) > 0)
            {
                items[at] = items[at - 1];
                at--;
            }

            items[at] = item;
        }
    }
}
