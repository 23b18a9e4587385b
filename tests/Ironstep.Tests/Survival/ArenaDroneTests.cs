using System.Numerics;
using Ironstep.Game.Arsenal;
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
        var run = new SurvivalRun(stages: false);
        run.Shelter();
        run.Player.Transform.Position = new Vector3(23.5f, 3.8f, 0f);
        var scale = run.Player.Transform.LocalScale;
        run.Player.Transform.LocalScale = scale with { X = -MathF.Abs(scale.X) };
        run.Host.Step();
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
}
