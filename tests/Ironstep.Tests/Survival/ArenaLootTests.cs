using System.Numerics;
using Ironstep.Game.Enemies;

namespace Ironstep.Tests.Survival;

/// <summary>What the arena's enemies leave when the player kills them.</summary>
public sealed class ArenaLootTests
{
    private const int Kills = 120;

    // Health came back only from the spawner's drop and a rare enemy's: a person reached the third
    // stage with 5 health after nothing had healed them through the second.
    [Theory]
    [InlineData("ArenaSoldier", 0.2)]
    [InlineData("ArenaRunner", 0.18)]
    public void An_arena_enemy_killed_by_the_player_often_leaves_health(string template, double atLeast)
    {
        var run = new SurvivalRun(stages: false);
        run.Shelter();
        for (var i = 0; i < Kills; i++)
        {
            var enemy = run.Runtime.Spawn(TestGame.Library.GetTemplate(template), new Vector3(4f + (i % 10), 0.05f, 0f));
            run.Host.Step();
            enemy.GetComponentInChildren<HitBoxHealth>()!.AddDamage(1000);
            run.Host.Step();
        }

        var share = (double)run.CountNamed("ArenaHealthPack(Clone)") / Kills;
        Assert.True(share >= atLeast, $"{share:P0} of {template} kills left health");
    }

    // With its own roll set to leave nothing, what the spawner leaves is the relief alone.
    [Theory]
    [InlineData(100, 0)]
    [InlineData(60, 0)]
    [InlineData(59, 1)]
    [InlineData(35, 1)]
    [InlineData(34, 2)]
    [InlineData(5, 2)]
    public void A_hurt_player_who_destroys_the_spawner_is_left_health(int health, int packs)
    {
        var run = new SurvivalRun(stages: false);
        run.Player.Transform.Position = new Vector3(14f, 0.05f, 0f);
        var spawner = run.PlaceSpawner(s =>
        {
            s.enemyQuantity = 1 - run.Manager.stageNumber;
            s.time = 60;
        });
        var roll = spawner.GameObject.FindChild("Loot")!.GetComponent<Ironstep.Game.Endless.Loot.LootTable>()!;
        roll.Item0 = roll.Item1 = roll.Item2 = roll.Item3 = roll.Item4 = roll.Item5 = null;
        run.Host.Step();
        run.Health.currentHealth = health;

        spawner.GameObject.FindChild("HitBox")!.GetComponent<EnemyHelath>()!.AddDamage(1000);
        run.StepSeconds(0.5f);

        Assert.Equal(packs, run.CountNamed("ArenaHealthPack(Clone)"));
    }

    // People left a pack lying at full health for later; it had gone by the next stage.
    [Fact]
    public void A_health_pack_left_lying_in_the_arena_is_still_there_a_stage_later()
    {
        var run = new SurvivalRun(stages: false);
        run.Runtime.Spawn(TestGame.Library.GetTemplate("ArenaHealthPack"), new Vector3(4f, 0.5f, 0f));
        run.StepSeconds(45f);

        Assert.Equal(1, run.CountNamed("ArenaHealthPack(Clone)"));
    }
}
