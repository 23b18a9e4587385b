namespace Ironstep.Engine.Rendering.Art;

/// <summary>What a sprite's and an animation's header line both give: the name, the size, the
/// pivot, the palette in force and where the block was written.</summary>
internal abstract class ParsedBlock
{
    protected ParsedBlock(string name, int width, int height, int pivotX, int pivotY, ParsedPalette palette, string file, int line)
    {
        Name = name;
        Width = width;
        Height = height;
        PivotX = pivotX;
        PivotY = pivotY;
        Palette = palette;
        File = file;
        Line = line;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    public int PivotX { get; }

    public int PivotY { get; }

    public ParsedPalette Palette { get; }

    public string File { get; }

    public int Line { get; }
}
