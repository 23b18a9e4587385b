using System.Numerics;
using Ironstep.Engine.Rendering;
using Ironstep.Engine.Scenes;

namespace Ironstep.Engine.Tiles;

/// <summary>Collects a map's pictures as it is laid, then hands them to one renderer per drawing layer and order.</summary>
internal sealed class TilePictures
{
    private readonly List<(SortingLayer Layer, int Order, List<(TileCell Cell, int Column)> Cells)> _groups = new();

    public void Add(TileKind kind, Vector2 pivot, int column)
    {
        var frame = kind.Sprite!;
        float unitsPerPixel = 1f / frame.PixelsPerUnit;
        // Frame pixels run y-down from the top-left; the map runs y-up from the pivot.
        var min = pivot + (new Vector2(-frame.PivotX, frame.PivotY - frame.Height) * unitsPerPixel);
        var max = pivot + (new Vector2(frame.Width - frame.PivotX, frame.PivotY) * unitsPerPixel);
        var cells = GroupFor(kind.SortingLayer, kind.OrderInLayer);
        cells.Add((new TileCell(frame, pivot, min, max, cells.Count), column));
    }

    public void AddRenderers(GameObject owner)
    {
        foreach (var (layer, order, cells) in _groups)
        {
            var renderer = new TileMapRenderer { SortingLayer = layer, OrderInLayer = order };
            renderer.SetChunks(Chunk(cells));
            owner.AddComponent(renderer);
        }
    }

    private List<(TileCell Cell, int Column)> GroupFor(SortingLayer layer, int order)
    {
        foreach (var group in _groups)
        {
            if (group.Layer == layer && group.Order == order)
            {
                return group.Cells;
            }
        }

        var cells = new List<(TileCell, int)>();
        _groups.Add((layer, order, cells));
        return cells;
    }

    /// <summary>Chunks by column band; each keeps its cells in the map's row order, as they were laid.</summary>
    private static TileChunk[] Chunk(List<(TileCell Cell, int Column)> cells)
    {
        var bands = new SortedDictionary<int, List<TileCell>>();
        foreach (var (cell, column) in cells)
        {
            var band = column / TileMapRenderer.ChunkColumns;
            if (!bands.TryGetValue(band, out var list))
            {
                list = new List<TileCell>();
                bands.Add(band, list);
            }

            list.Add(cell);
        }

        var chunks = new TileChunk[bands.Count];
        var i = 0;
        foreach (var list in bands.Values)
        {
            chunks[i++] = new TileChunk(list.ToArray());
        }

        return chunks;
    }
}
