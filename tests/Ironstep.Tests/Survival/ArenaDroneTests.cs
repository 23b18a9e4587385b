using System.Numerics;
using Ironstep.Game.Arsenal;
using Ironstep.Engine.Scenes;
using Ironstep.Game.Enemies;

namespace Ironstep.Tests.Survival;

/// <summary>A shooting drone from a spawner, closing in on a soldier who stands on the high deck
/// (clear of cover from end to end) and fires level.</summary>
public sealed class ArenaDroneTests
{
    // From over the deck, from under it and from high up: a drone that held where it came into
    // range hovered over or under every level round, out of reach of a jump too.
    [Theory]
    [InlineData(15f, 6.5f)]
    [InlineData(16f, 2f)]
    [InlineData(17f, 8f)]
    public void A_drone_that_has_closed_in_falls_to_level_rounds(float x, float y)
    {
        var run = SoldierOnDeck(new Vector3(23.5f, 3.8f, 0f), facingRight: false);
        var drone = run.Runtime.Spawn(TestGame.Library.GetTemplate("ArenaShootingDrone"), new Vector3(x, y, 0f));
        run.StepSeconds(3f);
        var health = drone.FindChild("HitBox")!.GetComponent<EnemyHelath>()!;

        var gun = run.Player.GetComponent<Shooting>()!;
        for (var i = 0; i < 3; i++)
        {
            gun.Shoot();
            run.StepSeconds(0.3f);
        }

        Assert.True(health.isDead, $"drone at {drone.Transform.Position2D}, health {health.currentHealth}");
    }

    // Diving at the soldier's feet along the deck, a homing drone stayed under the gun's line and
    // could only blow up on the soldier.
    [Theory]
    [InlineData(19.5f, 3.75f, 16.5f)]
    [InlineData(27f, 2.5f, 23.5f)]
    public void A_homing_drone_from_a_pod_on_the_soldiers_deck_falls_to_level_rounds(float podX, float podY, float soldierX)
    {
        var run = SoldierOnDeck(new Vector3(soldierX, podY + 0.05f, 0f), facingRight: true);
        run.PlaceSpawner(
            s =>
            {
                s.Enemies = Enumerable.Repeat(TestGame.Library.GetTemplate("ArenaHomingDrone"), 4).ToArray();
                s.enemyQuantity = 2 - run.Manager.stageNumber;
                s.time = 60;
            },
            new Vector3(podX, podY, 0f));
        run.Host.Step();
        var drone = run.Runtime.Find("ArenaHomingDrone(Clone)")!;
        var health = drone.FindChild("HitBox")!.GetComponent<EnemyHelath>()!;
        var before = run.Health.currentHealth;

        // Out of the pod, it comes: one magazine, a round every fifth of a second.
        run.StepSeconds(0.5f);
        AssertOneMagazineDownsItUnhurt(run, drone, health, before);
    }

    // One that has come down to the deck (the soldier jumped it, or ran) chases along it.
    [Theory]
    [InlineData(0.05f)]
    [InlineData(0.3f)]
    public void A_homing_drone_skimming_the_deck_falls_to_level_rounds(float overDeck)
    {
        var run = SoldierOnDeck(new Vector3(17f, 3.8f, 0f), facingRight: true);
        var drone = run.Runtime.Spawn(TestGame.Library.GetTemplate("ArenaHomingDrone"), new Vector3(22f, 3.75f + overDeck, 0f));
        var health = drone.FindChild("HitBox")!.GetComponent<EnemyHelath>()!;
        var before = run.Health.currentHealth;

        run.StepSeconds(0.3f);
        AssertOneMagazineDownsItUnhurt(run, drone, health, before);
    }

    // Settling slowly, a drone that came in over the gun's line stayed out of a level round's
    // reach for a second or more, while its orbs came on; only jump-shots found it.
    [Theory]
    [InlineData(1.2f)]
    [InlineData(1.4f)]
    public void A_drone_that_comes_in_over_the_gun_is_soon_in_reach_of_a_level_round(float overGun)
    {
        var run = SoldierOnDeck(new Vector3(17.5f, 3.8f, 0f), facingRight: true);
        var drone = run.Runtime.Spawn(TestGame.Library.GetTemplate("ArenaShootingDrone"), new Vector3(22.5f, 3.8f + 0.78f + overGun, 0f));
        var health = drone.FindChild("HitBox")!.GetComponent<EnemyHelath>()!;
        run.StepSeconds(0.45f);

        run.Player.GetComponent<Shooting>()!.Shoot();
        run.StepSeconds(0.3f);

        Assert.True(health.currentHealth < health.maxHealth, $"drone at {drone.Transform.Position2D} untouched");
    }

    private static SurvivalRun SoldierOnDeck(Vector3 feet, bool facingRight)
    {
        var run = new SurvivalRun(stages: false);
        run.Shelter();
        run.Player.Transform.Position = feet;
        var scale = run.Player.Transform.LocalScale;
        run.Player.Transform.LocalScale = scale with { X = facingRight ? MathF.Abs(scale.X) : -MathF.Abs(scale.X) };
        run.Host.Step();
        return run;
    }

    // One magazine, a round every fifth of a second, until the drone dies or reaches the soldier.
    private static void AssertOneMagazineDownsItUnhurt(SurvivalRun run, GameObject drone, EnemyHelath health, int before)
    {
        var gun = run.Player.GetComponent<Shooting>()!;
        for (var i = 0; i < 5 && !health.isDead && run.Health.currentHealth == before; i++)
        {
            gun.Shoot();
            run.StepSeconds(0.2f);
        }

        Assert.True(health.isDead, $"drone at {drone.Transform.Position2D}, soldier lost {before - run.Health.currentHealth}");
        Assert.Equal(before, run.Health.currentHealth);
    }
}
