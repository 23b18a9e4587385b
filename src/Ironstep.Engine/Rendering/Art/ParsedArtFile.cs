namespace Ironstep.Engine.Rendering.Art;

internal sealed class ParsedArtFile
{
    public List<ParsedPalette> Palettes { get; } = new();

    /// <summary>Sprite blocks and inline animation frames, in file order.</summary>
    public List<ParsedSprite> Sprites { get; } = new();

    public List<ParsedAnimation> Animations { get; } = new();
}
