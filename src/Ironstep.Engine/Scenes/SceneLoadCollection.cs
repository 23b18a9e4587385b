using System.Diagnostics;
using System.Runtime;
using Ironstep.Engine.Logging;

namespace Ironstep.Engine.Scenes;

/// <summary>
/// A full collection right after a scene is built, while the switch already costs a frame.
/// Without it, the first collection in play has to promote everything the load left in the
/// young generations, a 30 ms stall a minute into a run; after it, those collections only
/// see the run's own short-lived garbage.
/// </summary>
public static class SceneLoadCollection
{
    public static void Run(Logger log)
    {
        var started = Stopwatch.GetTimestamp();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        log.Debug($"scene load collection: {Stopwatch.GetElapsedTime(started).TotalMilliseconds:0.0} ms, {GC.GetTotalMemory(false) / 1024} KB live");
    }

    /// <summary>The first scene's collection also gives back what loading the content used: tens
    /// of megabytes of parse trees and render buffers, most of it in the large-object heap, which
    /// the game's own small garbage would take a long time to make the collector revisit.</summary>
    public static void RunAfterStartup(Logger log)
    {
        var started = Stopwatch.GetTimestamp();
        var before = Environment.WorkingSet;
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        var heap = GC.GetGCMemoryInfo();
        log.Debug($"collection after start-up: {Stopwatch.GetElapsedTime(started).TotalMilliseconds:0.0} ms, {heap.HeapSizeBytes / 1e6:0.0} MB managed, {heap.TotalCommittedBytes / 1e6:0.0} MB committed; working set {before / 1e6:0} -> {Environment.WorkingSet / 1e6:0} MB");
    }
}
