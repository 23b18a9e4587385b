namespace Ironstep.Engine.Rendering.Art;

internal sealed class ParsedAnimation
{
    public ParsedAnimation(string name, int width, int height, int pivotX, int pivotY, float fps, bool loop, ParsedPalette palette, string file, int line)
    {
        Name = name;
        Width = width;
        Height = height;
        PivotX = pivotX;
        PivotY = pivotY;
        Fps = fps;
        Loop = loop;
        Palette = palette;
        File = file;
        Line = line;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    public int PivotX { get; }

    public int PivotY { get; }

    public float Fps { get; }

    public bool Loop { get; }

    public ParsedPalette Palette { get; }

    public string File { get; }

    public int Line { get; }

    public List<ParsedSprite> Frames { get; } = new();

    public string FrameName(int index) => $"{Name}.{index}";
}
