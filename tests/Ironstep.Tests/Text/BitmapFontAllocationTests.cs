/*
 * Measures the bytes allocated on the current thread while a text is measured and laid out, and
 * expects none. Draw does the work and folds every glyph into a checksum, which must match in each
 * round.
 */
using Ironstep.Engine.Rendering.Text;
using Ironstep.Engine.UI;

namespace Ironstep.Tests.Text;

[Collection(Ironstep.Tests.Core.AllocationCollection.Name)]
public sealed class BitmapFontAllocationTests
{
    private const string Text = "Stage 3\nCoins 007 \u00e9 137m";

    [Fact]
    public void Measuring_and_laying_out_text_allocate_nothing()
    {
        var font = FixtureFont.Font;
        var rect = new ScreenRect(10f, 10f, 200f, 40f);
        // This call runs before any counting and gives the reference checksum.
        var checksum = Draw(font, rect);

        // The first rounds may pay for one-off runtime work; a steady cost shows in every round.
        var fewest = long.MaxValue;
        for (var round = 0; round < 4; round++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var again = Draw(font, rect);
            // The lowest round counts, so a single round without allocation is enough to pass.
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.Equal(checksum, again);
        }

        Assert.Equal(0, fewest);
    }

    private static long Draw(BitmapFont font, ScreenRect rect)
    {
        long checksum = font.MeasureWidth(Text, 20f) + font.MeasureHeight(Text, 20f);
        foreach (var glyph in font.Layout(Text, rect, 20f, HorizontalAlignment.Center, VerticalAlignment.Middle))
        {
            checksum += glyph.X + (glyph.Y * 7L) + glyph.Width;
        }

        return checksum;
    }
}
