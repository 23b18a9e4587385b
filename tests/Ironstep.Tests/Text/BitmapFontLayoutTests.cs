/*
 * Checks the measuring and placing of text with a tiny fixture font whose numbers can be worked
 * out by hand: 5 px lines, an advance of 3 for most characters and 5 for 'W'. A size equal to the
 * line height draws at scale 1, and its multiples scale up. The Place helpers collect the glyphs
 * from the two forms of Layout, one from a top-left point and one aligned in a rect.
 */
using Ironstep.Engine.Rendering.Text;
using Ironstep.Engine.UI;

namespace Ironstep.Tests.Text;

public sealed class BitmapFontLayoutTests
{
    private static readonly BitmapFont Font = FixtureFont.Font;

    [Fact]
    public void The_metrics_come_from_the_glyphs()
    {
        // Ascent 3 and descent 1, with the one gap pixel on top, make up the line height of 5.
        Assert.Equal(3, Font.Ascent);
        Assert.Equal(1, Font.Descent);
        Assert.Equal(FixtureFont.LineHeight, Font.LineHeight);
        Assert.Equal(FixtureFont.Baseline, Font.Baseline);
    }

    [Theory]
    [InlineData("", 0)]
    [InlineData("A", FixtureFont.Advance)]
    [InlineData("AW A", (3 * FixtureFont.Advance) + FixtureFont.WideAdvance)]
    [InlineData("AA\nAAAA\nA", 4 * FixtureFont.Advance)]
    [InlineData("AA\r\nA", 2 * FixtureFont.Advance)]
    [InlineData("\u00e9\t", 2 * FixtureFont.Advance)]
    public void A_text_is_as_wide_as_its_widest_line(string text, int width)
    {
        // "AW A" is 3 + 5 + 3 + 3 = 14 wide, and 28 at twice the size. A carriage return adds
        // nothing, while a character without a glyph takes the question mark's advance.
        Assert.Equal(width, Font.MeasureWidth(text, FixtureFont.LineHeight));
        Assert.Equal(2 * width, Font.MeasureWidth(text, 2 * FixtureFont.LineHeight));
    }

    [Theory]
    [InlineData("", 1)]
    [InlineData("A", 1)]
    [InlineData("A\nA", 2)]
    [InlineData("A\n", 2)]
    [InlineData("\n\n", 3)]
    public void Every_line_break_adds_a_line(string text, int lines)
    {
        // An empty text still takes one line, and a trailing break opens another, so "A\n" is 10
        // px tall and "\n\n" is 15.
        Assert.Equal(lines * FixtureFont.LineHeight, Font.MeasureHeight(text, FixtureFont.LineHeight));
        Assert.Equal(lines * FixtureFont.LineHeight * 3, Font.MeasureHeight(text, 3 * FixtureFont.LineHeight));
    }

    [Fact]
    public void Glyphs_sit_on_one_baseline_from_the_top_left()
    {
        var glyphs = Place("AWg", 10f, 20f, FixtureFont.LineHeight);

        Assert.Equal(['A', 'W', 'g'], glyphs.Select(glyph => glyph.Glyph.Character));
        // The pen moves by the advance: 10, then 10 + 3 = 13 after 'A', then 13 + 5 = 18 after
        // 'W'.
        Assert.Equal([10, 13, 18], glyphs.Select(glyph => glyph.X));
        // All tops on the cap line, one gap pixel below the line's top; 'g' reaches below the baseline.
        Assert.All(glyphs, glyph => Assert.Equal(21, glyph.Y));
        Assert.Equal([3, 3, 4], glyphs.Select(glyph => glyph.Height));
        // The drawn width is one pixel less than the advance, which leaves the space between
        // letters.
        Assert.Equal([2, 4, 2], glyphs.Select(glyph => glyph.Width));
    }

    [Fact]
    public void A_larger_size_scales_positions_and_sizes_together()
    {
        var glyphs = Place("AW", 10f, 20f, 2 * FixtureFont.LineHeight);

        Assert.All(glyphs, glyph => Assert.Equal(2, glyph.Scale));
        // At scale 2 the advance of 3 becomes 6, and the gap above the letters becomes 2, which
        // puts their tops at 20 + 2 = 22.
        Assert.Equal([10, 16], glyphs.Select(glyph => glyph.X));
        Assert.All(glyphs, glyph => Assert.Equal(22, glyph.Y));
        Assert.Equal([4, 8], glyphs.Select(glyph => glyph.Width));
        Assert.All(glyphs, glyph => Assert.Equal(6, glyph.Height));
    }

    [Fact]
    public void Spaces_and_carriage_returns_move_or_keep_the_pen_without_drawing()
    {
        var glyphs = Place("A B\r\nA", 0f, 0f, FixtureFont.LineHeight);

        Assert.Equal(['A', 'B', 'A'], glyphs.Select(glyph => glyph.Glyph.Character));
        // The space moves the pen by one advance, so 'B' starts at 6; the line break brings it
        // back to the left edge.
        Assert.Equal([0, 2 * FixtureFont.Advance, 0], glyphs.Select(glyph => glyph.X));
        Assert.Equal([1, 1, 1 + FixtureFont.LineHeight], glyphs.Select(glyph => glyph.Y));
    }

    [Theory]
    [InlineData('\u00e9')]
    [InlineData('\t')]
    [InlineData('\u007f')]
    [InlineData('\u0000')]
    public void Characters_without_a_glyph_draw_as_a_question_mark(char character)
    {
        var glyph = Assert.Single(Place(character.ToString(), 0f, 0f, FixtureFont.LineHeight));

        Assert.Equal('?', glyph.Glyph.Character);
        // The fallback is the very same glyph object, not a copy that looks like it.
        Assert.Same(Font.GetGlyph('?'), Font.GetGlyph(character));
    }

    // "AA" is 6 wide and one 5 px line tall, in a 20x15 rect at (100, 50).
    [Theory]
    [InlineData(HorizontalAlignment.Left, VerticalAlignment.Top, 100, 51)]
    [InlineData(HorizontalAlignment.Center, VerticalAlignment.Top, 107, 51)]
    [InlineData(HorizontalAlignment.Right, VerticalAlignment.Top, 114, 51)]
    [InlineData(HorizontalAlignment.Left, VerticalAlignment.Middle, 100, 56)]
    [InlineData(HorizontalAlignment.Right, VerticalAlignment.Bottom, 114, 61)]
    [InlineData(HorizontalAlignment.Center, VerticalAlignment.Middle, 107, 56)]
    public void Text_aligns_inside_its_rect(HorizontalAlignment horizontal, VerticalAlignment vertical, int firstX, int firstY)
    {
        var glyphs = Place("AA", new ScreenRect(100f, 50f, 20f, 15f), FixtureFont.LineHeight, horizontal, vertical);

        // Centred, x is 100 + (20 - 6) / 2 = 107, and right-aligned it is 100 + 14 = 114. In the
        // middle, y is 50 + (15 - 5) / 2 + 1 = 56, where the 1 is the gap above the letters.
        Assert.Equal([firstX, firstX + FixtureFont.Advance], glyphs.Select(glyph => glyph.X));
        Assert.All(glyphs, glyph => Assert.Equal(firstY, glyph.Y));
    }

    [Fact]
    public void Each_line_aligns_on_its_own_and_the_block_centres_as_a_whole()
    {
        // Lines 9 and 3 wide, 10 tall together, centred in a 21x20 rect.
        var glyphs = Place("AAA\nA", new ScreenRect(0f, 0f, 21f, 20f), FixtureFont.LineHeight, HorizontalAlignment.Center, VerticalAlignment.Middle);

        // The lines start at (21 - 9) / 2 = 6 and (21 - 3) / 2 = 9. The block starts at (20 - 10)
        // / 2 = 5, so the letters' tops are at 6 and, one line further down, at 11.
        Assert.Equal([6, 9, 12, 9], glyphs.Select(glyph => glyph.X));
        Assert.Equal([6, 6, 6, 11], glyphs.Select(glyph => glyph.Y));
    }

    [Fact]
    public void Odd_leftovers_snap_to_whole_pixels()
    {
        // 1.5 px to spare on either side of "A" rounds right, and stays whole at 2x as well.
        var once = Assert.Single(Place("A", new ScreenRect(0f, 0f, 6f, 8f), FixtureFont.LineHeight, HorizontalAlignment.Center, VerticalAlignment.Middle));
        var twice = Assert.Single(Place("A", new ScreenRect(0f, 0f, 7f, 11f), 2 * FixtureFont.LineHeight, HorizontalAlignment.Center, VerticalAlignment.Middle));

        Assert.Equal((2, 3), (once.X, once.Y));
        // At 2x "A" takes 6 by 10 px, which leaves 0.5 px on each side. That must round up to 1,
        // not to the even 0, and the doubled gap of 2 brings y to 3.
        Assert.Equal((1, 3), (twice.X, twice.Y));
    }

    private static List<GlyphPlacement> Place(string text, float x, float y, float size)
    {
        // The glyphs are copied to a list so that the tests can go through them several times with
        // LINQ.
        var placements = new List<GlyphPlacement>();
        foreach (var glyph in Font.Layout(text, x, y, size))
        {
            placements.Add(glyph);
        }

        return placements;
    }

    private static List<GlyphPlacement> Place(string text, ScreenRect rect, float size, HorizontalAlignment horizontal, VerticalAlignment vertical)
    {
        var placements = new List<GlyphPlacement>();
        foreach (var glyph in Font.Layout(text, rect, size, horizontal, vertical))
        {
            placements.Add(glyph);
        }

        return placements;
    }
}
