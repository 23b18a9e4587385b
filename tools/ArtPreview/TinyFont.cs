/*
 * Turns text into filled squares on a canvas by looking up each character's pattern and painting
 * its marked cells. Draw and MeasureWidth share a pitch of four cells per character, three for the
 * glyph and one for the gap, so a change to one must be matched in the other.
 */
namespace Ironstep.Tools.ArtPreview;

/// <summary>A 3x5 pixel font, enough to label sprites on a contact sheet.</summary>
internal static class TinyFont
{
    /// <summary>
    /// Each string holds five rows of three cells, top row first, with '#' marking a filled cell.
    /// Letters have lower-case keys only, because Draw lowers the text before the lookup.
    /// </summary>
    private static readonly Dictionary<char, string> Map = new()
    {
        ['a'] = ".#.#.#####.##.#",
        ['b'] = "##.#.###.#.###.",
        ['c'] = ".###..#..#...##",
        ['d'] = "##.#.##.##.###.",
        ['e'] = "####..##.#..###",
        ['f'] = "####..##.#..#..",
        ['g'] = ".###..#.##.#.##",
        ['h'] = "#.##.#####.##.#",
        ['i'] = "###.#..#..#.###",
        ['j'] = "..#..#..##.#.#.",
        ['k'] = "#.##.###.#.##.#",
        ['l'] = "#..#..#..#..###",
        ['m'] = "#.########.##.#",
        ['n'] = "##.#.##.##.##.#",
        ['o'] = ".#.#.##.##.#.#.",
        ['p'] = "##.#.###.#..#..",
        ['q'] = ".#.#.##.###..##",
        ['r'] = "##.#.###.#.##.#",
        ['s'] = ".###...#...###.",
        ['t'] = "###.#..#..#..#.",
        ['u'] = "#.##.##.##.####",
        ['v'] = "#.##.##.##.#.#.",
        ['w'] = "#.##.########.#",
        ['x'] = "#.##.#.#.#.##.#",
        ['y'] = "#.##.#.#..#..#.",
        ['z'] = "###..#.#.#..###",
        ['0'] = "####.##.##.####",
        ['1'] = ".#.##..#..#.###",
        ['2'] = "##...#.#.#..###",
        ['3'] = "##...#.#...###.",
        ['4'] = "#.##.####..#..#",
        ['5'] = "####..##...###.",
        ['6'] = ".###..####.####",
        ['7'] = "###..#.#..#..#.",
        ['8'] = "####.#####.####",
        ['9'] = "####.####..###.",
        ['.'] = ".............#.",
        ['@'] = ".#.#.#####...##",
        ['_'] = "............###",
        ['-'] = "......###......",
    };

    public static void Draw(Canvas canvas, string text, int left, int top, int scale, uint colour)
    {
        var x = left;
        foreach (var c in text.ToLowerInvariant())
        {
            if (Map.TryGetValue(c, out var glyph))
            {
                for (var index = 0; index < glyph.Length; index++)
                {
                    if (glyph[index] == '#')
                    {
                        // The remainder gives the column and the quotient the row: index 7 is
                        // column 1, row 2, so at scale 2 the square starts 2 right and 4 down.
                        canvas.Fill(x + (index % 3 * scale), top + (index / 3 * scale), scale, scale, colour);
                    }
                }
            }

            // Runs for unmapped characters too, so a space or unknown symbol leaves a blank cell.
            x += 4 * scale;
        }
    }

    /// <summary>
    /// Counts the gap after the last character: two characters at scale 2 give 16, though glyph
    /// cells end at 14.
    /// </summary>
    public static int MeasureWidth(string text, int scale) => text.Length * 4 * scale;
}
