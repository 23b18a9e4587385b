/*
 * Checks how BitmapFont is built from an atlas, using FixtureFont atlases with chosen glyphs left
 * out. Three cases are told apart: a full set gives a font, no glyph under the prefix makes
 * TryFromAtlas return false while FromAtlas throws, and a partial set throws from both.
 */
using Ironstep.Engine.Content;
using Ironstep.Engine.Rendering.Art;
using Ironstep.Engine.Rendering.Text;

namespace Ironstep.Tests.Text;

public sealed class BitmapFontLoadingTests
{
    [Fact]
    public void Every_missing_glyph_is_named_in_one_problem_list()
    {
        // Two gaps at opposite ends of the range show that loading goes on past the first missing
        // glyph. The problems come in code point order: '#' is 35 and '~' is 126.
        var atlas = FixtureFont.Atlas(missing: "#~");

        var error = Assert.Throws<ContentException>(() => BitmapFont.FromAtlas(atlas, FixtureFont.Prefix));

        Assert.Equal(2, error.Problems.Count);
        Assert.Contains("fx.35", error.Problems[0].Message, StringComparison.Ordinal);
        Assert.Contains("fx.126", error.Problems[1].Message, StringComparison.Ordinal);
        Assert.All(error.Problems, problem => Assert.Equal("content/art", problem.File));
    }

    [Fact]
    public void A_font_that_is_not_there_at_all_is_no_font_rather_than_broken()
    {
        var atlas = FixtureFont.Atlas();

        // The atlas holds a full font under "fx", so only the prefix makes this lookup come up
        // empty.
        Assert.False(BitmapFont.TryFromAtlas(atlas, "font.other", out var font));
        Assert.Null(font);
        Assert.Throws<ContentException>(() => BitmapFont.FromAtlas(atlas, "font.other"));
    }

    [Fact]
    public void A_partly_drawn_font_is_broken_content_even_when_tried()
    {
        var atlas = FixtureFont.Atlas(missing: "?");

        Assert.Throws<ContentException>(() => BitmapFont.TryFromAtlas(atlas, FixtureFont.Prefix, out _));
    }

    [Fact]
    public void A_whole_font_loads_with_every_glyph_its_own()
    {
        Assert.True(BitmapFont.TryFromAtlas(FixtureFont.Atlas(), FixtureFont.Prefix, out var font));
        for (var character = BitmapFont.FirstCharacter; character <= BitmapFont.LastCharacter; character++)
        {
            var glyph = font.GetGlyph(character);
            Assert.Equal(character, glyph.Character);
            // Comparing frame names catches a glyph that has the right character but another one's
            // picture.
            Assert.Equal(BitmapFont.GlyphName(FixtureFont.Prefix, character), glyph.Frame.Name);
        }
    }

    [Theory]
    [InlineData('A', "font.main.65")]
    [InlineData(' ', "font.main.32")]
    [InlineData('~', "font.main.126")]
    public void Glyph_names_carry_the_code_point(char character, string name)
    {
        Assert.Equal(name, BitmapFont.GlyphName("font.main", character));
    }
}
