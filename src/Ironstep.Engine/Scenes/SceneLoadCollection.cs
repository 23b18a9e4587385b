using System.Diagnostics;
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
}
