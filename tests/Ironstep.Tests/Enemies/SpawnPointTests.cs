/*
 * Checks how EnemySpawner turns a single random draw into at most one spawned entry. Point picks a
 * seed that makes the arena's first draw a chosen number, builds entries from the given rates and
 * runs the spawner; Spawned then searches for clones of the possible items. The spawner must be
 * the first to draw from the arena's random source, or the chosen number is spent elsewhere.
 */
using System.Numerics;
using Ironstep.Engine.Scenes;
using Ironstep.Game.Enemies;
using Ironstep.Tests.Combat;

namespace Ironstep.Tests.Enemies;

public sealed class SpawnPointTests
{
    /// <summary>
    /// Rates are matched to these names by position, so a case can give at most three rates.
    /// </summary>
    private static readonly string[] Items = ["HealthPack", "Coin", "SpecialAmmo"];

    /// <summary>A spawn point whose one draw is <paramref name="draw"/>; it reports what it spawned.</summary>
    private static (CombatArena Arena, EnemySpawner Spawner) Point(int draw, params float[] rates)
    {
        var arena = new CombatArena(seed: SeededRolls.SeedWhoseFirstDrawIs(draw, EnemySpawner.DrawCount));
        var entries = new EnemyToSpawn[rates.Length];
        for (var i = 0; i < rates.Length; i++)
        {
            entries[i] = new EnemyToSpawn { item = TestGame.Library.GetTemplate(Items[i]), spawnRate = rates[i] };
        }

        var holder = new GameObject("SpawnPoint");
        holder.Transform.Position = new Vector3(4f, 2f, 0f);
        var spawner = new EnemySpawner { itemToSpawn = entries };
        holder.AddComponent(spawner);
        arena.Runtime.Introduce(holder);
        arena.Step(10);
        return (arena, spawner);
    }

    private static string? Spawned(CombatArena arena)
    {
        string? found = null;
        foreach (var item in Items)
        {
            var copies = arena.AllNamed(item + "(Clone)");
            Assert.True(copies.Count <= 1, $"{copies.Count} copies of {item}");
            if (copies.Count == 1)
            {
                // Together with the limit of one copy per name, this rejects a spawn of two
                // different items from the same draw.
                Assert.Null(found);
                found = item;
                // Pickups bob up as they appear; where they stand is the spawn point.
                Assert.Equal(4f, copies[0].Transform.Position.X, 3);
            }
        }

        return found;
    }

    /// <summary>
    /// Rates 10 and 2.5 give the bands 0 to 9 and 10 to 11.5, so draws 10 and 11 bring the Coin and
    /// 12 falls past the end and brings nothing. Rates 50, 30 and 20 give 0 to 49, 50 to 79 and 80
    /// to 99, which is why 79 and 80 differ.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0f, 1f }, 0, "Coin")]
    [InlineData(new[] { 0f, 1f }, 1, null)]
    [InlineData(new[] { 1f, 10f }, 0, "HealthPack")]
    [InlineData(new[] { 1f, 10f }, 1, "Coin")]
    [InlineData(new[] { 10f, 2.5f }, 9, "HealthPack")]
    [InlineData(new[] { 10f, 2.5f }, 10, "Coin")]
    [InlineData(new[] { 10f, 2.5f }, 11, "Coin")]
    [InlineData(new[] { 10f, 2.5f }, 12, null)]
    [InlineData(new[] { 50f, 30f, 20f }, 79, "Coin")]
    [InlineData(new[] { 50f, 30f, 20f }, 80, "SpecialAmmo")]
    [InlineData(new[] { 100f }, 99, "HealthPack")]
    [InlineData(new[] { 100f }, 0, "HealthPack")]
    public void A_spawn_point_draws_once_and_spawns_the_entry_whose_band_holds_the_draw(float[] rates, int draw, string? spawned)
    {
        var (arena, _) = Point(draw, rates);

        Assert.Equal(spawned, Spawned(arena));
        Assert.Equal(0, arena.Log.ErrorCount);
    }

    [Fact]
    public void Bands_follow_one_another_and_a_zero_rate_is_empty()
    {
        var (_, spawner) = Point(0, 0f, 10f, 2.5f);
        var bands = spawner.itemToSpawn;

        // A band ends at its start plus its rate minus one, and the next starts one above that
        // end. Rate 0 thus gives 0 to -1, which holds no draw and leaves the next band starting at
        // 0.
        Assert.Equal((0f, -1f), (bands[0].minSpawnProb, bands[0].maxSpawnProb));
        Assert.Equal((0f, 9f), (bands[1].minSpawnProb, bands[1].maxSpawnProb));
        Assert.Equal((10f, 11.5f), (bands[2].minSpawnProb, bands[2].maxSpawnProb));
    }

    [Fact]
    public void An_empty_list_spawns_nothing()
    {
        var (arena, _) = Point(0);

        Assert.Null(Spawned(arena));
    }

    [Theory]
    [InlineData("GroundSpawnForest")]
    [InlineData("SkySpawnSwamp")]
    [InlineData("GroundSpawnFactory")]
    public void The_runs_spawn_points_bring_real_enemies(string template)
    {
        // A draw of 0 falls in the first band whose rate is at least one, so the outcome does not
        // hang on chance.
        var arena = new CombatArena(seed: SeededRolls.SeedWhoseFirstDrawIs(0, EnemySpawner.DrawCount));
        arena.Floor(-10f, 10f);
        arena.Spawn(template, new Vector2(0f, 0f));
        arena.Step(5);

        Assert.Equal(1, arena.Runtime.CountWithTag("Enemy"));
        Assert.Equal(0, arena.Log.ErrorCount);
    }
}
