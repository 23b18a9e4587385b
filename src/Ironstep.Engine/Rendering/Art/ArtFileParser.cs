/*
 * Parse walks the text line by line as a small state machine and returns palettes, sprites and
 * animations, while faults go to the caller's problem list instead of being thrown. A keyword line
 * closes the block before it through StartBlock, then its header method sets _entryTarget,
 * _rowTarget or _animation, which decide how the lines below are read. After a fault that makes a
 * block unreadable, _skipping drops lines until the next keyword, so they are not reported one by
 * one. This state belongs to a single file, so Parse makes a new instance for each call.
 */
using System.Globalization;
using Ironstep.Engine.Content;

namespace Ironstep.Engine.Rendering.Art;

/// <summary>
/// Reads one art file into blocks. Checks what a single file can tell (headers, colours,
/// row widths and counts); palette look-ups wait until every file is read, because
/// palettes may come from another file.
/// </summary>
internal sealed class ArtFileParser
{
    private const int MaxSpriteSide = 1024;

    private readonly string _file;
    private readonly List<ContentProblem> _problems;
    private readonly ParsedArtFile _result = new();

    /// <summary>
    /// The palette used by the sprites, animations and variants below it; it stays set across
    /// blocks until the next palette header replaces or clears it.
    /// </summary>
    private ParsedPalette? _palette;
    /// <summary>
    /// Entries of the open palette or variant. At most one of this and _rowTarget is set, because
    /// StartBlock clears both before a header sets one.
    /// </summary>
    private Dictionary<char, PaletteEntry>? _entryTarget;
    private ParsedSprite? _rowTarget;
    private ParsedAnimation? _animation;
    private bool _skipping;
    /// <summary>
    /// Set when an anim header is bad, so that its frames are dropped; it lasts through frame
    /// headers and is cleared by the next keyword of another kind.
    /// </summary>
    private bool _inBrokenAnimation;

    private ArtFileParser(string file, List<ContentProblem> problems)
    {
        _file = file;
        _problems = problems;
    }

    public static ParsedArtFile Parse(ArtSourceFile source, List<ContentProblem> problems)
    {
        var parser = new ArtFileParser(source.DisplayName, problems);
        parser.ParseText(source.Text);
        return parser._result;
    }

    private void ParseText(string text)
    {
        var lines = text.Split('\n');
        for (var index = 0; index < lines.Length; index++)
        {
            // Trim also removes indentation and the '\r' of Windows line endings; line numbers in
            // problems count from 1.
            ParseLine(lines[index].Trim(), index + 1);
        }

        // No keyword follows the last block, so it is closed here. Rows go first because EndRows
        // looks at _animation to word its report.
        EndRows();
        EndAnimation();
    }

    private void ParseLine(string line, int lineNumber)
    {
        // Blank and comment lines are dropped before the open block sees them, so they may stand
        // between the rows of a sprite without counting as rows.
        if (line.Length == 0 || line[0] == '#')
        {
            return;
        }

        var tokens = Tokenize(line);
        // Keywords are tested before the open block, so a new header ends the previous block
        // whether or not that was complete.
        switch (tokens[0])
        {
            case "palette":
                StartBlock(endAnimation: true);
                ParsePaletteHeader(tokens, lineNumber);
                return;
            case "variant":
                StartBlock(endAnimation: true);
                ParseVariantHeader(tokens, lineNumber);
                return;
            case "sprite":
                StartBlock(endAnimation: true);
                ParseSpriteHeader(tokens, lineNumber);
                return;
            case "anim":
                StartBlock(endAnimation: true);
                ParseAnimationHeader(tokens, lineNumber);
                return;
            case "frame":
                // A frame belongs to the open anim, so only the rows of the frame before are
                // closed and _animation survives.
                StartBlock(endAnimation: false);
                ParseFrameHeader(tokens, lineNumber);
                return;
        }

        if (_skipping)
        {
            return;
        }

        if (_entryTarget != null)
        {
            ParsePaletteEntry(tokens, lineNumber);
        }
        else if (_rowTarget != null)
        {
            ParseRow(line, lineNumber);
        }
        else
        {
            Report(lineNumber, $"unexpected line '{Shorten(line)}': expected palette, variant, sprite, anim or frame");
            _skipping = true;
        }
    }

    private void StartBlock(bool endAnimation)
    {
        EndRows();
        if (endAnimation)
        {
            EndAnimation();
            _inBrokenAnimation = false;
        }

        _entryTarget = null;
        _skipping = false;
    }

    private void EndRows()
    {
        // Only too few rows are caught here; ParseRow reports a surplus when it meets one.
        // Clearing IsValid keeps the resolver from decoding the sprite.
        if (_rowTarget is { HasAllRows: false } sprite)
        {
            var what = _animation != null ? $"frame {sprite.Name}" : $"sprite {sprite.Name}";
            Report(sprite.Line, $"{what} has {sprite.Rows.Count} rows, expected {sprite.Height}");
            sprite.IsValid = false;
        }

        _rowTarget = null;
    }

    private void EndAnimation()
    {
        if (_animation is { Frames.Count: 0 } animation)
        {
            Report(animation.Line, $"anim {animation.Name} has no frames");
        }

        _animation = null;
    }

    private void ParsePaletteHeader(string[] tokens, int line)
    {
        var valid = tokens.Length == 2 || (tokens.Length == 4 && tokens[2] == "from");
        if (!valid || !IsValidName(tokens[1]) || (tokens.Length == 4 && !IsValidName(tokens[3])))
        {
            BadHeader(line, "palette NAME  or  palette NAME from PARENT");
            // Clearing the palette keeps later sprites from taking the colours of the one before;
            // they report a missing palette instead.
            _palette = null;
            return;
        }

        _palette = new ParsedPalette(tokens[1], tokens.Length == 4 ? tokens[3] : null, _file, line);
        _result.Palettes.Add(_palette);
        _entryTarget = _palette.Entries;
    }

    private void ParseVariantHeader(string[] tokens, int line)
    {
        if (tokens.Length != 2 || !IsValidName(tokens[1]) || tokens[1].Contains('.'))
        {
            BadHeader(line, "variant NAME  (no dots in NAME)");
            return;
        }

        if (_palette == null)
        {
            Report(line, $"variant {tokens[1]} has no palette above it");
            _skipping = true;
            return;
        }

        var variant = new ParsedVariant(tokens[1], _file, line);
        _palette.Variants.Add(variant);
        _entryTarget = variant.Entries;
    }

    /// <summary>A size that reads as WxH but is bigger than a sprite may be is reported with the limit.</summary>
    private bool OverSizeLimit(string[] tokens, int line)
    {
        // Runs before the header is checked in full, so "sprite tree 2000x10 pivot 0,0" is told
        // about the limit instead of a bad header. A size that cannot be read gives false and is
        // left to the caller's own check.
        if (tokens.Length < 3 || !TryParseAnySize(tokens[2], out var width, out var height))
        {
            return false;
        }

        if (width <= MaxSpriteSide && height <= MaxSpriteSide)
        {
            return false;
        }

        Report(line, $"{tokens[0]} {ContentLimits.Echo(tokens[1])} is {tokens[2]}; a sprite may be at most {MaxSpriteSide}x{MaxSpriteSide}");
        _skipping = true;
        return true;
    }

    private void ParseSpriteHeader(string[] tokens, int line)
    {
        if (OverSizeLimit(tokens, line))
        {
            return;
        }

        if (tokens.Length != 5 || tokens[3] != "pivot" || !IsValidName(tokens[1])
            || !TryParseSize(tokens[2], out var width, out var height)
            || !TryParsePivot(tokens[4], width, height, out var pivotX, out var pivotY))
        {
            BadHeader(line, "sprite NAME WxH pivot X,Y");
            return;
        }

        if (!RequirePalette(line, $"sprite {tokens[1]}"))
        {
            return;
        }

        var sprite = new ParsedSprite(tokens[1], width, height, pivotX, pivotY, _palette!, _file, line);
        _result.Sprites.Add(sprite);
        _rowTarget = sprite;
    }

    private void ParseAnimationHeader(string[] tokens, int line)
    {
        if (OverSizeLimit(tokens, line))
        {
            _inBrokenAnimation = true;
            return;
        }

        // The fps test is a negated range so that NaN, which NumberStyles.Float can parse, is
        // rejected along with zero, negatives and rates above 240.
        if (tokens.Length != 8 || tokens[3] != "pivot" || tokens[5] != "fps" || !IsValidName(tokens[1])
            || !TryParseSize(tokens[2], out var width, out var height)
            || !TryParsePivot(tokens[4], width, height, out var pivotX, out var pivotY)
            || !float.TryParse(tokens[6], NumberStyles.Float, CultureInfo.InvariantCulture, out var fps)
            || !(fps > 0f && fps <= 240f)
            || (tokens[7] != "loop" && tokens[7] != "once"))
        {
            BadHeader(line, "anim NAME WxH pivot X,Y fps N loop|once");
            _inBrokenAnimation = true;
            return;
        }

        if (!RequirePalette(line, $"anim {tokens[1]}"))
        {
            return;
        }

        _animation = new ParsedAnimation(tokens[1], width, height, pivotX, pivotY, fps, tokens[7] == "loop", _palette!, _file, line);
        _result.Animations.Add(_animation);
    }

    private void ParseFrameHeader(string[] tokens, int line)
    {
        if (_inBrokenAnimation)
        {
            // Its header was already reported; its frames would only repeat the news.
            _skipping = true;
            return;
        }

        if (_animation == null)
        {
            Report(line, "frame outside an anim block");
            _skipping = true;
            return;
        }

        if (tokens.Length > 2 || (tokens.Length == 2 && !IsValidName(tokens[1])))
        {
            BadHeader(line, "frame  or  frame SPRITE-NAME");
            return;
        }

        var animation = _animation;
        // The count before adding is this frame's zero-based position, from which its name is
        // built.
        var name = animation.FrameName(animation.Frames.Count);
        var frame = new ParsedSprite(name, animation.Width, animation.Height, animation.PivotX, animation.PivotY, animation.Palette, _file, line)
        {
            ReferenceName = tokens.Length == 2 ? tokens[1] : null,
        };
        animation.Frames.Add(frame);
        // A drawn frame is also a sprite of its own and takes the rows below. A reused frame only
        // names another sprite, so no row target is set and a row under it is reported as
        // unexpected.
        if (frame.ReferenceName == null)
        {
            _result.Sprites.Add(frame);
            _rowTarget = frame;
        }
    }

    private void ParsePaletteEntry(string[] tokens, int line)
    {
        var hasComment = tokens.Length > 2 && tokens[2][0] == '#';
        if (tokens.Length < 2 || (tokens.Length > 2 && !hasComment) || tokens[0].Length != 1)
        {
            Report(line, "bad palette entry: expected 'C #rrggbb' or 'C #rrggbbaa' with C a single character");
            return;
        }

        var key = tokens[0][0];
        // '.' is an empty pixel to the resolver and a line starting with '#' is a comment, so
        // neither can stand for a colour.
        if (key == '.' || key == '#')
        {
            Report(line, $"palette character '{key}' is reserved");
            return;
        }

        if (!TryParseColour(tokens[1], line, out var entry))
        {
            Report(line, $"bad hex colour '{tokens[1]}': expected #rrggbb or #rrggbbaa");
            return;
        }

        if (!_entryTarget!.TryAdd(key, entry))
        {
            Report(line, $"palette character '{key}' is set twice (first on line {_entryTarget[key].Line})");
        }
    }

    private void ParseRow(string row, int line)
    {
        var sprite = _rowTarget!;
        if (sprite.HasAllRows)
        {
            Report(line, $"{sprite.Name} has more than {sprite.Height} rows");
            sprite.IsValid = false;
            _skipping = true;
            return;
        }

        if (row.Length != sprite.Width)
        {
            Report(line, $"row is {row.Length} wide, expected {sprite.Width}");
            sprite.IsValid = false;
        }

        // A row of the wrong width is still added, so it counts towards the height and does not
        // cause a second report about missing rows.
        sprite.Rows.Add(new ParsedRow(row, line));
    }

    private bool RequirePalette(int line, string what)
    {
        if (_palette != null)
        {
            return true;
        }

        Report(line, $"{what} has no palette above it");
        _skipping = true;
        return false;
    }

    private void BadHeader(int line, string expected)
    {
        Report(line, $"bad header: expected '{expected}'");
        _skipping = true;
    }

    private void Report(int line, string message) => _problems.Add(new ContentProblem(_file, line, message));

    private static string[] Tokenize(string line)
    {
        var tokens = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);

        // A '#' token starts a trailing comment, except where a colour is expected.
        var keep = tokens.Length;
        // A one-character first token may be a palette key, and the colour after it also starts
        // with '#'. So "a #ff0000 # red" keeps two tokens, while "frame # note" is searched from
        // index 1 and keeps one.
        var firstCommentCandidate = tokens[0].Length == 1 ? 2 : 1;
        for (var index = firstCommentCandidate; index < tokens.Length; index++)
        {
            if (tokens[index][0] == '#')
            {
                keep = index;
                break;
            }
        }

        return keep == tokens.Length ? tokens : tokens[..keep];
    }

    /// <summary>
    /// '@' is not allowed, which leaves names such as "soldier@flint" to ArtLoader.VariantName.
    /// Dots may stand inside a name but not at its ends.
    /// </summary>
    private static bool IsValidName(string name)
    {
        foreach (var c in name)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c != '_' && c != '-' && c != '.')
            {
                return false;
            }
        }

        return name.Length > 0 && name[0] != '.' && name[^1] != '.';
    }

    /// <summary>"WxH" within the sprite limit.</summary>
    private static bool TryParseSize(string text, out int width, out int height) =>
        TryParseAnySize(text, out width, out height) && width <= MaxSpriteSide && height <= MaxSpriteSide;

    /// <summary>"WxH" with both sides positive, whatever their size (huge sides read as int.MaxValue).</summary>
    private static bool TryParseAnySize(string text, out int width, out int height)
    {
        // "16x24" gives 16 and 24; "16x24x2" fails because the second part still holds an 'x'. A
        // side of zero fails too.
        var cross = text.IndexOf('x');
        width = cross > 0 ? Side(text.AsSpan(0, cross)) : 0;
        height = cross > 0 ? Side(text.AsSpan(cross + 1)) : 0;
        return width > 0 && height > 0;
    }

    private static int Side(ReadOnlySpan<char> digits)
    {
        if (digits.IsEmpty || digits.ContainsAnyExceptInRange('0', '9'))
        {
            return 0;
        }

        // The text is all digits here, so parsing fails only on overflow. int.MaxValue is then
        // above the limit, and OverSizeLimit can report the size as too big.
        return int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out var side) ? side : int.MaxValue;
    }

    private static bool TryParsePivot(string text, int width, int height, out int x, out int y)
    {
        x = 0;
        y = 0;
        var comma = text.IndexOf(',');
        // NumberStyles.None refuses signs and spaces, so both values are zero or more. The upper
        // bounds are inclusive: a 16x24 sprite accepts "16,24" but not "17,0".
        return comma > 0
            && int.TryParse(text.AsSpan(0, comma), NumberStyles.None, CultureInfo.InvariantCulture, out x)
            && int.TryParse(text.AsSpan(comma + 1), NumberStyles.None, CultureInfo.InvariantCulture, out y)
            && x <= width
            && y <= height;
    }

    private static bool TryParseColour(string text, int line, out PaletteEntry entry)
    {
        entry = default;
        if (text.Length is not (7 or 9) || text[0] != '#')
        {
            return false;
        }

        if (!uint.TryParse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var value))
        {
            return false;
        }

        if (text.Length == 7)
        {
            // Six digits carry no alpha, so they are shifted up and made opaque: #102030 becomes
            // 0x102030FF, which splits into 16, 32, 48 and 255.
            value = (value << 8) | 0xFF;
        }

        entry = new PaletteEntry((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value, line);
        return true;
    }

    private static string Shorten(string line) => line.Length <= 24 ? line : line[..24] + "...";
}
