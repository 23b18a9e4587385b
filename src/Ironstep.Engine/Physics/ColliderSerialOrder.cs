namespace Ironstep.Engine.Physics;

internal sealed class ColliderSerialOrder : IComparer<Collider2D>
{
    public static readonly ColliderSerialOrder Instance = new();

    public int Compare(Collider2D? x, Collider2D? y) => (x?.Serial ?? 0).CompareTo(y?.Serial ?? 0);

    /// <summary>Sorts a short run of a list in place; List.Sort with a comparer allocates on every call.</summary>
    public static void SortRange(List<Collider2D> list, int start, int count)
    {
        for (var i = start + 1; i < start + count; i++)
        {
            var item = list[i];
            var j = i - 1;
            while (j >= start && list[j].Serial > item.Serial)
            {
                list[j + 1] = list[j];
                j--;
            }

            list[j + 1] = item;
        }
    }
}
