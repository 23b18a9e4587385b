using System.Text;
using Ironstep.Engine.Rendering.Art;
using Ironstep.Engine.Rendering.Text;

namespace Ironstep.Tests.Text;

/// <summary>
/// A tiny font with round numbers, so layout results can be read off by hand: every glyph is a
/// 2x3 block on the baseline (advance 3), 'W' is 4 wide (advance 5), 'g' hangs 1 px below the
/// baseline and the space is blank. Ascent 3 + descent 1 + the 1 px gap make a 5 px line.
/// </summary>
internal static class FixtureFont
{
    public const string Prefix = "fx";
    public const int LineHeight = 5;
    public const int Baseline = 4;
    public const int Advance = 3;
    public const int WideAdvance = 5;

    private static readonly Lazy<BitmapFont> Shared = new(() => BitmapFont.FromAtlas(Atlas(), Prefix));

    public static BitmapFont Font => Shared.Value;

    /// <summary>The fixture's atlas, leaving out the glyphs of <paramref name="missing"/>.</summary>
    public static SpriteAtlas Atlas(string missing = "")
    {
        var text = new StringBuilder("palette fixture\n  W #ffffff\n");
        for (var character = BitmapFont.FirstCharacter; character <= BitmapFont.LastCharacter; character++)
        {
            if (missing.Contains(character, StringComparison.Ordinal))
            {
                continue;
            }

            var (width, height) = character switch
            {
                'W' => (4, 3),
                'g' => (2, 4),
                _ => (2, 3),
            };
            text.Append($"sprite {BitmapFont.GlyphName(Prefix, character)} {width}x{height} pivot 0,3\n");
            for (var row = 0; row < height; row++)
            {
                text.Append(new string(character == ' ' ? '.' : 'W', width)).Append('\n');
            }
        }

        return AtlasBuilder.Build(ArtLoader.Load([new ArtSourceFile("content/art/fixture.txt", text.ToString())]));
    }
}
