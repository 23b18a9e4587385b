using System.Numerics;

namespace Ironstep.Engine.Rendering.Art;

/// <summary>Where one sprite frame sits in the atlas, and how it anchors in the world.</summary>
public sealed class SpriteFrame
{
    public SpriteFrame(string name, int x, int y, int width, int height, int pivotX, int pivotY, int pixelsPerUnit)
    {
        Name = name;
        X = x;
        Y = y;
        Width = width;
        Height = height;
        PivotX = pivotX;
        PivotY = pivotY;
        PixelsPerUnit = pixelsPerUnit;

        // Frame pixels run y-down from the top-left; the world runs y-up from the pivot.
        float unitsPerPixel = 1f / pixelsPerUnit;
        BoxAroundPivot = new Bounds2D(
            new Vector2(-pivotX, pivotY - height) * unitsPerPixel,
            new Vector2(width - pivotX, pivotY) * unitsPerPixel);
    }

    /// <summary>The box the frame covers in world units around its pivot, unturned and unscaled;
    /// kept, as culling asks for it every frame.</summary>
    internal Bounds2D BoxAroundPivot { get; }

    public string Name { get; }

    /// <summary>Left edge in atlas pixels.</summary>
    public int X { get; }

    /// <summary>Top edge in atlas pixels.</summary>
    public int Y { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Pivot in pixels from the frame's top-left corner.</summary>
    public int PivotX { get; }

    public int PivotY { get; }

    public int PixelsPerUnit { get; }

    public Vector2 SizeInUnits => new(Width / (float)PixelsPerUnit, Height / (float)PixelsPerUnit);

    /// <summary>Pivot in world units from the frame's top-left corner (y still pointing down).</summary>
    public Vector2 PivotInUnits => new(PivotX / (float)PixelsPerUnit, PivotY / (float)PixelsPerUnit);
}
