/*
 * Turns a text into placed glyphs, one per MoveNext call, by moving a pen across each line and
 * down at each newline. The struct only holds the inputs; GetEnumerator copies them into an
 * Enumerator, which owns the pen, the line top and the text index, so each foreach starts again
 * from the first character. BitmapFont supplies line widths, glyphs and the rounding of each
 * line's left edge.
 */
using Ironstep.Engine.UI;

namespace Ironstep.Engine.Rendering.Text;

/// <summary>
/// The glyphs of one text in drawing order, worked out while enumerating so nothing is allocated:
/// <c>foreach (var glyph in font.Layout(...))</c>. Blank glyphs (spaces) move the pen without
/// being yielded.
/// </summary>
public readonly struct TextLayout
{
    private readonly BitmapFont _font;
    private readonly string _text;
    private readonly float _left;
    private readonly float _width;
    private readonly int _top;
    private readonly int _scale;
    private readonly HorizontalAlignment _alignment;

    internal TextLayout(BitmapFont font, string text, float left, float width, int top, int scale, HorizontalAlignment alignment)
    {
        _font = font;
        _text = text;
        _left = left;
        _width = width;
        _top = top;
        _scale = scale;
        _alignment = alignment;
    }

    public int Scale => _scale;

    public Enumerator GetEnumerator() => new(this);

    public struct Enumerator
    {
        private readonly TextLayout _layout;
        private int _index;
        private int _penX;
        private int _lineTop;
        /// <summary>
        /// True before the first character and after each newline; the next MoveNext step then sets
        /// _penX from the alignment, so _penX holds no usable value until that has happened.
        /// </summary>
        private bool _atLineStart;

        internal Enumerator(TextLayout layout)
        {
            _layout = layout;
            _index = 0;
            _penX = 0;
            _lineTop = layout._top;
            _atLineStart = true;
            Current = default;
        }

        public GlyphPlacement Current { get; private set; }

        public bool MoveNext()
        {
            var font = _layout._font;
            var text = _layout._text;
            var scale = _layout._scale;
            while (_index < text.Length)
            {
                if (_atLineStart)
                {
                    // The width is measured from _index, before the character is consumed, and
                    // scaled to virtual pixels because alignment compares it with _width.
                    _penX = LineLeft(font.NativeLineWidth(text, _index, out _) * scale);
                    _atLineStart = false;
                }

                var character = text[_index++];
                if (character == '\n')
                {
                    _lineTop += font.LineHeight * scale;
                    _atLineStart = true;
                    continue;
                }

                if (BitmapFont.IsIgnored(character))
                {
                    continue;
                }

                var glyph = font.GetGlyph(character);
                // The glyph is placed at the pen's position before its own advance; a blank glyph
                // has to advance too, or spaces would collapse.
                var penX = _penX;
                _penX += glyph.Advance * scale;
                if (glyph.IsBlank)
                {
                    continue;
                }

                var frame = glyph.Frame;
                // Pivot offsets are scaled like the sizes: with Baseline 8, PivotY 6 and scale 2,
                // the glyph's top lies 4 pixels below _lineTop.
                Current = new GlyphPlacement(
                    glyph,
                    penX - (frame.PivotX * scale),
                    _lineTop + ((font.Baseline - frame.PivotY) * scale),
                    frame.Width * scale,
                    frame.Height * scale,
                    scale);
                return true;
            }

            return false;
        }

        /// <summary>
        /// With left 10, width 100 and a 40-pixel line, the line starts at 40 centred, 70
        /// right-aligned and 10 otherwise. A line wider than the box starts left of it when centred
        /// or right-aligned: 120 pixels centred gives 0.
        /// </summary>
        private readonly int LineLeft(int lineWidth) => _layout._alignment switch
        {
            HorizontalAlignment.Center => BitmapFont.Snap(_layout._left + ((_layout._width - lineWidth) * 0.5f)),
            HorizontalAlignment.Right => BitmapFont.Snap(_layout._left + _layout._width - lineWidth),
            _ => BitmapFont.Snap(_layout._left),
        };
    }
}
