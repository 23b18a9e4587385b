using System.Diagnostics.CodeAnalysis;
using Ironstep.Engine.Content;
using Ironstep.Engine.Rendering.Art;
using Ironstep.Engine.UI;

namespace Ironstep.Engine.Rendering.Text;

/// <summary>
/// A pixel font whose glyphs are sprites in the atlas, named PREFIX.CODE ("font.main.65" is 'A'),
/// each with its pivot at the baseline-left. Covers printable ASCII; any other character draws as '?'.
/// </summary>
/// <remarks>
/// A text's size is a line height in virtual pixels. Glyphs only ever draw at a whole scale so
/// their pixels stay square: scale = size / <see cref="LineHeight"/> rounded to the nearest whole
/// number (halves round up), never below 1 nor above <see cref="MaxScale"/>. With the game's 10 px line: 8-14 draw at 1x,
/// 15-24 at 2x, 25-34 at 3x.
/// </remarks>
public sealed class BitmapFont
{
    public const char FirstCharacter = ' ';
    public const char LastCharacter = '~';
    public const char FallbackCharacter = '?';

    /// <summary>Pixels between neighbouring glyphs, added to each glyph's width.</summary>
    public const int GlyphSpacing = 1;

    /// <summary>Largest scale drawn, so an absurd size cannot overflow the pixel maths.</summary>
    public const int MaxScale = 32;

    /// <summary>Blank pixels above each line's tallest glyph, so stacked lines do not touch.</summary>
    public const int LineGap = 1;

    private readonly BitmapGlyph[] _glyphs;
    private readonly BitmapGlyph _fallback;

    private BitmapFont(string prefix, BitmapGlyph[] glyphs, int ascent, int descent)
    {
        Prefix = prefix;
        _glyphs = glyphs;
        _fallback = glyphs[FallbackCharacter - FirstCharacter];
        Ascent = ascent;
        Descent = descent;
    }

    public string Prefix { get; }

    /// <summary>Native pixels from the baseline up to the top of the tallest glyph.</summary>
    public int Ascent { get; }

    /// <summary>Native pixels from the baseline down to the bottom of the deepest glyph.</summary>
    public int Descent { get; }

    /// <summary>Native height of one line: the gap, the ascent and the descent.</summary>
    public int LineHeight => LineGap + Ascent + Descent;

    /// <summary>Native pixels from the top of a line down to its baseline.</summary>
    public int Baseline => LineGap + Ascent;

    /// <summary>"font.main.65" for 'A' under prefix "font.main".</summary>
    public static string GlyphName(string prefix, char character) => $"{prefix}.{(int)character}";

    /// <summary>Builds the font from its glyph sprites; throws a <see cref="ContentException"/> when
    /// the font is absent or misses a printable character.</summary>
    /// <param name="source">Where the glyphs come from, shown in problems.</param>
    public static BitmapFont FromAtlas(SpriteAtlas atlas, string prefix, string source = "content/art")
    {
        var problems = new List<ContentProblem>();
        var font = Build(atlas, prefix, source, problems);
        return font ?? throw new ContentException(problems);
    }

    /// <summary>False when the atlas has no glyph of the font at all; a font with some glyphs
    /// missing still throws, as that is broken content rather than an absent font.</summary>
    public static bool TryFromAtlas(SpriteAtlas atlas, string prefix, [NotNullWhen(true)] out BitmapFont? font, string source = "content/art")
    {
        font = null;
        for (var character = FirstCharacter; character <= LastCharacter; character++)
        {
            if (atlas.TryGetFrame(GlyphName(prefix, character), out _))
            {
                font = FromAtlas(atlas, prefix, source);
                return true;
            }
        }

        return false;
    }

    /// <summary>The glyph drawn for <paramref name="character"/>: '?' outside printable ASCII.</summary>
    public BitmapGlyph GetGlyph(char character)
    {
        var index = character - FirstCharacter;
        return (uint)index < (uint)_glyphs.Length ? _glyphs[index] : _fallback;
    }

    /// <summary>The whole scale a text of line height <paramref name="size"/> draws at (see the remarks).</summary>
    public int ScaleFor(float size)
    {
        var ratio = MathF.Min(size / LineHeight, MaxScale);
        return ratio >= 1.5f ? (int)MathF.Round(ratio, MidpointRounding.AwayFromZero) : 1;
    }

    /// <summary>Width of the widest line in virtual pixels: the sum of its glyphs' advances.</summary>
    public int MeasureWidth(string text, float size)
    {
        var widest = 0;
        var start = 0;
        while (start <= text.Length)
        {
            widest = Math.Max(widest, NativeLineWidth(text, start, out var end));
            start = end + 1;
        }

        return widest * ScaleFor(size);
    }

    /// <summary>Height of all lines in virtual pixels; every '\n' starts a new line.</summary>
    public int MeasureHeight(string text, float size) => LineCount(text) * LineHeight * ScaleFor(size);

    public static int LineCount(string text)
    {
        var lines = 1;
        foreach (var character in text)
        {
            if (character == '\n')
            {
                lines++;
            }
        }

        return lines;
    }

    /// <summary>Lays out <paramref name="text"/> with its first line's top-left at (x, y).</summary>
    public TextLayout Layout(string text, float x, float y, float size) =>
        Layout(text, new ScreenRect(x, y, 0f, 0f), size, HorizontalAlignment.Left, VerticalAlignment.Top);

    /// <summary>Lays out <paramref name="text"/> aligned inside <paramref name="rect"/>: the block of
    /// lines vertically, each line on its own horizontally.</summary>
    public TextLayout Layout(string text, ScreenRect rect, float size, HorizontalAlignment horizontal, VerticalAlignment vertical)
    {
        var scale = ScaleFor(size);
        var height = LineCount(text) * LineHeight * scale;
        var top = vertical switch
        {
            VerticalAlignment.Middle => rect.Y + ((rect.Height - height) * 0.5f),
            VerticalAlignment.Bottom => rect.Bottom - height,
            _ => rect.Y,
        };
        return new TextLayout(this, text, rect.X, rect.Width, Snap(top), scale, horizontal);
    }

    /// <summary>Native width of the line starting at <paramref name="start"/>; <paramref name="end"/>
    /// is the index of its '\n' or the text's length.</summary>
    internal int NativeLineWidth(string text, int start, out int end)
    {
        var width = 0;
        end = start;
        while (end < text.Length && text[end] != '\n')
        {
            if (!IsIgnored(text[end]))
            {
                width += GetGlyph(text[end]).Advance;
            }

            end++;
        }

        return width;
    }

    /// <summary>Whole pixels keep the glyphs crisp; a half pixel goes right or down.</summary>
    internal static int Snap(float value) => (int)MathF.Floor(value + 0.5f);

    /// <summary>A carriage return from a Windows line ending takes no room.</summary>
    internal static bool IsIgnored(char character) => character == '\r';

    private static BitmapFont? Build(SpriteAtlas atlas, string prefix, string source, List<ContentProblem> problems)
    {
        var glyphs = new BitmapGlyph[LastCharacter - FirstCharacter + 1];
        var ascent = 0;
        var descent = 0;
        for (var character = FirstCharacter; character <= LastCharacter; character++)
        {
            var name = GlyphName(prefix, character);
            if (!atlas.TryGetFrame(name, out var frame))
            {
                problems.Add(new ContentProblem(source, 0, $"font {prefix} has no glyph for '{character}': draw a sprite named {name}"));
                continue;
            }

            glyphs[character - FirstCharacter] = new BitmapGlyph(character, frame, frame.Width - frame.PivotX + GlyphSpacing, IsBlank(atlas, frame));
            ascent = Math.Max(ascent, frame.PivotY);
            descent = Math.Max(descent, frame.Height - frame.PivotY);
        }

        return problems.Count == 0 ? new BitmapFont(prefix, glyphs, ascent, descent) : null;
    }

    private static bool IsBlank(SpriteAtlas atlas, SpriteFrame frame)
    {
        for (var y = frame.Y; y < frame.Y + frame.Height; y++)
        {
            for (var x = frame.X; x < frame.X + frame.Width; x++)
            {
                if (atlas.Rgba[(((y * atlas.Width) + x) * 4) + 3] != 0)
                {
                    return false;
                }
            }
        }

        return true;
    }
}
