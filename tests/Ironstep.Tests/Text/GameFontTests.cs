/*
 * Checks the shipped font from two sides: the raw sprites from ContentArt, for pixels and pivots,
 * and the BitmapFont held by TestGame.Assets, for metrics, advances and scaling. Both are looked
 * up by character, the sprites through BitmapFont.GlyphName with GameAssets.FontPrefix. The
 * expected numbers are tied to the drawn art, so changing a glyph's size or pivot means changing
 * them too.
 */
using Ironstep.Engine.Rendering.Art;
using Ironstep.Engine.Rendering.Text;
using Ironstep.Game;
using Ironstep.Tests.Art;

namespace Ironstep.Tests.Text;

/// <summary>The game's own font, content/art/font.txt, as the game loads it.</summary>
public sealed class GameFontTests
{
    private static BitmapFont Font => TestGame.Assets.Font ?? throw new InvalidOperationException("the game loaded no font");

    /// <summary>
    /// Gives the theory one case per character, so a badly drawn glyph is reported by itself.
    /// </summary>
    public static TheoryData<char> PrintableCharacters()
    {
        var data = new TheoryData<char>();
        for (var character = BitmapFont.FirstCharacter; character <= BitmapFont.LastCharacter; character++)
        {
            data.Add(character);
        }

        return data;
    }

    [Fact]
    public void Every_printable_character_has_a_drawn_glyph()
    {
        var art = ContentArt.Load();
        var missing = new List<string>();
        // Searches the art directly and gathers the names, so that one failure lists all the
        // glyphs still to be drawn.
        for (var character = BitmapFont.FirstCharacter; character <= BitmapFont.LastCharacter; character++)
        {
            var name = BitmapFont.GlyphName(GameAssets.FontPrefix, character);
            if (art.FindSprite(name) is null)
            {
                missing.Add(name);
            }
        }

        Assert.Empty(missing);
        Assert.NotNull(TestGame.Assets.Font);
    }

    [Theory]
    [MemberData(nameof(PrintableCharacters))]
    public void Glyphs_are_white_ink_on_the_baseline_and_only_the_space_is_empty(char character)
    {
        var sprite = Glyph(character);
        var ink = 0;
        // Pixels are four bytes each, red, green, blue, alpha, so index + 3 is the alpha. A pixel
        // with zero alpha is not ink, whatever its colour bytes hold.
        for (var index = 0; index < sprite.Rgba.Length; index += 4)
        {
            if (sprite.Rgba[index + 3] == 0)
            {
                continue;
            }

            ink++;
            // Pure opaque white, so a label's colour is exactly what shows.
            Assert.Equal([255, 255, 255, 255], sprite.Rgba[index..(index + 4)]);
        }

        Assert.Equal(character == ' ', ink == 0);
        Assert.Equal(character == ' ', Font.GetGlyph(character).IsBlank);
        // With the pivot 7 rows down in a 9 pixel sprite, 7 rows lie above the baseline and 2
        // below. The line height of 10 is those 9 rows plus a 1 pixel gap.
        Assert.Equal((0, 7, 9), (sprite.PivotX, sprite.PivotY, sprite.Height));
    }

    [Fact]
    public void A_line_is_ten_pixels_with_seven_above_the_baseline()
    {
        Assert.Equal(7, Font.Ascent);
        Assert.Equal(2, Font.Descent);
        Assert.Equal(10, Font.LineHeight);
    }

    // Pairs a careless copy would make look alike.
    [Theory]
    [InlineData('0', 'O')]
    [InlineData('0', 'D')]
    [InlineData('0', 'o')]
    [InlineData('1', 'l')]
    [InlineData('1', 'I')]
    [InlineData('l', 'I')]
    [InlineData('5', 'S')]
    [InlineData('8', 'B')]
    [InlineData('2', 'Z')]
    [InlineData('u', 'v')]
    public void Look_alike_characters_are_drawn_apart(char one, char other)
    {
        var first = Glyph(one);
        var second = Glyph(other);

        // Width is compared as well as bytes, because the same bytes wrapped at another width make
        // a different picture.
        Assert.False(
            first.Width == second.Width && first.Rgba.AsSpan().SequenceEqual(second.Rgba),
            $"'{one}' and '{other}' have the same pixels");
    }

    [Fact]
    public void The_letter_O_is_wider_than_the_zero()
    {
        Assert.True(Glyph('O').Width > Glyph('0').Width);
    }

    [Theory]
    [InlineData('i', -1)]
    [InlineData('l', -1)]
    [InlineData('1', -1)]
    [InlineData('.', -1)]
    [InlineData(':', -1)]
    [InlineData('n', 0)]
    [InlineData('A', 0)]
    [InlineData('m', 1)]
    [InlineData('w', 1)]
    [InlineData('M', 1)]
    [InlineData('W', 1)]
    public void Narrow_and_wide_characters_take_their_own_room(char character, int comparedWithN)
    {
        // CompareTo promises only the sign of its result, so Math.Sign brings it to -1, 0 or 1
        // before comparing.
        Assert.Equal(comparedWithN, Math.Sign(Font.GetGlyph(character).Advance.CompareTo(Font.GetGlyph('n').Advance)));
    }

    [Theory]
    [InlineData(10, 1)]
    [InlineData(20, 2)]
    [InlineData(30, 3)]
    public void Measuring_adds_up_the_advances_at_the_drawn_scale(float size, int scale)
    {
        var zero = Font.GetGlyph('0').Advance;
        var seven = Font.GetGlyph('7').Advance;

        Assert.Equal(((2 * zero) + seven) * scale, Font.MeasureWidth("007", size));
        // An advance is the drawn width plus one pixel of space, and "007" above includes that
        // space after its last digit too.
        Assert.Equal(Glyph('0').Width + 1, zero);
    }

    /// <summary>
    /// The scale is the size divided by the line height of 10, rounded with halves going up: 14.9
    /// gives 1.49 and so 1, 15 gives 1.5 and so 2, 25 gives 2.5 and so 3, where rounding halves to
    /// even would give 2. Zero, negative and NaN sizes end at 1, and infinity at MaxScale.
    /// </summary>
    [Theory]
    [InlineData(1f, 1)]
    [InlineData(8f, 1)]
    [InlineData(9f, 1)]
    [InlineData(10f, 1)]
    [InlineData(14f, 1)]
    [InlineData(14.9f, 1)]
    [InlineData(15f, 2)]
    [InlineData(16f, 2)]
    [InlineData(24f, 2)]
    [InlineData(25f, 3)]
    [InlineData(40f, 4)]
    [InlineData(0f, 1)]
    [InlineData(-12f, 1)]
    [InlineData(float.NaN, 1)]
    [InlineData(float.PositiveInfinity, BitmapFont.MaxScale)]
    public void Sizes_snap_to_the_nearest_whole_scale_within_bounds(float size, int scale)
    {
        Assert.Equal(scale, Font.ScaleFor(size));
    }

    private static SpriteImage Glyph(char character) =>
        ContentArt.Load().FindSprite(BitmapFont.GlyphName(GameAssets.FontPrefix, character))
        ?? throw new InvalidOperationException($"no glyph for '{character}'");
}
