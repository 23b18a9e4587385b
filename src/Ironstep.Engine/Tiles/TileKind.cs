using System.Numerics;
using Ironstep.Engine.Content;
using Ironstep.Engine.Rendering;
using Ironstep.Engine.Rendering.Art;
using Ironstep.Engine.Scenes;

namespace Ironstep.Engine.Tiles;

/// <summary>What one character of a tile map stands for.</summary>
[ContentRecord]
public sealed class TileKind
{
    /// <summary>The character in the map's rows; one character, not '.' or ' ' (those are empty).</summary>
    public string Symbol { get; set; } = "";

    /// <summary>Picture drawn in the cell, if any.</summary>
    public SpriteFrame? Sprite { get; set; }

    /// <summary>Solid cells become ground: each horizontal run of them is one collider.</summary>
    public bool Solid { get; set; }

    /// <summary>Solid from above only: jumped through from below, stood on from above.</summary>
    public bool OneWay { get; set; }

    /// <summary>Height of the solid part in cells, measured down from the top of the cell (0.5 for a thin platform).</summary>
    [ContentRange(0, 1, MinExclusive = true)]
    public float SolidHeight { get; set; } = 1f;

    /// <summary>Where the picture's pivot sits, from the cell's centre, in units.</summary>
    public Vector2 SpriteOffset { get; set; }

    /// <summary>A template spawned at the cell's centre (a coin, an enemy), as a child of the map.</summary>
    public ObjectTemplate? Template { get; set; }

    public SortingLayer SortingLayer { get; set; } = SortingLayer.Middle;

    public int OrderInLayer { get; set; }
}
