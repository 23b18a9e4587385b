using System.Numerics;
using Ironstep.Engine.Scenes;
using Ironstep.Game.Arsenal;
using Ironstep.Game.Enemies;
using Ironstep.Game.Player;
using Ironstep.Game.Survival;
using Ironstep.Tests.Survival;

namespace Ironstep.Tests.Combat;

/// <summary>Rounds fired into an enemy pressed against the soldier, on the arena floor.</summary>
public sealed class PointBlankTests
{
    private const float PlayerX = 12f;

    // A runner stops half a unit off and its haze hurts while it stays there: closer than that, or
    // where the soldier steps up to it, it must still be shot. Behind the soldier it is not.
    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(0.4f, true)]
    [InlineData(0.25f, true)]
    [InlineData(0.1f, true)]
    [InlineData(0f, true)]
    [InlineData(-0.5f, false)]
    public void Three_rounds_kill_a_runner_standing_against_the_soldier(float gap, bool dies)
    {
        var run = new SurvivalRun(stages: false);
        var health = HealthOf(Place(run, "ArenaRunner", gap));

        Fire(run, 3);

        Assert.Equal(dies, health.isDead);
    }

    // Two runners in a line: once the near one is killed, its body played its death for 1.2 s
    // and caught every round meant for the live one behind it, whose haze went on hurting.
    [Theory]
    [InlineData(0.2f, 0.8f)]
    [InlineData(1.5f, 2.5f)]
    public void Rounds_pass_a_dying_runner_and_reach_the_one_behind_it(float nearGap, float farGap)
    {
        var run = new SurvivalRun(stages: false);
        var near = HealthOf(Place(run, "ArenaRunner", nearGap));
        var far = HealthOf(Spawn(run, "ArenaRunner", farGap));
        run.StepSeconds(0.3f);

        Fire(run, 3);
        Assert.True(near.isDead);

        // The rest of the magazine, all within the near one's death.
        Fire(run, 2);

        Assert.Equal((30 - 20, 0), (far.currentHealth, near.currentHealth));
    }

    [Fact]
    public void A_soldier_against_the_soldier_takes_each_round_once()
    {
        var run = new SurvivalRun(stages: false);
        var health = Place(run, "ArenaSoldier", 0.2f).GetComponentInChildren<EnemyHelath>()!;
        var before = health.currentHealth;

        Fire(run, 1);

        Assert.Equal(before - 10, health.currentHealth);
    }

    // The dome took a round fired from inside it a step late, after the round had hurt the
    // spawner it stood against: walking in made the target pointless.
    [Fact]
    public void Inside_a_force_shield_rounds_fired_into_its_spawner_are_swallowed()
    {
        var run = new SurvivalRun(stages: false);
        run.Shelter();
        run.Manager.positions = new[] { run.Manager.positions[0] };
        run.Manager.keepClearOfPlayer = 0f;
        run.Manager.GenerateSpawnerAndLever();
        var spawner = run.Spawner!.GetComponent<SpawnWithTime>()!;
        spawner.Enemies = Array.Empty<ObjectTemplate>();
        run.Player.Transform.Position = spawner.Transform.Position + new Vector3(-0.3f, 0.05f, 0f);
        run.StepSeconds(0.3f);
        var before = spawner.thisspawner!.currentHealth;

        Fire(run, 3);

        Assert.Equal(before, spawner.thisspawner.currentHealth);
    }

    // Pressed against the post the round started inside its box and never entered it.
    [Theory]
    [InlineData(-0.2f)]
    [InlineData(0f)]
    [InlineData(0.15f)]
    [InlineData(0.3f)]
    [InlineData(0.6f)]
    [InlineData(1f)]
    [InlineData(1.5f)]
    public void Four_rounds_break_a_shield_target_the_soldier_stands_against(float gap)
    {
        var run = new SurvivalRun(stages: false);
        var target = Place(run, "ShieldTarget", gap).GetComponent<ShieldTarget>()!;
        target.training = true;

        Fire(run, 4);

        Assert.True(target.IsBroken, $"cracked {target.count} times");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.4f)]
    [InlineData(0.9f)]
    public void With_its_dome_down_a_spawner_the_soldier_stands_against_takes_each_round(float gap)
    {
        var run = new SurvivalRun(stages: false);
        run.Shelter();
        var spawner = run.PlaceSpawner(s => s.Enemies = Array.Empty<ObjectTemplate>());
        run.Player.Transform.Position = spawner.Transform.Position + new Vector3(-gap, 0.05f, 0f);
        run.StepSeconds(0.3f);
        var before = spawner.thisspawner!.currentHealth;

        Fire(run, 2);

        Assert.Equal(before - 20, spawner.thisspawner.currentHealth);
    }

    private static GameObject Place(SurvivalRun run, string template, float gap)
    {
        run.Shelter();
        run.Player.Transform.Position = new Vector3(PlayerX, 0.05f, 0f);
        run.Host.Step();
        var enemy = Spawn(run, template, gap);
        run.StepSeconds(0.3f);
        return enemy;
    }

    // Facing the soldier and, for a runner, standing still, so the gap stays as placed.
    private static GameObject Spawn(SurvivalRun run, string template, float gap)
    {
        var enemy = run.Runtime.Spawn(TestGame.Library.GetTemplate(template), new Vector3(PlayerX + gap, 0.05f, 0f));
        var scale = enemy.Transform.LocalScale;
        enemy.Transform.LocalScale = scale with { X = -MathF.Abs(scale.X) };
        if (enemy.GetComponent<ToxicRunner>() is { } runner)
        {
            runner.speed = 0f;
        }

        return enemy;
    }

    private static RunnerHealth HealthOf(GameObject runner) =>
        runner.FindChild("HitBox")!.GetComponent<RunnerHealth>()!;

    private static void Fire(SurvivalRun run, int rounds)
    {
        var gun = run.Player.GetComponent<Shooting>()!;
        for (var i = 0; i < rounds; i++)
        {
            gun.Shoot();
            run.StepSeconds(0.2f);
        }
    }
}
