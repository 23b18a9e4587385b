using System.Numerics;
using Ironstep.Engine.Rendering;
using Ironstep.Engine.Rendering.Art;

namespace Ironstep.Engine.Tiles;

/// <summary>One drawn cell of a tile map: its picture, where the picture's pivot sits in the map,
/// and its place in the map's row order, which is its drawing order.</summary>
internal readonly record struct TileCell(SpriteFrame Frame, Vector2 Pivot, int Index)
{
    /// <summary>The box the picture covers in the map's own units; kept, as visible cells are tested every frame.</summary>
    public Bounds2D LocalBox { get; } = BoxOf(Frame, Pivot);

    private static Bounds2D BoxOf(SpriteFrame frame, Vector2 pivot)
    {
        float unitsPerPixel = 1f / frame.PixelsPerUnit;
        // Frame pixels run y-down from the top-left; the map runs y-up from the pivot.
        var min = pivot + (new Vector2(-frame.PivotX, frame.PivotY - frame.Height) * unitsPerPixel);
        var max = pivot + (new Vector2(frame.Width - frame.PivotX, frame.PivotY) * unitsPerPixel);
        return new Bounds2D(min, max);
    }
}
