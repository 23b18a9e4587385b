using System.Numerics;
using Ironstep.Engine.Scenes;
using Ironstep.Game.Enemies;

namespace Ironstep.Tests.Survival;

/// <summary>Enemies and the soldier on either side of the arena's cover, or a deck apart: nobody
/// may stand for good where nobody can hit anybody.</summary>
public sealed class CoverStandoffTests
{
    // Soldier and player: beside each other on open floor, either side of the crate at x 16 to 17,
    // and a deck apart, each way.
    [Theory]
    [InlineData(12f, 0.05f, 14.5f, 0.05f, true)]
    [InlineData(14f, 0.05f, 19f, 0.05f, false)]
    [InlineData(19f, 0.05f, 13f, 0.05f, false)]
    [InlineData(9.5f, 1.3f, 12.5f, 0.05f, false)]
    [InlineData(4f, 0.05f, 6.5f, 1.3f, false)]
    public void An_arena_soldier_stops_to_fire_only_where_its_rounds_reach(float soldierX, float soldierY, float playerX, float playerY, bool fires)
    {
        var run = new SurvivalRun(stages: false);
        run.Shelter();
        run.Player.Transform.Position = new Vector3(playerX, playerY, 0f);
        run.Host.Step();
        var soldier = run.Runtime.Spawn(TestGame.Library.GetTemplate("ArenaSoldier"), new Vector3(soldierX, soldierY, 0f));
        var patrol = soldier.GetComponent<EnemyPatrol>()!;

        var attacking = 0;
        const int frames = 240;
        for (var i = 0; i < frames; i++)
        {
            // The soldier would walk out from under the player given time; what counts is the start.
            run.Player.Transform.Position = new Vector3(playerX, run.Player.Transform.Position.Y, 0f);
            run.Host.Step();
            if (patrol._isAttacking && (fires || !InReach(soldier.Transform.Position2D, run.Player.Transform.Position2D)))
            {
                attacking++;
            }
        }

        if (fires)
        {
            Assert.True(attacking > frames / 2, $"attacked {attacking} of {frames} frames");
            Assert.True(run.Health.currentHealth < run.Health.maxHealth, "its rounds never reached the soldier");
        }
        else
        {
            Assert.True(attacking < frames / 5, $"stood firing {attacking} of {frames} frames where nothing it fires can hit");
        }
    }

    // A soldier that walks off its deck to the player's floor may fire there, as may one on the player's side of the crate.
    private static bool InReach(Vector2 soldier, Vector2 player) =>
        MathF.Abs(soldier.Y - player.Y) < 0.6f && (MathF.Max(soldier.X, player.X) < 16f || MathF.Min(soldier.X, player.X) > 17f);

    [Theory]
    [InlineData(19.5f, 14f)]
    [InlineData(13.5f, 19.5f)]
    public void An_arena_runner_hops_the_crate_between_it_and_the_soldier(float runnerX, float playerX)
    {
        var run = new SurvivalRun(stages: false);
        run.Shelter();
        run.Player.Transform.Position = new Vector3(playerX, 0.05f, 0f);
        run.Host.Step();
        run.Runtime.Spawn(TestGame.Library.GetTemplate("ArenaRunner"), new Vector3(runnerX, 0.05f, 0f));

        Assert.True(run.Host.StepUntil(() => run.Health.currentHealth < run.Health.maxHealth, 300), "the runner never got past the crate");
        Assert.Equal("runner", PlayerHarm.LastCause(run.Runtime));
    }

    // Settled at the gun's height behind the crate, a drone took every level round on the crate
    // while its homing orbs came round it.
    [Theory]
    [InlineData(19f, 13.5f)]
    [InlineData(14f, 19.5f)]
    public void An_arena_drone_behind_the_crate_comes_past_it_into_the_soldiers_fire(float droneX, float playerX)
    {
        var run = new SurvivalRun(stages: false);
        run.Shelter();
        run.Player.Transform.Position = new Vector3(playerX, 0.05f, 0f);
        var scale = run.Player.Transform.LocalScale;
        run.Player.Transform.LocalScale = scale with { X = MathF.Abs(scale.X) * MathF.Sign(droneX - playerX) };
        run.Host.Step();
        var drone = run.Runtime.Spawn(TestGame.Library.GetTemplate("ArenaShootingDrone"), new Vector3(droneX, 0.83f, 0f));
        var health = drone.FindChild("HitBox")!.GetComponent<EnemyHelath>()!;
        run.StepSeconds(3f);

        var gun = run.Player.GetComponent<Ironstep.Game.Arsenal.Shooting>()!;
        for (var i = 0; i < 3; i++)
        {
            gun.Shoot();
            run.StepSeconds(0.3f);
        }

        Assert.True(health.isDead, $"drone at {drone.Transform.Position2D}, health {health.currentHealth}");
    }
}
