namespace Ironstep.Engine.Rendering.Art;

/// <summary>
/// A sprite block, or one frame of an animation. A frame that reuses another sprite
/// has <see cref="ReferenceName"/> set and no rows.
/// </summary>
internal sealed class ParsedSprite : ParsedBlock
{
    public ParsedSprite(string name, int width, int height, int pivotX, int pivotY, ParsedPalette palette, string file, int line)
        : base(name, width, height, pivotX, pivotY, palette, file, line)
    {
    }

    public string? ReferenceName { get; init; }

    public List<ParsedRow> Rows { get; } = new();

    /// <summary>False once any problem was found in this block; it is then left out.</summary>
    public bool IsValid { get; set; } = true;

    public bool HasAllRows => Rows.Count == Height;
}
