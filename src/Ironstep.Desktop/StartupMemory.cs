using System.Runtime;
using Ironstep.Engine.Logging;

namespace Ironstep.Desktop;

/// <summary>Gives back the memory that loading used and the game no longer holds.</summary>
internal static class StartupMemory
{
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
