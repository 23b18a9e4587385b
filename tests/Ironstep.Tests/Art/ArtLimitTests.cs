/*
 * Checks the two size limits on art: 1024x1024 for one sprite, met while loading, and one
 * 8192x8192 atlas for them all, met while building. Both must surface as a ContentException with a
 * single problem that points into the source file.
 */
using System.Text;
using Ironstep.Engine.Content;
using Ironstep.Engine.Rendering.Art;

namespace Ironstep.Tests.Art;

public sealed class ArtLimitTests
{
    private const string Palette = "palette p\n  a #ff0000\n";

    /// <summary>
    /// The last size is too big for a 64-bit integer, yet must be reported as written.
    /// </summary>
    [Theory]
    [InlineData("sprite huge 100000x100000 pivot 0,0\n", "sprite huge is 100000x100000; a sprite may be at most 1024x1024")]
    [InlineData("sprite wide 1025x1 pivot 0,0\n", "sprite wide is 1025x1; a sprite may be at most 1024x1024")]
    [InlineData("anim big 99999999999999999999x2 pivot 0,0 fps 8 loop\nframe\n", "anim big is 99999999999999999999x2; a sprite may be at most 1024x1024")]
    public void A_sprite_over_the_size_limit_names_the_limit(string header, string message)
    {
        using var directory = new TempArtDirectory(("big.txt", Palette + header));

        var problem = Assert.Single(Assert.Throws<ContentException>(directory.Load).Problems);

        Assert.Equal("content/art/big.txt:3: " + message, problem.ToString());
    }

    [Fact]
    public void Sprites_that_do_not_fit_one_atlas_are_a_content_error_at_a_sprite()
    {
        // Sixty different full-size sprites: more than an 8192 x 8192 atlas holds.
        var text = new StringBuilder("palette p\n");
        const string Keys = "abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789";
        // Colours run from 00 to ec (59 * 4 = 236), so two hex digits are enough and no two
        // sprites match.
        for (var i = 0; i < 60; i++)
        {
            text.Append("  ").Append(Keys[i]).Append(" #").Append((i * 4).ToString("x2")).Append("0000\n");
        }

        for (var i = 0; i < 60; i++)
        {
            text.Append("sprite s").Append(i).Append(" 1024x1024 pivot 0,0\n");
            var row = new string(Keys[i], 1024) + "\n";
            for (var y = 0; y < 1024; y++)
            {
                text.Append(row);
            }
        }

        // Loaded outside the assertion: each sprite is within its own limit, so only the atlas
        // build may fail.
        var art = ArtLoader.Load([new ArtSourceFile("content/art/big.txt", text.ToString())]);

        var problem = Assert.Single(Assert.Throws<ContentException>(() => AtlasBuilder.Build(art)).Problems);

        Assert.Equal("content/art/big.txt", problem.File);
        Assert.True(problem.Line > 60, problem.ToString());
        Assert.Contains("the sprites together need more than one 8192x8192 atlas", problem.Message);
    }
}
