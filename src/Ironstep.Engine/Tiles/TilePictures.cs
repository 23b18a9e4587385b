using System.Numerics;
using Ironstep.Engine.Rendering;
using Ironstep.Engine.Scenes;

namespace Ironstep.Engine.Tiles;

/// <summary>Collects a map's pictures as it is laid, then hands them to one renderer per drawing layer and order.</summary>
internal sealed class TilePictures
{
    private readonly List<Group> _groups = new();

    public void Add(TileKind kind, Vector2 pivot, int column)
    {
        var group = GroupFor(kind.SortingLayer, kind.OrderInLayer);
        var band = column / TileMapRenderer.ChunkColumns;
        while (group.Bands.Count <= band)
        {
            group.Bands.Add(new List<TileCell>());
        }

        group.Bands[band].Add(new TileCell(kind.Sprite!, pivot, group.Count++));
    }

    public void AddRenderers(GameObject owner)
    {
        foreach (var group in _groups)
        {
            var chunks = new List<TileChunk>(group.Bands.Count);
            foreach (var band in group.Bands)
            {
                if (band.Count > 0)
                {
                    chunks.Add(new TileChunk(band.ToArray()));
                }
            }

            var renderer = new TileMapRenderer { SortingLayer = group.Layer, OrderInLayer = group.Order };
            renderer.SetChunks(chunks.ToArray());
            owner.AddComponent(renderer);
        }
    }

    private Group GroupFor(SortingLayer layer, int order)
    {
        foreach (var group in _groups)
        {
            if (group.Layer == layer && group.Order == order)
            {
                return group;
            }
        }

        var added = new Group(layer, order);
        _groups.Add(added);
        return added;
    }

    /// <summary>The cells of one drawing layer and order, by band of columns, each band in the map's row order.</summary>
    private sealed class Group(SortingLayer layer, int order)
    {
        public SortingLayer Layer { get; } = layer;

        public int Order { get; } = order;

        public List<List<TileCell>> Bands { get; } = new();

        public int Count { get; set; }
    }
}
