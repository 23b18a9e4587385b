using System.Numerics;
using Ironstep.Engine.Physics;
using Ironstep.Engine.Rendering;
using Ironstep.Engine.Scenes;

namespace Ironstep.Engine.Tiles;

/// <summary>
/// A block of level drawn as text: one character per 1 x 1 cell, the top row first, the object's
/// position at the bottom-left corner of the bottom row. Pictures are drawn by the map itself
/// (a <see cref="TileMapRenderer"/> per drawing layer and order, no object per cell), solid cells
/// become ground colliders (one per horizontal run, so feet never catch on tile seams), and
/// template cells spawn their objects when the map is created.
/// </summary>
public sealed class TileMap : Script
{
    public const float CellSize = 1f;

    public List<string> Rows { get; set; } = new();

    public List<TileKind> Legend { get; set; } = new();

    /// <summary>Friction of the ground colliders.</summary>
    public float Friction { get; set; } = 0.4f;

    public int Width
    {
        get
        {
            var width = 0;
            foreach (var row in Rows)
            {
                width = Math.Max(width, row.Length);
            }

            return width;
        }
    }

    public int Height => Rows.Count;

    /// <summary>Centre of cell (column, row) in the map's own coordinates; row 0 is the top row.</summary>
    public Vector2 CellCentre(int column, int row) =>
        new((column + 0.5f) * CellSize, (Rows.Count - 1 - row + 0.5f) * CellSize);

    /// <summary>The kind of a cell, or null for an empty or unknown one.</summary>
    public TileKind? KindAt(int column, int row)
    {
        if (row < 0 || row >= Rows.Count || column < 0 || column >= Rows[row].Length)
        {
            return null;
        }

        return Find(Rows[row][column]);
    }

    protected internal override void OnCreated()
    {
        var pictures = new TilePictures();
        for (var row = 0; row < Rows.Count; row++)
        {
            var line = Rows[row];
            var runStart = -1;
            var runHeight = 0f;
            var runOneWay = false;
            for (var column = 0; column <= line.Length; column++)
            {
                var kind = column < line.Length ? Find(line[column]) : null;
                if (kind is null && column < line.Length && !IsEmpty(line[column]))
                {
                    Runtime.Log.Error($"tile map on '{GameObject.Name}': no legend entry for '{line[column]}' (row {row + 1}, column {column + 1})");
                }

                if (kind is not null)
                {
                    Place(kind, column, row, pictures);
                }

                var height = kind is { Solid: true } ? Math.Clamp(kind.SolidHeight, 0.05f, 1f) : 0f;
                var oneWay = kind is { OneWay: true };
                if (runStart >= 0 && (height != runHeight || oneWay != runOneWay))
                {
                    AddGround(runStart, column - runStart, row, runHeight, runOneWay);
                    runStart = -1;
                }

                if (height > 0f && runStart < 0)
                {
                    runStart = column;
                    runHeight = height;
                    runOneWay = oneWay;
                }
            }
        }

        pictures.AddRenderers(GameObject);
    }

    private static bool IsEmpty(char symbol) => symbol is '.' or ' ';

    private TileKind? Find(char symbol)
    {
        if (IsEmpty(symbol))
        {
            return null;
        }

        foreach (var kind in Legend)
        {
            if (kind.Symbol.Length == 1 && kind.Symbol[0] == symbol)
            {
                return kind;
            }
        }

        return null;
    }

    private void Place(TileKind kind, int column, int row, TilePictures pictures)
    {
        var centre = CellCentre(column, row);
        if (kind.Sprite is not null)
        {
            pictures.Add(kind, centre + kind.SpriteOffset, column);
        }

        if (kind.Template is not null)
        {
            var world = Transform.TransformPoint(new Vector3(centre, 0f));
            Runtime.Spawn(kind.Template, world, 0f, Transform);
        }
    }

    private void AddGround(int startColumn, int length, int row, float height, bool oneWay)
    {
        var first = CellCentre(startColumn, row);
        var top = first.Y + (CellSize * 0.5f);
        GameObject.AddComponent(new BoxCollider2D
        {
            Size = new Vector2(length * CellSize, height * CellSize),
            Offset = new Vector2(first.X - (CellSize * 0.5f) + (length * CellSize * 0.5f), top - (height * CellSize * 0.5f)),
            Friction = Friction,
            OneWay = oneWay,
        });
    }
}
