/*
 * Feeds faulty art text to the loader through a temporary directory and checks the problems
 * carried by the ContentException. The table covers one fault at a time; the other tests cover
 * what takes several problems or files: reporting everything in one go, names that clash across
 * files, and palettes that inherit in a circle. File, line and wording are all compared, since
 * they are what leads an artist to the mistake.
 */
using Ironstep.Engine.Rendering.Art;
using Ironstep.Engine.Content;

namespace Ironstep.Tests.Art;

public sealed class ArtLoaderErrorTests
{
    private const string Palette = "palette p\n  K #000000\n  a #ff0000\n";

    // Each snippet has one fault; the line numbers count the three palette lines above it.
    public static TheoryData<string, int, string> BrokenSnippets => new()
    {
        { Palette + "sprite s 3x2 pivot 1,2\nKaK\nKzK\n", 6, "unknown palette character 'z'" },
        { Palette + "sprite s 3x2 pivot 1,2\nKaK\nKaKa\n", 6, "row is 4 wide, expected 3" },
        { Palette + "sprite s 3x3 pivot 1,2\nKaK\nKaK\nsprite t 1x1 pivot 0,0\na\n", 4, "has 2 rows, expected 3" },
        { Palette + "sprite s 3x1 pivot 1,1\nKaK\nKaK\n", 6, "more than 1 rows" },
        { Palette + "sprite s 1x1 pivot 0,0\na\nsprite s 1x1 pivot 0,0\nK\n", 6, "sprite s is already defined at content/art/bad.txt:4" },
        { Palette + "sprite s 3x2\nKaK\nKaK\n", 4, "bad header" },
        { Palette + "sprite s 3x2 pivot 4,1\nKaK\nKaK\n", 4, "bad header" },
        { Palette + "anim s 1x1 pivot 0,0 fps fast loop\nframe\na\n", 4, "bad header" },
        { Palette + "anim s 1x1 pivot 0,0 fps 8 forever\nframe\na\n", 4, "bad header" },
        { Palette + "  b #ff00zz\nsprite s 1x1 pivot 0,0\na\n", 4, "bad hex colour '#ff00zz'" },
        { Palette + "  b #ff00\nsprite s 1x1 pivot 0,0\na\n", 4, "bad hex colour" },
        { "palette p\n  . #ff0000\n", 2, "reserved" },
        { "palette p\n  a #ff0000\n  a #00ff00\n", 3, "set twice" },
        { "sprite s 1x1 pivot 0,0\na\n", 1, "no palette" },
        { "palette p from nowhere\n  a #ff0000\n", 1, "unknown palette nowhere" },
        { Palette + "variant v\n  z #00ff00\n", 5, "variant v sets 'z'" },
        { Palette + "frame\na\n", 4, "frame outside an anim" },
        { Palette + "anim s 1x1 pivot 0,0 fps 8 loop\nframe missing.0\n", 5, "unknown sprite missing.0" },
        { Palette + "anim s 1x1 pivot 0,0 fps 8 loop\nsprite t 1x1 pivot 0,0\na\n", 4, "anim s has no frames" },
        { "aaa\n" + Palette, 1, "unexpected line" },
        { Palette + "  a #00ff00 extra\n", 4, "bad palette entry" },
    };

    [Theory]
    [MemberData(nameof(BrokenSnippets))]
    public void A_fault_is_reported_with_file_and_line(string text, int line, string message)
    {
        using var directory = new TempArtDirectory(("bad.txt", text));

        var exception = Assert.Throws<ContentException>(directory.Load);

        // One fault must give one problem, so the loader may not add follow-on errors for the
        // lines after it.
        var problem = Assert.Single(exception.Problems);
        Assert.Equal("content/art/bad.txt", problem.File);
        Assert.Equal(line, problem.Line);
        Assert.Contains(message, problem.Message);
        // The exception's own text must carry the position too, not just its problem list.
        Assert.Contains($"content/art/bad.txt:{line}: ", exception.Message);
    }

    [Fact]
    public void Every_problem_in_every_file_is_reported_at_once()
    {
        // The first file has one fault and the second two, so stopping at the first fault, or
        // after the first faulty file, would fail the test.
        using var directory = new TempArtDirectory(
            ("a.txt", Palette + "sprite s 2x1 pivot 0,0\nKKK\n"),
            ("b.txt", "palette q\n  b #12345\nsprite t 1x1 pivot 0,0\nz\n"));

        var exception = Assert.Throws<ContentException>(directory.Load);

        // Compared as a sequence, so order counts: a.txt before b.txt, and rising lines within a
        // file.
        Assert.Equal(
            ["content/art/a.txt:5: row is 3 wide, expected 2", "content/art/b.txt:2: bad hex colour '#12345': expected #rrggbb or #rrggbbaa", "content/art/b.txt:4: unknown palette character 'z' at column 1 (palette q)"],
            exception.Problems.Select(problem => problem.ToString()));
    }

    [Fact]
    public void A_name_defined_in_two_files_points_at_the_first()
    {
        // Palette q inherits K from p in the other file; if that did not resolve, the K row would
        // add a second problem and hide what is tested here.
        using var directory = new TempArtDirectory(
            ("a.txt", Palette + "sprite coin 1x1 pivot 0,0\na\n"),
            ("b.txt", "palette q from p\nsprite coin 1x1 pivot 0,0\nK\n"));

        var exception = Assert.Throws<ContentException>(directory.Load);

        var problem = Assert.Single(exception.Problems);
        Assert.Equal(("content/art/b.txt", 2), (problem.File, problem.Line));
        Assert.Contains("already defined at content/art/a.txt:4", problem.Message);
    }

    [Fact]
    public void Palettes_that_inherit_in_a_circle_are_rejected()
    {
        using var directory = new TempArtDirectory(("loop.txt", "palette a from b\n  x #000000\npalette b from a\n  y #ffffff\n"));

        var exception = Assert.Throws<ContentException>(directory.Load);

        Assert.Equal([1, 3], exception.Problems.Select(problem => problem.Line));
        Assert.All(exception.Problems, problem => Assert.Contains("inherits itself", problem.Message));
    }
}
