/*
 * Checks how Suspension measures the part of a stop that falls within a frame, and how it words a
 * reason code. Times are millisecond offsets from one fixed UTC instant, so no result depends on
 * when the tests run.
 */
using Ironstep.Bench;

namespace Ironstep.Bench.Tests;

public sealed class SuspensionTests
{
    private static readonly DateTime Origin = new(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    // A frame from 10 to 20 ms, against a stop given in milliseconds from the same origin.
    [Theory]
    [InlineData(12, 15, 3)]
    [InlineData(5, 12, 2)]
    [InlineData(18, 25, 2)]
    [InlineData(5, 25, 10)]
    [InlineData(0, 10, 0)]
    [InlineData(20, 30, 0)]
    [InlineData(25, 30, 0)]
    public void Only_the_part_of_a_stop_inside_the_frame_counts(double begin, double end, double expected)
    {
        // A stop from 5 to 12 shares 10 to 12 with the frame, hence 2; one that only touches an
        // edge, or lies wholly outside, must give 0, not a negative length.
        var stop = new Suspension(At(begin), At(end), Reason: 0);

        Assert.Equal(expected, stop.Overlap(At(10), At(20)), precision: 6);
    }

    [Theory]
    [InlineData(0, "tiered compilation")]
    [InlineData(Suspension.ForCollection, "a collection")]
    [InlineData(Suspension.ForCollectionPrep, "preparing a collection")]
    [InlineData(42, "reason 42")]
    public void A_stop_is_named_by_its_reason(int reason, string expected)
    {
        Assert.Contains(expected, Suspension.Describe(reason), StringComparison.Ordinal);
    }

    private static DateTime At(double milliseconds) => Origin.AddMilliseconds(milliseconds);
}
