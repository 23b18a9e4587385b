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
    private int _collectionsAtStart;

    public FrameStats(int frames)
    {
        _costs = new double[frames];
    }

    public int Collections { get; private set; }

    public void Begin()
    {
        if (_count == 0)
        {
            _collectionsAtStart = GC.CollectionCount(0);
        }

        _frameStartBytes = GC.GetAllocatedBytesForCurrentThread();
        _watch.Restart();
    }

    public void End()
    {
        _costs[_count++] = _watch.Elapsed.TotalMilliseconds;
        var bytes = GC.GetAllocatedBytesForCurrentThread() - _frameStartBytes;
        _totalBytes += bytes;
        if (bytes == 0)
        {
            _quietFrames++;
        }

        Collections = GC.CollectionCount(0) - _collectionsAtStart;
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
            $"{_totalBytes / (double)Math.Max(1, _count):0.0} bytes allocated per frame ({100.0 * _quietFrames / Math.Max(1, _count):0.0}% of frames allocate nothing), {Collections} gen-0 collections");
    }
}
