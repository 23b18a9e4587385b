using System.Numerics;

namespace Ironstep.Bench;

/// <summary>
/// Where the stress scene puts things, shared by the engine run and the bare-physics run so both
/// step the same bodies: rows of floor slabs with a wall at each slab's end, soldiers walking
/// between the walls, and rounds flying along the rows, each living a fixed time before a fresh
/// one replaces it.
/// </summary>
internal sealed class StressLayout
{
    public const int Rows = 5;
    public const int SlabsPerRow = 10;
    public const float SlabWidth = 10f;
    public const float RowSpacing = 6f;
    public const float WallHeight = 2f;
    public const int Soldiers = 200;
    public const int Bullets = 300;
    public const float BulletLife = 3f;
    public const float BulletSpeed = 6f;
    public const float SoldierSpeed = 1.2f;
    public const float SoldierRadius = 0.3f;
    public const float ProbeHeight = 0.6f;
    public const float WallAware = 0.5f;
    public const float GravityScale = 2.6f;
    public const float SoldierMass = 4f;
    public static readonly Vector2 SightSize = new(6.5f, 2.2f);
    public static readonly Vector2 SightOffset = new(3.5f, 1.0f);
    public static readonly Vector2 BulletSize = new(0.3f, 0.14f);

    private readonly Random _random;

    public StressLayout(int seed)
    {
        _random = new Random(seed);
    }

    /// <summary>The 100 static boxes: per row a floor slab and the wall at its right end.</summary>
    public static IEnumerable<(Vector2 Centre, Vector2 Size)> Walls()
    {
        for (var row = 0; row < Rows; row++)
        {
            var floorTop = row * RowSpacing;
            for (var slab = 0; slab < SlabsPerRow; slab++)
            {
                var left = slab * SlabWidth;
                yield return (new Vector2(left + (SlabWidth * 0.5f), floorTop - 0.5f), new Vector2(SlabWidth, 1f));
                yield return (new Vector2(left + SlabWidth - 0.25f, floorTop + (WallHeight * 0.5f)), new Vector2(0.5f, WallHeight));
            }
        }
    }

    /// <summary>Feet positions of the soldiers, spread evenly between the walls; every other one starts facing left.</summary>
    public static IEnumerable<(Vector2 Position, bool FacingRight)> SoldierStarts()
    {
        var perRow = Soldiers / Rows;
        var perSlab = perRow / SlabsPerRow;
        var index = 0;
        for (var row = 0; row < Rows; row++)
        {
            for (var slab = 0; slab < SlabsPerRow; slab++)
            {
                for (var k = 0; k < perSlab; k++)
                {
                    var x = (slab * SlabWidth) + 1.5f + (k * ((SlabWidth - 3f) / perSlab));
                    yield return (new Vector2(x, (row * RowSpacing) + 0.02f), index++ % 2 == 0);
                }
            }
        }
    }

    /// <summary>A fresh round: somewhere along a row at chest height, flying either way.</summary>
    public (Vector2 Position, float Direction) NextBullet()
    {
        var row = _random.Next(Rows);
        var x = (float)(_random.NextDouble() * Rows * SlabWidth * 2f);
        var direction = _random.Next(2) == 0 ? 1f : -1f;
        return (new Vector2(x, (row * RowSpacing) + 0.9f), direction);
    }

    /// <summary>Ages of the first rounds, spread so about the same number is replaced every frame.</summary>
    public static float InitialAge(int index) => BulletLife * index / Bullets;
}
