namespace Ironstep.Engine.Rendering.Art;

/// <summary>
/// A sprite block, or one frame of an animation. A frame that reuses another sprite
/// has <see cref="ReferenceName"/> set and no rows.
/// </summary>
internal sealed class ParsedSprite
{
    public ParsedSprite(string name, int width, int height, int pivotX, int pivotY, ParsedPalette palette, string file, int line)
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

    public string? ReferenceName { get; init; }

    public List<ParsedRow> Rows { get; } = new();

    /// <summary>False once any problem was found in this block; it is then left out.</summary>
    public bool IsValid { get; set; } = true;

    public bool HasAllRows => Rows.Count == Height;
}
