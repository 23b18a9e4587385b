using Ironstep.Engine.Hosting;
using Ironstep.Engine.Logging;
using Ironstep.Engine.Physics;
using System.Numerics;
using Ironstep.Game.Autoplay;
using Ironstep.Game.Survival;

namespace Ironstep.Tests.Survival;

public sealed class SurvivalPilotTests
{
    [Fact]
    public void The_pilot_reads_the_arena_floors_and_leaves_out_the_shock_strips()
    {
        var run = new SurvivalRun(stages: false);
        var floors = run.ReadFloors();

        var tops = floors.Floors.Select(f => f.Top).Distinct().OrderBy(t => t).ToList();
        Assert.Contains(0f, tops);
        Assert.Contains(1.25f, tops);
        Assert.Contains(2.5f, tops);
        Assert.Contains(3.75f, tops);
        Assert.Equal(2, floors.Floors.Count(f => f.Top == 1.25f));
        Assert.Equal(2, floors.Floors.Count(f => f.Top == 2.5f));
        Assert.DoesNotContain(floors.Floors, f => f.Top == 0f && (f.Left < 3.9f || f.Right > 35.1f));

        // Walking off the high deck, climbing from the floor to the low deck.
        Assert.False(floors.NextStep(new System.Numerics.Vector2(19.5f, 3.75f), new System.Numerics.Vector2(13.5f, 0f)).Jump);
        Assert.True(floors.NextStep(new System.Numerics.Vector2(7.5f, 0f), new System.Numerics.Vector2(7.5f, 1.25f)).Jump);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void The_pilot_clears_the_first_stage(int seed)
    {
        var log = new Logger(LogLevel.Warning);
        var runtime = TestGame.Assets.CreateRuntime(log, seed);
        var host = new HeadlessHost(runtime, 1f / 60f);
        runtime.LoadScene(SurvivalRun.SceneName);
        var pilot = new ScenePilot(runtime);
        for (var frame = 0; frame < 60 * 90; frame++)
        {
            pilot.BeforeFrame();
            host.Step();
        }

        var stages = Ironstep.Game.Survival.SurvivalSummary.Of(runtime)!.Value;
        Assert.True(stages.Stage >= 3, $"stage counter {stages.Stage}");
        Assert.True(stages.Kills >= 1);
        Assert.Equal(0, log.ErrorCount);
    }

    // A runner stops half a step from the soldier and its haze hurts while it stays there; a pilot
    // that stands and fights it at that range, or hops over it, bleeds out. Beside cover and at
    // the far side the way out is shut, so the pilot must settle it where it stands.
    [Theory]
    [InlineData(13.5f, 0.6f)]
    [InlineData(13.5f, -0.6f)]
    [InlineData(25.5f, 0.4f)]
    public void The_pilot_gets_out_of_a_runners_haze(float x, float runnerOffset)
    {
        var run = new SurvivalRun(stages: false);
        run.Player.Transform.Position = new Vector3(x, 0.05f, 0f);
        run.Host.Step();
        run.Runtime.Spawn(TestGame.Library.GetTemplate("ArenaRunner"), new Vector3(x + runnerOffset, 0.05f, 0f));
        Fly(run, 3f);

        Assert.True(run.Health.currentHealth >= 84, $"health {run.Health.currentHealth}");
    }

    // A drone hovering over the line of fire, in front or behind: level rounds from where the
    // pilot stands pass under it, so it must shoot from the top of a jump.
    [Theory]
    [InlineData(4f, 2.1f)]
    [InlineData(-4f, 2f)]
    public void The_pilot_shoots_down_a_drone_over_its_line_of_fire(float dx, float rise)
    {
        const float x = 13f;
        var run = new SurvivalRun(stages: false);
        run.Player.Transform.Position = new Vector3(x, 0.05f, 0f);
        run.Host.Step();
        var enemy = run.Runtime.Spawn(TestGame.Library.GetTemplate("ShootingDrone"), new Vector3(x + dx, rise, 0f));

        Fly(run, 8f, () => EnemyState.IsDead(enemy) || enemy.IsRemoved);

        Assert.True(EnemyState.IsDead(enemy) || enemy.IsRemoved, $"drone still flying at {enemy.Transform.Position2D}");
        Assert.False(run.Health.isDead);
    }

    // A soldier standing on the deck right over the spot where the pilot jumps up to it blocks
    // the jump; jumping there again and again never gets the pilot up nor the soldier shot.
    [Fact]
    public void The_pilot_gets_round_a_soldier_standing_over_its_climb()
    {
        var run = new SurvivalRun(stages: false);
        run.Player.Transform.Position = new Vector3(24f, 2.55f, 0f);
        run.Host.Step();
        var soldier = run.Runtime.Spawn(TestGame.Library.GetTemplate("ArenaSoldier"), new Vector3(24f, 3.8f, 0f));
        soldier.GetComponent<Ironstep.Game.Enemies.EnemyPatrol>()!.speed = 0f;

        Fly(run, 10f, () => EnemyState.IsDead(soldier));

        Assert.True(EnemyState.IsDead(soldier), $"soldier standing at {soldier.Transform.Position2D}, pilot at {run.Player.Transform.Position2D}");
    }

    // A spawner whose shield is down, a grenade's throw away along the high deck: a grenade
    // takes half its health at once, and whatever stands guard by it with it.
    [Fact]
    public void The_pilot_throws_a_grenade_at_a_bare_spawner()
    {
        var run = new SurvivalRun(stages: false);
        var spawner = run.PlaceSpawner(s => s.enemyQuantity = 0);
        spawner.Transform.Position = new Vector3(15f, 3.75f, 0f);
        run.Player.Transform.Position = new Vector3(21.5f, 3.8f, 0f);
        run.Host.Step();
        var health = spawner.thisspawner!;
        var kit = run.Player.GetComponent<Ironstep.Game.Arsenal.throwing>()!;
        var held = kit.grenadeAmmount + kit.stickGrenadeAmmount;

        Fly(run, 4f, () => kit.grenadeAmmount + kit.stickGrenadeAmmount < held && health.currentHealth < health.maxHealth);

        Assert.True(kit.grenadeAmmount + kit.stickGrenadeAmmount < held, "nothing thrown");
        Fly(run, 2.5f, () => health.currentHealth <= health.maxHealth - 30);
        Assert.True(health.currentHealth <= health.maxHealth - 30, $"spawner health {health.currentHealth}");
    }

    // Standing on a shield target, the round leaves the muzzle past it: the pilot must step off
    // to hit it rather than fire over it until the clock runs out.
    [Fact]
    public void The_pilot_steps_off_a_shield_target_it_stands_on_to_break_it()
    {
        var run = new SurvivalRun(stages: false);
        var floor = new Vector3(13.5f, 0f, 0f);
        run.Runtime.Spawn(TestGame.Library.GetTemplate("ForceShield"), new Vector3(31.5f, 1.25f, 0f));
        var target = run.Runtime.Spawn(TestGame.Library.GetTemplate("ShieldTarget"), floor + new Vector3(0f, RandomSpawnerSurvival.TargetLift, 0f));
        run.Player.Transform.Position = floor + new Vector3(0.1f, 0.05f, 0f);
        run.Host.Step();

        Fly(run, 6f, () => target.IsRemoved || run.Runtime.Find("ForceShield(Clone)") is null);

        Assert.Null(run.Runtime.Find("ForceShield(Clone)"));
    }

    private static void Fly(SurvivalRun run, float seconds, Func<bool>? done = null)
    {
        var pilot = new ScenePilot(run.Runtime);
        for (var frame = 0; frame < 60 * seconds && done?.Invoke() != true; frame++)
        {
            pilot.BeforeFrame();
            run.Host.Step();
        }
    }
}
