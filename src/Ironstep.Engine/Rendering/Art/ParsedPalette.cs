/*
 * Holds one palette's own colours, keyed by character, and its variants, both filled after
 * construction; the parent is kept only as a name, null when absent.
 */
namespace Ironstep.Engine.Rendering.Art;

internal sealed class ParsedPalette
{
    public ParsedPalette(string name, string? parentName, string file, int line)
    {
        Name = name;
        ParentName = parentName;
        File = file;
        Line = line;
    }

    public string Name { get; }

    public string? ParentName { get; }

    public string File { get; }

    public int Line { get; }

    public Dictionary<char, PaletteEntry> Entries { get; } = new();

    public List<ParsedVariant> Variants { get; } = new();
}
