using System.Runtime;
using Ironstep.Engine.Logging;

namespace Ironstep.Desktop;

/// <summary>Gives back the memory that loading used and the game no longer holds.</summary>
internal static class StartupMemory
{
    // Loading allocates about 75 MB, nearly all of it garbage by the end; room to grow.
    private const long LoadingBudget = 256L * 1024 * 1024;

    /// <summary>No collection while the content loads: collections in the middle of the load
    /// found little to free and stopped every loading thread, about a tenth of the start-up.
    /// Past the budget the collector simply takes over again.</summary>
    public static void HoldCollections()
    {
        try
        {
            GC.TryStartNoGCRegion(LoadingBudget);
        }
        catch (ArgumentOutOfRangeException)
        {
            // A runtime whose heap cannot set that much aside loads with collections as usual.
        }
    }

    /// <summary>Ends <see cref="HoldCollections"/> if the load stayed within its budget.</summary>
    public static void ResumeCollections()
    {
        if (GCSettings.LatencyMode == GCLatencyMode.NoGCRegion)
        {
            GC.EndNoGCRegion();
        }
    }

    /// <summary>One full, compacting collection before the first frame: the load leaves tens of
    /// megabytes of parse trees and render buffers behind, most of it in the large-object heap,
    /// which the game's own small garbage would take a long time to make the collector revisit.</summary>
    public static void Trim(Logger log)
    {
        var before = Environment.WorkingSet;
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        var heap = GC.GetGCMemoryInfo();
        log.Debug($"memory after loading: {heap.HeapSizeBytes / 1e6:0.0} MB managed, {heap.TotalCommittedBytes / 1e6:0.0} MB committed; working set {before / 1e6:0} -> {Environment.WorkingSet / 1e6:0} MB");
    }
}
