using System.Runtime;

namespace Ironstep.Desktop;

/// <summary>Keeps the collector out of the content load; what the load leaves behind is given back
/// by the first scene's collection, once the first picture is up.</summary>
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
}
