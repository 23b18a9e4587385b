using System.Numerics;
using Ironstep.Engine.Rendering.Art;

namespace Ironstep.Engine.Tiles;

/// <summary>One drawn cell of a tile map: its picture, where the picture's pivot sits in the map,
/// the box it covers there, and its place in the map's row order, which is its drawing order.</summary>
internal readonly record struct TileCell(SpriteFrame Frame, Vector2 Pivot, Vector2 LocalMin, Vector2 LocalMax, int Index);
