namespace Ironstep.Engine.Rendering.Art;

/// <summary>A decoded sprite frame before packing: RGBA8 pixels, rows top to bottom.</summary>
public sealed class SpriteImage
{
    public SpriteImage(string name, int width, int height, int pivotX, int pivotY, byte[] rgba)
    {
        if (rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"sprite {name}: {rgba.Length} bytes for {width}x{height} pixels", nameof(rgba));
        }

        Name = name;
        Width = width;
        Height = height;
        PivotX = pivotX;
        PivotY = pivotY;
        Rgba = rgba;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Pivot in pixels from the top-left corner (feet centre for characters).</summary>
    public int PivotX { get; }

    public int PivotY { get; }

    public byte[] Rgba { get; }

    /// <summary>The art file and line that drew it, for messages; empty when it was made in code.</summary>
    public string SourceFile { get; init; } = string.Empty;

    public int SourceLine { get; init; }

    /// <summary>Alpha of the pixel at (x, y); handy for shape comparisons.</summary>
    public byte AlphaAt(int x, int y) => Rgba[(((y * Width) + x) * 4) + 3];
}
