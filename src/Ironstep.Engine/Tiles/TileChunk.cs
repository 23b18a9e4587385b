using System.Numerics;
using Ironstep.Engine.Rendering;
using Ironstep.Engine.Scenes;

namespace Ironstep.Engine.Tiles;

/// <summary>A few columns of a tile map's cells, culled as one: its box in the map is fixed, its
/// box in the world is kept until the map moves.</summary>
internal sealed class TileChunk
{
    private readonly Vector2 _localMin;
    private readonly Vector2 _localMax;
    private Bounds2D _worldBounds;
    private int _worldVersion = -1;

    public TileChunk(TileCell[] cells)
    {
        Cells = cells;
        _localMin = new Vector2(float.PositiveInfinity);
        _localMax = new Vector2(float.NegativeInfinity);
        foreach (var cell in cells)
        {
            var box = cell.LocalBox;
            _localMin = Vector2.Min(_localMin, box.Min);
            _localMax = Vector2.Max(_localMax, box.Max);
        }
    }

    public TileCell[] Cells { get; }

    public Bounds2D WorldBounds(Transform transform)
    {
        if (_worldVersion != transform.Version)
        {
            _worldBounds = TileMapRenderer.LocalBoxToWorld(transform, _localMin, _localMax);
            _worldVersion = transform.Version;
        }

        return _worldBounds;
    }
}
