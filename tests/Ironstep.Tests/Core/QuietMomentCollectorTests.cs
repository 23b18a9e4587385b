/*
 * Checks when the collector chooses to collect, using a made-up byte count and a counter in place
 * of real garbage collection. Both are fields of the test class, and xUnit creates a new instance
 * for each case, so they start at zero.
 */
using Ironstep.Engine.Scenes;

namespace Ironstep.Tests.Core;

public sealed class QuietMomentCollectorTests
{
    private const long Enough = QuietMomentCollector.WorthCollectingBytes;

    private long _allocated;
    private int _collections;

    private QuietMomentCollector Collector() => new(() => _allocated, () => _collections++);

    // Each step: bytes allocated before the frame, whether the world is stopped, and the
    // collections expected so far.
    [Theory]
    [InlineData("stop after enough garbage collects once", new long[] { Enough, 0, 0 }, new[] { false, true, true }, 1)]
    [InlineData("running never collects", new long[] { Enough * 4, Enough * 4 }, new[] { false, false }, 0)]
    [InlineData("a stop after little garbage does not", new long[] { Enough / 2, 0 }, new[] { true, true }, 0)]
    [InlineData("each new stop after enough garbage collects", new long[] { Enough, 0, Enough, 0 }, new[] { true, false, true, true }, 2)]
    [InlineData("a quick second stop without new garbage does not", new long[] { Enough, 0, 10 }, new[] { true, false, true }, 1)]
    public void Collects_once_per_stop_and_only_when_worth_it(string because, long[] allocatedBefore, bool[] stopped, int expected)
    {
        var collector = Collector();
        for (var frame = 0; frame < stopped.Length; frame++)
        {
            // The count is a running total. In the fourth row, stops begin at frames 0 and 2, each
            // after enough new bytes, giving 2; frame 3 belongs to the same stop as frame 2.
            _allocated += allocatedBefore[frame];
            collector.OnFrame(stopped[frame]);
        }

        Assert.True(expected == _collections, because);
    }

    [Fact]
    public void A_scene_load_collection_starts_the_count_again()
    {
        var collector = Collector();
        _allocated += Enough;
        // Bytes allocated before this call no longer count, so the stop that follows sees no new
        // garbage.
        collector.Collected();

        Assert.False(collector.OnFrame(worldStopped: true));
        Assert.Equal(0, _collections);
    }
}
