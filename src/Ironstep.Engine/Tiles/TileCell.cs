using System.Numerics;
using Ironstep.Engine.Rendering;
using Ironstep.Engine.Rendering.Art;

namespace Ironstep.Engine.Tiles;

/// <summary>One drawn cell of a tile map: its picture, where the picture's pivot sits in the map,
/// and its place in the map's row order, which is its drawing order.</summary>
internal readonly record struct TileCell(SpriteFrame Frame, Vector2 Pivot, int Index)
{
    /// <summary>The box the picture covers in the map's own units.</summary>
    public Bounds2D LocalBox => new(Pivot + Frame.BoxAroundPivot.Min, Pivot + Frame.BoxAroundPivot.Max);
}
