namespace Ironstep.Engine.Rendering.Art;

/// <summary>A palette with its parents folded in, plus the full colour set of each variant.</summary>
internal sealed class ResolvedPalette
{
    public ResolvedPalette(Dictionary<char, PaletteEntry> colours)
    {
        Colours = colours;
    }

    public Dictionary<char, PaletteEntry> Colours { get; }

    public List<KeyValuePair<string, Dictionary<char, PaletteEntry>>> Variants { get; } = new();
}
