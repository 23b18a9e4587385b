using Ironstep.Engine.Rendering.Art;

namespace Ironstep.Engine.Rendering.Text;

/// <summary>One character of a <see cref="BitmapFont"/>: its sprite and how far it moves the pen.</summary>
public sealed class BitmapGlyph
{
    public BitmapGlyph(char character, SpriteFrame frame, int advance, bool isBlank)
    {
        Character = character;
        Frame = frame;
        Advance = advance;
        IsBlank = isBlank;
    }

    public char Character { get; }

    /// <summary>The glyph's pixels; its pivot sits on the baseline at the glyph's left edge.</summary>
    public SpriteFrame Frame { get; }

    /// <summary>Pen movement in native pixels: the glyph's width plus the spacing after it.</summary>
    public int Advance { get; }

    /// <summary>No visible pixel (the space): it moves the pen but is never drawn.</summary>
    public bool IsBlank { get; }
}
