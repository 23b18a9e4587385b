/*
 * Checks that MetreText prepares its texts in blocks, so that reading a prepared distance
 * allocates nothing. The tests compare the current thread's allocated bytes before and after a
 * stretch of Format calls.
 */
using System.Globalization;
using Ironstep.Game.Endless;

namespace Ironstep.Tests.Endless;

[Collection(Ironstep.Tests.Core.AllocationCollection.Name)]
public sealed class MetreTextAllocationTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(510)]
    [InlineData(4000)]
    public void Texts_made_ahead_of_the_run_read_their_own_distance_and_are_not_made_again(int start)
    {
        var text = new MetreText();
        text.Format(start);

        // The array is created before the counter is read, so its own memory is not counted.
        var ahead = new string[MetreText.BlockSize - 1];
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 1; i < MetreText.BlockSize; i++)
        {
            ahead[i - 1] = text.Format(start + i);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The contents are compared only after the measurement, because building the expected
        // strings allocates.
        for (var i = 1; i < MetreText.BlockSize; i++)
        {
            Assert.Equal((start + i).ToString(CultureInfo.InvariantCulture) + "m", ahead[i - 1]);
        }
    }

    [Theory]
    [InlineData(MetreText.BlockSize, 4096)]
    [InlineData(1, 3000)]
    public void Texts_made_ahead_with_the_scene_are_read_without_making_any(int blockSize, int ahead)
    {
        var text = new MetreText(blockSize);
        // Preparing 4096 texts covers 0 to 4095, so the last prepared one is ahead - 1. The text
        // for ahead itself is asked for after the measurement, where making it is allowed.
        text.MakeAhead(ahead);

        var before = GC.GetAllocatedBytesForCurrentThread();
        var first = text.Format(0);
        var last = text.Format(ahead - 1);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(("0m", (ahead - 1).ToString(CultureInfo.InvariantCulture) + "m"), (first, last));
        Assert.Equal(ahead.ToString(CultureInfo.InvariantCulture) + "m", text.Format(ahead));
    }
}
