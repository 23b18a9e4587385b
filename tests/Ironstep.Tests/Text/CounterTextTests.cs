/*
 * Checks the cached number texts of NumberText and CountOfText for two things: the right string
 * for each value, and no allocation once the texts in question have been made. The allocation
 * tests make one call to fill the cache, then measure the bytes this thread allocates over a run
 * of further calls.
 */
using Ironstep.Game.Common;

namespace Ironstep.Tests.Text;

[Collection(Ironstep.Tests.Core.AllocationCollection.Name)]
public sealed class CounterTextTests
{
    [Theory]
    [InlineData(3, 7, "007")]
    [InlineData(3, 0, "000")]
    [InlineData(3, 1234, "1234")]
    [InlineData(1, 255, "255")]
    [InlineData(1, 256, "256")]
    [InlineData(1, NumberText.KeptBelow - 1, "65535")]
    [InlineData(1, NumberText.KeptBelow, "65536")]
    [InlineData(3, -5, "-005")]
    public void Numbers_read_as_their_value(int digits, int value, string expected)
    {
        var text = new NumberText(digits);

        // Read twice, the second time from what was kept.
        Assert.Equal(expected, text.Format(value));
        Assert.Equal(expected, text.Format(value));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(300)]
    public void A_count_going_up_within_a_block_makes_no_new_texts(int start)
    {
        var text = new NumberText(3);
        // Fills the cache for the block that holds the start value, so the loop below should only
        // read what is kept.
        text.Format(start);
        // Rounds start down to the first value of its block and adds one block, which gives an
        // exclusive end.
        var blockEnd = start - (start % NumberText.BlockSize) + NumberText.BlockSize;

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var value = start; value < blockEnd; value++)
        {
            text.Format(value);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Builds its expected string only after the bytes were compared, because ToString
        // allocates.
        Assert.Equal((blockEnd - 1).ToString("D3", System.Globalization.CultureInfo.InvariantCulture), text.Format(blockEnd - 1));
    }

    [Theory]
    [InlineData(3, 5, "3/5")]
    [InlineData(0, 30, "0/30")]
    [InlineData(30, 30, "30/30")]
    [InlineData(-1, 5, "-1/5")]
    [InlineData(7, 5, "7/5")]
    [InlineData(3, 5000, "3/5000")]
    public void Counts_of_a_whole_read_both(int count, int whole, string expected)
    {
        var text = new CountOfText();

        Assert.Equal(expected, text.Format(count, whole));
        Assert.Equal(expected, text.Format(count, whole));
    }

    [Fact]
    public void A_magazine_emptied_and_refilled_makes_no_new_texts_once_its_size_is_known()
    {
        var text = new CountOfText();
        // One call with a whole of 30 has to make the texts for counts 0 to 30.
        text.Format(30, 30);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var count = 30; count >= 0; count--)
        {
            text.Format(count, 30);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("12/30", text.Format(12, 30));
        // A different whole must not be answered with texts kept for 30.
        Assert.Equal("2/8", text.Format(2, 8));
    }
}
