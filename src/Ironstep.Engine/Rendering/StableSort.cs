namespace Ironstep.Engine.Rendering;

/// <summary>
/// Sorts that keep equal items in their order and allocate nothing: the framework's sorts are
/// unstable and, given a comparer, allocate on every call.
/// </summary>
internal static class StableSort
{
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
