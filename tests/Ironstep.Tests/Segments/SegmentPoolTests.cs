/*
 * Checks the content of the segment templates that make up the endless road. The tests take
 * templates from SegmentPools, or by name from the library, instantiate them without running a
 * world and inspect the resulting objects and tile maps. Some rules hold for each segment, such as
 * solid ground under soldiers and a clearing trigger; others ask that at least one segment of a
 * pool has a certain feature. The private helpers count enemies and coins and look for scripts.
 */
using System.Numerics;
using Ironstep.Engine.Scenes;
using Ironstep.Engine.Tiles;
using Ironstep.Engine.Physics;
using Ironstep.Game.Endless.Furniture;
using Ironstep.Game.Endless.Loot;
using Ironstep.Game.Enemies;

namespace Ironstep.Tests.Segments;

/// <summary>
/// What each pool of the run holds: enough segments to vary the road, in the pool's own
/// environment, with the soldiers, chests and coins its difficulty calls for.
/// </summary>
public sealed class SegmentPoolTests
{
    /// <summary>
    /// A lower limit: a pool may hold more.
    /// </summary>
    private const int PoolSize = 5;
    /// <summary>
    /// Applies to each segment by itself, not to the pool's total.
    /// </summary>
    private const int MinimumCoins = 8;

    public static TheoryData<string, string, int, int> Pools() => new()
    {
        // pool, tile set, fewest and most enemies (spawn points count as one) in one segment
        { "dif1", "forest.", 0, 1 },
        { "dif2", "forest.", 0, 5 },
        { "dif3", "swamp.", 2, 6 },
        { "dif4", "swamp.", 2, 7 },
        { "dif5", "factory.", 2, 8 },
        { "dif6", "factory.", 3, 10 },
    };

    /// <summary>
    /// Yields one case per laid template, so a failure names its segment. Names are passed instead
    /// of templates, and the tests fetch the template from the library again.
    /// </summary>
    public static TheoryData<string> SegmentNames()
    {
        var data = new TheoryData<string>();
        foreach (var template in SegmentPools.Laid())
        {
            data.Add(template.Name);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Pools))]
    public void Every_pool_holds_five_different_segments_of_its_environment_and_difficulty(string pool, string tileSet, int fewestSoldiers, int mostSoldiers)
    {
        var templates = SegmentPools.ByName[pool];

        Assert.True(templates.Length >= PoolSize, $"{pool} holds {templates.Length} segments");
        Assert.Equal(templates.Length, templates.Select(t => t.Name).Distinct().Count());
        foreach (var template in templates)
        {
            var root = template.Instantiate();
            var map = root.FindChild("Ground")!.GetComponent<TileMap>()!;
            // Tile kinds without a sprite have no art to check and are passed over; the prefix of
            // the sprite's name tells the environment.
            Assert.All(map.Legend.Where(kind => kind.Sprite is not null), kind => Assert.StartsWith(tileSet, kind.Sprite!.Name));
            Assert.InRange(Enemies(root), fewestSoldiers, mostSoldiers);
            Assert.True(Coins(map) >= MinimumCoins, $"{template.Name} has {Coins(map)} coins");
        }
    }

    /// <summary>
    /// Catches a segment that was written but never entered in a pool and so would not turn up in a
    /// run. SegmentStart is the exception, as the pools do not lay it.
    /// </summary>
    [Fact]
    public void Every_segment_file_is_laid_by_some_pool()
    {
        var laid = SegmentPools.Laid().Select(t => t.Name).ToHashSet();
        var files = Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "content", "templates", "segments"), "*.yaml")
            .Select(path => Path.GetFileNameWithoutExtension(path)!)
            .Where(name => name != "SegmentStart");

        Assert.All(files, name => Assert.Contains(name, laid));
    }

    [Fact]
    public void Every_segment_is_named_after_its_own_template_not_the_frame_it_is_built_on()
    {
        Assert.All(SegmentPools.Laid(), template =>
        {
            var segment = template.Instantiate();
            // Compares the beginning only, which leaves room for a suffix on the instance's name.
            Assert.StartsWith(template.Name, segment.Name, StringComparison.Ordinal);
            Assert.NotNull(segment.FindChild("SpawnPosition"));
            Assert.NotNull(segment.FindChild("Stage"));
        });
    }

    [Theory]
    [InlineData("dif2")]
    [InlineData("dif4")]
    [InlineData("dif5")]
    [InlineData("dif6")]
    public void The_harder_pools_offer_a_spring_pad(string pool)
    {
        // One segment with a pad is enough for the pool.
        Assert.Contains(SegmentPools.ByName[pool], t => t.Instantiate().GetComponentInChildren<JumpPad>() is not null);
    }

    [Theory]
    [InlineData("dif2", typeof(SpawnItem))]
    [InlineData("dif3", typeof(FallingPlataform))]
    [InlineData("dif3", typeof(DoorIn))]
    [InlineData("dif4", typeof(FallingPlataform))]
    [InlineData("dif4", typeof(DoorIn))]
    [InlineData("dif5", typeof(FallingPlataform))]
    [InlineData("dif5", typeof(DoorIn))]
    [InlineData("dif6", typeof(DoorIn))]
    public void Each_pool_has_its_furniture(string pool, Type furniture)
    {
        Assert.Contains(SegmentPools.ByName[pool], t => Has(t.Instantiate(), furniture));
    }

    [Theory]
    [MemberData(nameof(SegmentNames))]
    public void Every_soldier_stands_on_ground_and_walks_between_two_turning_points(string name)
    {
        var root = TestGame.Library.GetTemplate(name).Instantiate();
        var map = root.FindChild("Ground")!.GetComponent<TileMap>()!;
        var mapBottom = root.FindChild("Ground")!.Transform.LocalPosition.Y;
        // Turning points are objects tagged "flip" and doors, taken from the root's direct
        // children. Their local positions are therefore positions within the segment, and the
        // soldiers' local positions are compared with them on the same terms.
        var turns = new List<Vector3>();
        for (var i = 0; i < root.Transform.ChildCount; i++)
        {
            var child = root.Transform.GetChild(i);
            if (child.GameObject.Tag == "flip" || child.GameObject.GetComponent<DoorIn>() is not null)
            {
                turns.Add(child.LocalPosition);
            }
        }

        foreach (var soldier in Soldiers(root))
        {
            var feet = soldier.Transform.LocalPosition;
            // Half a unit below the feet lies the middle of the tile that carries them. Rows count
            // from the top, so the height above the map's bottom is turned round: with 12 rows, a
            // bottom at -2 and feet at 1, floor(2.5) = 2 gives row 12 - 1 - 2 = 9. The column is
            // the floor of x, which takes the map's left edge to be at 0.
            var row = map.Height - 1 - (int)MathF.Floor(feet.Y - 0.5f - mapBottom);
            // The pattern also fails for a null kind, so an empty cell counts as no ground.
            Assert.True(map.KindAt((int)MathF.Floor(feet.X), row) is { Solid: true }, $"{name}: the soldier at {feet} stands on nothing");
            // A turning point must lie at the soldier's own height and less than 10 units away,
            // here to the left and in the next check to the right. Without one on each side the
            // patrol would have no end there.
            Assert.Contains(turns, t => MathF.Abs(t.Y - feet.Y) < 0.01f && t.X < feet.X && t.X > feet.X - 10f);
            Assert.Contains(turns, t => MathF.Abs(t.Y - feet.Y) < 0.01f && t.X > feet.X && t.X < feet.X + 10f);
        }
    }

    [Theory]
    [MemberData(nameof(SegmentNames))]
    public void Every_segment_clears_itself_once_the_player_has_left_it(string name)
    {
        var root = TestGame.Library.GetTemplate(name).Instantiate();

        var stage = root.FindChild("Stage")!;
        // The reference must point to this very instance, because that is the object to be
        // deleted.
        Assert.Same(root, stage.GetComponent<onstage>()!.delete);
        // The box is given by centre and size, so its edges are the offset plus or minus half the
        // size. An offset of 5 with a width of 68, for example, spans exactly -29 to 39.
        var area = stage.GetComponent<BoxCollider2D>()!;
        Assert.True(area.IsTrigger);
        // From behind the previous gate to the segment's far end, and above its highest ledge.
        Assert.True(area.Offset.X - (area.Size.X / 2f) <= -29f + 0.01f && area.Offset.X + (area.Size.X / 2f) >= 39f - 0.01f);
        Assert.True(area.Offset.Y + (area.Size.Y / 2f) >= 12f);
    }

    private static List<GameObject> Soldiers(GameObject root)
    {
        // Inactive objects are included, so a soldier that starts switched off must meet the same
        // rules.
        var patrols = new List<EnemyPatrol>();
        root.GetComponentsInChildren(patrols, includeInactive: true);
        return patrols.Select(p => p.GameObject).ToList();
    }

    /// <summary>Enemies of every kind placed in a segment; a spawn point counts as the one it brings.</summary>
    private static int Enemies(GameObject root)
    {
        // Counts matching scripts rather than objects, so an object with two of the listed kinds
        // would count as two enemies.
        var scripts = new List<Script>();
        root.GetComponentsInChildren(scripts, includeInactive: true);
        return scripts.Count(s => s is EnemyPatrol or ToxicRunner or DroneAI or HomingDrone or TankMovement or turretScript or EnemySpawner);
    }

    /// <summary>How hard a pool is on average: enemies per segment.</summary>
    private static double MeanEnemies(string pool) => SegmentPools.ByName[pool].Average(t => Enemies(t.Instantiate()));

    /// <summary>
    /// Compares neighbouring pools and demands a strict rise, so equal averages fail. The mean is
    /// used because pools may differ in size, and single segments may still be easier than some in
    /// the pool before.
    /// </summary>
    [Fact]
    public void Each_pool_brings_more_enemies_on_average_than_the_one_before()
    {
        var pools = new[] { "dif1", "dif2", "dif3", "dif4", "dif5", "dif6" };
        for (var i = 1; i < pools.Length; i++)
        {
            Assert.True(MeanEnemies(pools[i]) > MeanEnemies(pools[i - 1]), $"{pools[i]} is no harder than {pools[i - 1]}");
        }
    }

    [Theory]
    [InlineData("dif2", typeof(ToxicRunner))]
    [InlineData("dif2", typeof(DroneAI))]
    [InlineData("dif3", typeof(TankMovement))]
    [InlineData("dif3", typeof(turretScript))]
    [InlineData("dif4", typeof(HomingDrone))]
    [InlineData("dif5", typeof(TankMovement))]
    [InlineData("dif6", typeof(turretScript))]
    [InlineData("dif6", typeof(EnemySpawner))]
    public void The_new_enemies_arrive_with_their_pools(string pool, Type kind)
    {
        Assert.Contains(SegmentPools.ByName[pool], template =>
        {
            var scripts = new List<Script>();
            template.Instantiate().GetComponentsInChildren(scripts, includeInactive: true);
            // IsInstanceOfType also accepts classes derived from the wanted one.
            return scripts.Any(kind.IsInstanceOfType);
        });
    }

    /// <summary>
    /// Coins are laid as tiles whose kind refers to the Coin template, so they are counted cell by
    /// cell in the map and not among the child objects. Empty cells and kinds without a template
    /// fall through the null checks.
    /// </summary>
    private static int Coins(TileMap map)
    {
        var coins = 0;
        for (var row = 0; row < map.Height; row++)
        {
            for (var column = 0; column < map.Width; column++)
            {
                if (map.KindAt(column, row)?.Template?.Name is "Coin")
                {
                    coins++;
                }
            }
        }

        return coins;
    }

    /// <summary>
    /// Searches the root and its descendants, inactive ones included. The search goes through
    /// scripts, so it can find only types that derive from Script.
    /// </summary>
    private static bool Has(GameObject root, Type component)
    {
        var scripts = new List<Script>();
        root.GetComponentsInChildren(scripts, includeInactive: true);
        return scripts.Any(component.IsInstanceOfType);
    }
}
