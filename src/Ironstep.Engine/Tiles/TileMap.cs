using System.Numerics;
using Ironstep.Engine.Content;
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
public sealed class TileMap : Script, IContentChecked
{
    public const float CellSize = 1f;

    public List<string> Rows { get; set; } = new();

    /// <summary>What the characters stand for. Its templates are spawned when the map is created,
    /// so a template whose map places itself would never end: the loader refuses that cycle.</summary>
    [SpawnsOnCreation]
    public List<TileKind> Legend { get; set; } = new();

    /// <summary>Friction of the ground colliders.</summary>
    [NotNegative]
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

    /// <summary>At load: the map's size within its caps, one character per legend symbol, and every
    /// character of the rows in the legend (each missing one reported once, where it first appears).</summary>
    public void CheckContent(ContentCheck check)
    {
        if (Rows.Count > ContentLimits.MaxTileRows)
        {
            check.Fail(nameof(Rows), $"{Rows.Count} rows; a tile map may have at most {ContentLimits.MaxTileRows}");
            return;
        }

        var width = 0;
        for (var row = 0; row < Rows.Count; row++)
        {
            if (Rows[row].Length > ContentLimits.MaxTileRowLength)
            {
                check.Fail(nameof(Rows), $"row {row + 1} has {Rows[row].Length} cells; a row may have at most {ContentLimits.MaxTileRowLength}", row);
                return;
            }

            width = Math.Max(width, Rows[row].Length);
        }

        if ((long)width * Rows.Count > ContentLimits.MaxTileCells)
        {
            check.Fail(nameof(Rows), $"{width} x {Rows.Count} cells; a tile map may have at most {ContentLimits.MaxTileCells}");
            return;
        }

        var symbols = new HashSet<char>();
        for (var i = 0; i < Legend.Count; i++)
        {
            var symbol = Legend[i].Symbol;
            if (symbol.Length != 1)
            {
                check.Fail(nameof(Legend), $"legend symbol '{ContentLimits.Echo(symbol)}' must be one character", i);
            }
            else if (IsEmpty(symbol[0]))
            {
                check.Fail(nameof(Legend), $"legend symbol '{symbol}' is reserved for an empty cell", i);
            }
            else if (!symbols.Add(symbol[0]))
            {
                check.Fail(nameof(Legend), $"legend symbol '{symbol}' is given twice", i);
            }
        }

        // A mistyped symbol leaves its character out of the legend; that is one fault, not two.
        if (check.ProblemCount > 0)
        {
            return;
        }

        var missing = new HashSet<char>();
        for (var row = 0; row < Rows.Count; row++)
        {
            var line = Rows[row];
            for (var column = 0; column < line.Length; column++)
            {
                var symbol = line[column];
                if (!IsEmpty(symbol) && !symbols.Contains(symbol) && missing.Add(symbol))
                {
                    check.Fail(nameof(Rows), $"'{symbol}' (row {row + 1}, column {column + 1}) is not in the legend", row);
                }
            }
        }
    }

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
