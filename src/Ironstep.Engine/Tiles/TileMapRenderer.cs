using System.Numerics;
using Ironstep.Engine.Mathematics;
using Ironstep.Engine.Rendering;
using Ironstep.Engine.Scenes;

namespace Ironstep.Engine.Tiles;

/// <summary>
/// Draws the pictures of a tile map's cells that share one drawing layer and order, without an
/// object per cell: the cells sit in chunks of a few columns, and only chunks the camera sees add
/// their cells to the draw list, merged back into the map's row order so overlapping pictures
/// stack as they were laid.
/// </summary>
public sealed class TileMapRenderer : Renderer2D
{
    /// <summary>Columns per chunk: small enough to cull what is off screen, large enough to keep the count low.</summary>
    public const int ChunkColumns = 8;

    private TileChunk[] _chunks = Array.Empty<TileChunk>();
    private TileChunk[] _visible = Array.Empty<TileChunk>();
    private int[] _cursors = Array.Empty<int>();
    private bool[] _wholeInView = Array.Empty<bool>();
    private Bounds2D _worldBounds;
    private int _worldVersion = -1;

    /// <summary>Cells drawn by this renderer.</summary>
    public int CellCount { get; private set; }

    internal void SetChunks(TileChunk[] chunks)
    {
        _chunks = chunks;
        _visible = new TileChunk[chunks.Length];
        _cursors = new int[chunks.Length];
        _wholeInView = new bool[chunks.Length];
        _worldVersion = -1;
        var count = 0;
        foreach (var chunk in chunks)
        {
            count += chunk.Cells.Length;
        }

        CellCount = count;
    }

    public override bool TryGetWorldBounds(out Bounds2D bounds)
    {
        if (_chunks.Length == 0)
        {
            bounds = default;
            return false;
        }

        var transform = Transform;
        if (_worldVersion != transform.Version)
        {
            var min = new Vector2(float.PositiveInfinity);
            var max = new Vector2(float.NegativeInfinity);
            foreach (var chunk in _chunks)
            {
                var box = chunk.WorldBounds(transform);
                min = Vector2.Min(min, box.Min);
                max = Vector2.Max(max, box.Max);
            }

            _worldBounds = new Bounds2D(min, max);
            _worldVersion = transform.Version;
        }

        bounds = _worldBounds;
        return true;
    }

    internal override void AppendTo(RenderList list, Camera2D camera)
    {
        var transform = Transform;
        var view = camera.ViewBounds;
        var scale = transform.LossyScale;
        var rotation = -transform.Rotation;
        // Only a map that is moved, not turned or scaled, can cull single cells by their own box cheaply.
        var plain = transform.Rotation == 0f && scale.X == 1f && scale.Y == 1f;
        var origin = transform.Position2D;
        var projection = camera.Projection;
        var visible = 0;
        foreach (var chunk in _chunks)
        {
            var box = chunk.WorldBounds(transform);
            if (box.Overlaps(view))
            {
                // A chunk wholly in view has every cell in view: its box holds all of theirs.
                _wholeInView[visible] = view.Min.X <= box.Min.X && box.Max.X <= view.Max.X && view.Min.Y <= box.Min.Y && box.Max.Y <= view.Max.Y;
                _cursors[visible] = 0;
                _visible[visible++] = chunk;
            }
        }

        // A merge of the visible chunks by each cell's place in the map's row order.
        while (true)
        {
            var next = -1;
            for (var i = 0; i < visible; i++)
            {
                if (_cursors[i] < _visible[i].Cells.Length
                    && (next < 0 || _visible[i].Cells[_cursors[i]].Index < _visible[next].Cells[_cursors[next]].Index))
                {
                    next = i;
                }
            }

            if (next < 0)
            {
                break;
            }

            ref readonly var cell = ref _visible[next].Cells[_cursors[next]++];
            if (plain && !_wholeInView[next])
            {
                var box = cell.LocalBox;
                if (!new Bounds2D(origin + box.Min, origin + box.Max).Overlaps(view))
                {
                    continue;
                }
            }

            // Unturned and unscaled, placing a point is adding the origin, exactly as the transform would.
            var pivot = plain ? origin + cell.Pivot : Flat(transform.TransformPoint(new Vector3(cell.Pivot, 0f)));
            list.AddSprite(new SpriteDrawCommand
            {
                Frame = cell.Frame,
                Position = projection.ToScreen(pivot),
                Scale = new Vector2(scale.X, scale.Y) * (projection.PixelsPerUnit / cell.Frame.PixelsPerUnit),
                Rotation = rotation,
                Tint = Color.White,
                Layer = SortingLayer,
                OrderInLayer = OrderInLayer,
                Serial = Serial,
                Sequence = cell.Index,
            });
        }

        Array.Clear(_visible, 0, visible);
    }

    private static Vector2 Flat(Vector3 point) => new(point.X, point.Y);

    /// <summary>World box of a box given in the map's own units, after its rotation and (signed) scale.</summary>
    internal static Bounds2D LocalBoxToWorld(Transform transform, Vector2 localMin, Vector2 localMax)
    {
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        for (var corner = 0; corner < 4; corner++)
        {
            var local = new Vector3((corner & 1) == 0 ? localMin.X : localMax.X, (corner & 2) == 0 ? localMin.Y : localMax.Y, 0f);
            var world = transform.TransformPoint(local);
            min = Vector2.Min(min, new Vector2(world.X, world.Y));
            max = Vector2.Max(max, new Vector2(world.X, world.Y));
        }

        return new Bounds2D(min, max);
    }
}
