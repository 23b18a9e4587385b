/*
 * Checks what a survival spawner releases: which kinds for the stage, how many, how often, where
 * they appear and which way they face. The index range and the interval are tested as plain
 * calculations, without a scene. The other tests build a SurvivalRun and step its host, because
 * the release happens while the scene runs. The stage feeds into several of these results at once,
 * so tests that vary it or count releases allow for it when they set up the spawner.
 */
using Ironstep.Engine.Scenes;
using Ironstep.Game.Common;
using Ironstep.Game.Survival;

namespace Ironstep.Tests.Survival;

public sealed class EnemyReleaseTests
{
    /// <summary>
    /// The upper bound is exclusive. Up to stage 2 the draw is from the first two, at 3 and 4 from
    /// the first four, and from 5 on from index 3 up to 6, with both ends cut to the list. Stage 5
    /// with two entries gives (1, 2), the last entry alone, and an empty list gives (0, 0).
    /// </summary>
    [Theory]
    [InlineData(0, 6, 0, 2)]
    [InlineData(1, 6, 0, 2)]
    [InlineData(2, 6, 0, 2)]
    [InlineData(3, 6, 0, 4)]
    [InlineData(4, 6, 0, 4)]
    [InlineData(5, 6, 3, 6)]
    [InlineData(12, 6, 3, 6)]
    [InlineData(5, 4, 3, 4)]
    [InlineData(-1, 6, 0, 2)]
    // A list shorter than the content rules allow still releases what it has, and an empty one nothing.
    [InlineData(5, 2, 1, 2)]
    [InlineData(3, 1, 0, 1)]
    [InlineData(5, 0, 0, 0)]
    public void Each_stage_draws_from_its_index_range(int stage, int length, int min, int maxExclusive)
    {
        Assert.Equal((min, maxExclusive), EnemyChoice.Range(stage, length));
    }

    [Theory]
    [InlineData(2, new[] { "A", "B" })]
    [InlineData(4, new[] { "A", "B", "C", "D" })]
    [InlineData(5, new[] { "D", "E" })]
    public void A_spawner_releases_only_the_kinds_of_its_stage(int stage, string[] allowed)
    {
        // Five distinct templates, so that the name of a released copy tells which index was
        // drawn. At stage 5 a list of five gives the range 3 to 5, which is D and E.
        var kinds = new[] { "PatrolSoldier", "ArenaPatrolSoldier", "LootChest", "HealthPack", "SpecialAmmo" };
        var names = new Dictionary<string, string>
        {
            ["PatrolSoldier(Clone)"] = "A",
            ["ArenaPatrolSoldier(Clone)"] = "B",
            ["LootChest(Clone)"] = "C",
            ["HealthPack(Clone)"] = "D",
            ["SpecialAmmo(Clone)"] = "E",
        };
        var run = new SurvivalRun(stages: false);
        run.Shelter();
        run.Manager.stageNumber = stage;
        run.PlaceSpawner(s =>
        {
            s.Enemies = kinds.Select(TestGame.Library.GetTemplate).ToArray();
            // The spawner adds the stage to this number, so the total is 40 at whatever stage is
            // tested. That gives 39 releases, which at 0.05 seconds apart take under two of the
            // three seconds run below, enough draws for the allowed kinds to turn up.
            s.enemyQuantity = 40 - stage;
            s.timeToSpawn = 0.05f;
            // Zero keeps the interval from shrinking with the stage.
            s.intervalStepPerStage = 0f;
            s.time = 60;
        });

        run.StepSeconds(3f);

        var seen = new HashSet<string>();
        foreach (var candidate in run.Runtime.Objects.All)
        {
            // Only objects at the top level count, so a child that happens to carry one of these
            // names is not taken for a release.
            if (!candidate.IsRemoved && names.TryGetValue(candidate.Name, out var kind) && candidate.Parent is null)
            {
                seen.Add(kind);
            }
        }

        // Both sides are sorted because a set promises no order. Equality fails on a kind that is
        // missing as well as on one that should not be there.
        Assert.Equal(allowed.OrderBy(k => k), seen.OrderBy(k => k));
    }

    /// <summary>
    /// The stage, 1 here, is added to the base quantity and one fewer than the sum is released: a
    /// base of 3 becomes 4 and lets out 3, and a base of 0 becomes 1 and lets out none.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    public void A_stage_releases_its_quantity_less_one_the_first_at_once(int baseQuantity, int released)
    {
        var run = new SurvivalRun(stages: false);
        run.Shelter();
        var spawner = run.PlaceSpawner(s =>
        {
            s.enemyQuantity = baseQuantity;
            s.time = 60;
        });
        run.Host.Step();

        Assert.Equal(baseQuantity + 1, spawner.enemyQuantity);
        Assert.Equal(Math.Min(1, released), spawner.Released);
        Assert.Equal(Math.Min(1, released), run.Runtime.CountWithTag(GameTags.Enemy));

        // Waits two intervals longer than the releases need, so that one too many would be
        // counted.
        run.StepSeconds(spawner.SpawnInterval * (released + 2));
        Assert.Equal(released, spawner.Released);
    }

    /// <summary>
    /// The step is taken off once per stage: 4.5 less 6 times 0.3 is 2.7. At stage 30 that would
    /// fall below zero, so the shortest interval, 1.6, holds. In the last case the shortest, 2, is
    /// longer than the starting interval of 1, and the result stays at 1 rather than slowing down.
    /// </summary>
    [Theory]
    [InlineData(4.5f, 0.3f, 1.6f, 1, 4.2f)]
    [InlineData(4.5f, 0.3f, 1.6f, 6, 2.7f)]
    [InlineData(4.5f, 0.3f, 1.6f, 30, 1.6f)]
    [InlineData(5f, 0f, 1f, 30, 5f)]
    [InlineData(1f, 0.5f, 2f, 4, 1f)]
    public void Later_stages_release_faster_down_to_the_shortest_interval(float interval, float step, float shortest, int stage, float expected)
    {
        var spawner = new SpawnWithTime { timeToSpawn = interval, intervalStepPerStage = step, minTimeToSpawn = shortest, stage = stage };
        Assert.Equal(expected, spawner.SpawnInterval, 3);
    }

    [Fact]
    public void The_first_enemy_leaves_with_the_first_clock_value_from_just_above_the_spawner()
    {
        var run = new SurvivalRun(stages: false);
        var spawner = run.PlaceSpawner(s => s.time = 30);
        run.Host.Step();

        Assert.Equal("0:30", run.Clock.Text);
        var enemy = run.Runtime.FindWithTag(GameTags.Enemy)!;
        // The height is compared to one decimal only, the horizontal position to two.
        Assert.Equal(spawner.Transform.Position.X, enemy.Transform.Position.X, 2);
        Assert.Equal(spawner.Transform.Position.Y + SpawnWithTime.EnemyLift, enemy.Transform.Position.Y, 1);
    }

    /// <summary>
    /// The player stands between x 4 and x 25. The tank's signs are the reverse of the others': a
    /// positive scale turns it to the left, where the soldier, runner and drone need a negative
    /// one.
    /// </summary>
    [Theory]
    [InlineData("ArenaSoldier", 4f, 1f)]
    [InlineData("ArenaSoldier", 25f, -1f)]
    [InlineData("ArenaRunner", 25f, -1f)]
    [InlineData("ArenaRunner", 4f, 1f)]
    [InlineData("ArenaTank", 25f, 1f)]
    [InlineData("ArenaTank", 4f, -1f)]
    [InlineData("ArenaShootingDrone", 25f, -1f)]
    [InlineData("ArenaShootingDrone", 4f, 1f)]
    public void A_released_enemy_lands_facing_the_player(string template, float x, float expectedSign)
    {
        var run = new SurvivalRun(stages: false);
        var copy = run.Runtime.Spawn(TestGame.Library.GetTemplate(template), new System.Numerics.Vector3(x, 0f, 0f));
        run.Host.Step();

        Assert.Equal(expectedSign, MathF.Sign(copy.Transform.LocalScale.X));
    }

    // A drone released half a step over a spawner on the ground, with the player already in its
    // range, hovers there at knee height: level rounds from the floor must still find it.
    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.8f)]
    [InlineData(1.1f)]
    public void The_arena_drone_is_hit_by_level_rounds_from_the_floor_it_hovers_over(float height)
    {
        var run = new SurvivalRun(stages: false);
        run.Shelter();
        run.Player.Transform.Position = new System.Numerics.Vector3(11f, 0.05f, 0f);
        run.Host.Step();
        var drone = run.Runtime.Spawn(TestGame.Library.GetTemplate("ArenaShootingDrone"), new System.Numerics.Vector3(15f, height, 0f));
        var health = drone.GetComponentInChildren<Ironstep.Game.Enemies.EnemyHelath>()!;
        var gun = run.Player.GetComponent<Ironstep.Game.Arsenal.Shooting>()!;
        run.Host.Step();

        // One round over a gap of four units. Any loss of health proves the hit, so the test does
        // not depend on the damage of a round.
        gun.Shoot();
        run.StepSeconds(0.5f);

        Assert.True(health.currentHealth < health.maxHealth, $"drone at {drone.Transform.Position2D} untouched");
    }
}
