/*
 * Holds a named set of colours keyed by character, filled after construction, with the file and
 * line it belongs to.
 */
namespace Ironstep.Engine.Rendering.Art;

internal sealed class ParsedVariant
{
    public ParsedVariant(string name, string file, int line)
    {
        Name = name;
        File = file;
        Line = line;
    }

    public string Name { get; }

    public string File { get; }

    public int Line { get; }

    public Dictionary<char, PaletteEntry> Entries { get; } = new();
}
