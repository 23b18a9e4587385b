using System.Numerics;
using Ironstep.Engine.Rendering;
using Ironstep.Engine.Rendering.Art;

namespace Ironstep.Engine.Tiles;

/// <summary>One drawn cell of a tile map: its picture, where the picture's pivot sits in the map,
/// and its place in the map's row order, which is its drawing order.</summary>
internal readonly record struct TileCell(SpriteFrame Frame, Vector2 Pivot, int Index)
{
    /// <summary>The box the picture covers in the map's own units.</summary>
    public Bounds2D LocalBox
    {
        get
        {
            float unitsPerPixel = 1f / Frame.PixelsPerUnit;
            // Frame pixels run y-down from the top-left; the map runs y-up from the pivot.
            var min = Pivot + (new Vector2(-Frame.PivotX, Frame.PivotY - Frame.Height) * unitsPerPixel);
            var max = Pivot + (new Vector2(Frame.Width - Frame.PivotX, Frame.PivotY) * unitsPerPixel);
            return new Bounds2D(min, max);
        }
    }
}
