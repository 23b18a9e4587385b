using System.Diagnostics;
using System.Globalization;

namespace Ironstep.Bench;

/// <summary>Cost and heap bytes of each measured frame, summed up as mean, p99, max and bytes per frame.</summary>
internal sealed class FrameStats
{
    private readonly double[] _costs;
    private readonly Stopwatch _watch = new();
    private int _count;
    private int _quietFrames;
    private long _frameStartBytes;
    private long _totalBytes;
    private int _frameStartCollections;
    private int _slowFrames;
    private int _slowFramesWithCollection;
    private DateTime _frameStartTime;
    private ThreadUsage _frameStartUsage;

    /// <summary>The frame budget the run must keep to; frames past it are counted, with how many held a collection.</summary>
    public const double SlowFrameMilliseconds = 2.0;

    public FrameStats(int frames)
    {
        _costs = new double[frames];
    }

    public int Collections { get; private set; }

    /// <summary>Prints each frame over the budget as it ends, with its bytes and collections, to tell our bursts from the machine's.</summary>
    public bool ListSlowFrames { get; init; }

    /// <summary>Given, each frame over the budget is handed to it, to be matched with the runtime's events.</summary>
    public SlowFrameTrace? Trace { get; init; }

    public void Begin()
    {
        _frameStartBytes = GC.GetAllocatedBytesForCurrentThread();
        _frameStartCollections = GC.CollectionCount(0);
        if (Trace is not null)
        {
            _frameStartTime = DateTime.UtcNow;
            _frameStartUsage = ThreadUsage.Now();
        }

        _watch.Restart();
    }

    public void End()
    {
        var cost = _watch.Elapsed.TotalMilliseconds;
        var frameEnd = Trace is null ? default : DateTime.UtcNow;
        var used = Trace is null ? default : ThreadUsage.Now() - _frameStartUsage;
        Trace?.Frame(_count + 1, _frameStartTime, frameEnd, used);
        _costs[_count++] = cost;
        if (cost > SlowFrameMilliseconds)
        {
            Trace?.SlowFrame(_count, _frameStartTime, frameEnd, GC.GetAllocatedBytesForCurrentThread() - _frameStartBytes, GC.CollectionCount(0) - _frameStartCollections, used);
            if (ListSlowFrames)
            {
                var frameBytes = GC.GetAllocatedBytesForCurrentThread() - _frameStartBytes;
                var collections = GC.CollectionCount(0) - _frameStartCollections;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"frame {_count}: {cost:0.00} ms, {frameBytes} bytes allocated, {collections} collections{(collections > 0 ? LastCollection() : string.Empty)}"));
            }

            _slowFrames++;
            if (GC.CollectionCount(0) != _frameStartCollections)
            {
                _slowFramesWithCollection++;
            }
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread() - _frameStartBytes;
        _totalBytes += bytes;
        if (bytes == 0)
        {
            _quietFrames++;
        }

        // Counted within this run's own frames, so runs that take turns do not share their collections.
        Collections += GC.CollectionCount(0) - _frameStartCollections;
    }

    // What the collector did, to tell a costly collection's cause: its generation, what it kept
    // and how long the pause was.
    private static string LastCollection()
    {
        var info = GC.GetGCMemoryInfo(GCKind.Any);
        return string.Create(CultureInfo.InvariantCulture,
            $" (gen {info.Generation}{(info.Compacted ? " compacting" : string.Empty)}, {info.PromotedBytes / 1024} KB promoted, " +
            $"pause {info.PauseDurations[0].TotalMilliseconds:0.00} ms, heap {info.HeapSizeBytes / 1024} KB, " +
            $"gen-0 budget {info.GenerationInfo[0].SizeBeforeBytes / 1024} KB)");
    }

    public double Mean
    {
        get
        {
            double sum = 0;
            for (var i = 0; i < _count; i++)
            {
                sum += _costs[i];
            }

            return _count == 0 ? 0 : sum / _count;
        }
    }

    public string Describe()
    {
        var sorted = _costs.AsSpan(0, _count).ToArray();
        Array.Sort(sorted);
        var p99 = sorted.Length == 0 ? 0 : sorted[(int)Math.Min(sorted.Length - 1, Math.Ceiling(sorted.Length * 0.99) - 1)];
        var max = sorted.Length == 0 ? 0 : sorted[^1];
        return string.Create(CultureInfo.InvariantCulture,
            $"frame cost mean {Mean:0.000} ms, p99 {p99:0.000} ms, max {max:0.000} ms; " +
            $"{_totalBytes / (double)Math.Max(1, _count):0.0} bytes allocated per frame ({100.0 * _quietFrames / Math.Max(1, _count):0.0}% of frames allocate nothing), {Collections} gen-0 collections; " +
            $"{_slowFrames} frames over {SlowFrameMilliseconds:0} ms ({_slowFramesWithCollection} of them with a collection)");
    }
}
