namespace Ironstep.Engine.Scenes;

/// <summary>
/// Runs a young-generation collection when the world stops (a pause, a shop, a panel), where a
/// few milliseconds go unseen, so the collector's own turn in play comes that much later. Once
/// per stop, and only after enough was allocated to be worth it.
/// </summary>
public sealed class QuietMomentCollector
{
    /// <summary>Less than this since the last collection is not worth a pause's collection: about
    /// half of what the collector lets a run allocate between its own collections, so a stop
    /// takes the place of the collector's next turn instead of adding one.</summary>
    public const long WorthCollectingBytes = 8 * 1024 * 1024;

    private readonly Func<long> _allocatedBytes;
    private readonly Action _collect;
    private long _allocatedAtLastCollection;
    private bool _wasStopped;

    public QuietMomentCollector()
        : this(static () => GC.GetTotalAllocatedBytes(), static () => GC.Collect(0, GCCollectionMode.Forced, blocking: true))
    {
    }

    internal QuietMomentCollector(Func<long> allocatedBytes, Action collect)
    {
        _allocatedBytes = allocatedBytes;
        _collect = collect;
        _allocatedAtLastCollection = allocatedBytes();
    }

    /// <summary>Called once a frame with whether the world's clock is stopped; true when it collected.</summary>
    public bool OnFrame(bool worldStopped)
    {
        var justStopped = worldStopped && !_wasStopped;
        _wasStopped = worldStopped;
        if (!justStopped)
        {
            return false;
        }

        var allocated = _allocatedBytes();
        if (allocated - _allocatedAtLastCollection < WorthCollectingBytes)
        {
            return false;
        }

        _collect();
        _allocatedAtLastCollection = _allocatedBytes();
        return true;
    }

    /// <summary>A collection happened anyway (a scene load); counting starts again from here.</summary>
    public void Collected() => _allocatedAtLastCollection = _allocatedBytes();
}
