namespace Ironstep.Engine.Physics;

/// <summary>
/// Sorts lists of pairs and reports longer than the short-list path once, and takes a pair out of
/// a set, while a world is built, so the runtime compiles the long sort path and the set's removal
/// then rather than in the first crowded frame (a 3 ms stall a few seconds into a run).
/// </summary>
internal static class ContactSortWarmUp
{
    private const int LongerThanShortPath = 24;
    private static int _done;

    public static void Run()
    {
        if (Interlocked.Exchange(ref _done, 1) != 0)
        {
            return;
        }

        var colliders = new Collider2D[LongerThanShortPath + 1];
        for (var i = 0; i < colliders.Length; i++)
        {
            colliders[i] = new BoxCollider2D { Serial = colliders.Length - i };
        }

        var pairs = new List<ColliderPair>(LongerThanShortPath);
        var reports = new List<PhysicsReport>(LongerThanShortPath);
        for (var i = 0; i < LongerThanShortPath; i++)
        {
            var pair = ColliderPair.Of(colliders[i], colliders[i + 1]);
            pairs.Add(pair);
            reports.Add(new PhysicsReport((PhysicsReportKind)(i % 4), pair));
        }

        pairs.Sort();
        reports.Sort();
        _ = pairs.BinarySearch(pairs[^1]);
        pairs[0] = pairs[^1];
        var candidates = new HashSet<ColliderPair>();
        _ = candidates.Add(pairs[0]);
        _ = candidates.Remove(pairs[0]);
    }
}
