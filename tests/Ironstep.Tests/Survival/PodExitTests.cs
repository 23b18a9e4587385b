/*
 * Places a spawner that lets out a single flier, then follows it: first straight up out of the
 * pod, then, for the homing drone, down at the soldier. Both tests set the player's position and
 * step once before placing the spawner, so that the flier meets a soldier already in place.
 */
using System.Numerics;
using Ironstep.Engine.Physics;
using Ironstep.Engine.Scenes;
using Ironstep.Game.Enemies;

namespace Ironstep.Tests.Survival;

/// <summary>Fliers released by a spawner on the ground, with the soldier on the floor close by.</summary>
public sealed class PodExitTests
{
    // Let go inside the pod's picture, a drone read as part of the pod; a homing drone dived out
    // of it at once.
    [Theory]
    [InlineData("ArenaShootingDrone")]
    [InlineData("ArenaHomingDrone")]
    public void A_released_flier_rises_clear_of_the_pod_before_it_flies(string template)
    {
        var run = new SurvivalRun(stages: false);
        run.Shelter();
        run.Player.Transform.Position = new Vector3(17f, 0.05f, 0f);
        run.Host.Step();
        var spawner = run.PlaceSpawner(s =>
        {
            // Four copies of one template, so that whichever index the stage allows, the same
            // flier comes out.
            s.Enemies = Enumerable.Repeat(TestGame.Library.GetTemplate(template), 4).ToArray();
            // The spawner adds the stage back, which makes the total 2, and it releases one fewer
            // than that: exactly one flier.
            s.enemyQuantity = 2 - run.Manager.stageNumber;
            s.time = 60;
        });
        run.Host.Step();
        var flier = run.Runtime.Find(template + "(Clone)")!;
        var releasedAt = flier.Transform.Position2D;

        // For the first quarter second the flier may only rise, so its horizontal position must
        // match the release point to two decimals.
        run.StepSeconds(0.25f);
        Assert.Equal(releasedAt.X, flier.Transform.Position.X, 2);

        run.StepSeconds(0.25f);
        var pod = spawner.GameObject.FindChild("HitBox")!.GetComponent<Collider2D>()!.Bounds;
        var body = flier.FindChild("HitBox")!.GetComponent<Collider2D>()!.Bounds;
        // Half a second after release the bottom of the flier's hit box must be level with the top
        // of the pod's or above it.
        Assert.True(body.Min.Y >= pod.Max.Y, $"flier's box from {body.Min.Y:0.00} still in the pod, whose top is {pod.Max.Y:0.00}");
    }

    [Fact]
    public void Out_of_the_pod_a_homing_drone_dives_at_the_soldier()
    {
        var run = new SurvivalRun(stages: false);
        run.Shelter();
        run.Player.Transform.Position = new Vector3(17f, 0.05f, 0f);
        run.Host.Step();
        run.PlaceSpawner(s =>
        {
            s.Enemies = Enumerable.Repeat(TestGame.Library.GetTemplate("ArenaHomingDrone"), 4).ToArray();
            s.enemyQuantity = 2 - run.Manager.stageNumber;
            s.time = 60;
        });
        var before = run.Health.currentHealth;

        Assert.True(run.Host.StepUntil(() => run.Health.currentHealth < before, 180), "the drone never reached the soldier");
        // A loss of health alone could have another source, so the recorded cause must name the
        // drone.
        Assert.Equal("homingDrone", PlayerHarm.LastCause(run.Runtime));
    }
}
