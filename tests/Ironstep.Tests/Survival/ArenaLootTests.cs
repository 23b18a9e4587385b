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

        var share = (double)run.CountNamed("HealthPack(Clone)") / Kills;
        Assert.True(share >= atLeast, $"{share:P0} of {template} kills left health");
    }
}
