/*
 * Drives fast or bullet-marked bodies at thin walls and ground and checks that they stay on the
 * near side, then checks that sweeping them costs no managed memory. Tests build a PhysicsScene,
 * step it in frames of 0.02 s and read the transform afterwards. The two allocation tests warm up
 * first and compare the thread's allocation counter only after that, so work done once is not
 * charged to steady running.
 */
using System.Numerics;
using Ironstep.Engine.Physics;

namespace Ironstep.Tests.Physics;

/// <summary>Sweeping runs only where it is needed, so what is fast or marked a bullet must still never pass through a thin wall.</summary>
[Collection(Ironstep.Tests.Core.AllocationCollection.Name)]
public sealed class ContinuousCollisionTests
{
    [Theory]
    [InlineData(3f, false)]
    [InlineData(60f, false)]
    [InlineData(120f, false)]
    [InlineData(60f, true)]
    [InlineData(3f, true)]
    public void A_moving_body_stops_at_a_thin_wall_however_fast(float speed, bool markedBullet)
    {
        // At 60 m/s a step covers 1.2 m and at 120 m/s 2.4 m, so without a sweep the 0.2 m shot
        // could jump the 0.1 m wall between two steps.
        var scene = new PhysicsScene();
        scene.Box("Wall", new Vector2(5f, 0f), size: new Vector2(0.1f, 4f));
        var shot = scene.Mover("Shot", Vector2.Zero, new Vector2(speed, 0f), size: new Vector2(0.2f, 0.2f));
        shot.Body().IsBullet = markedBullet;

        // 150 steps are 3 s, so even the 3 m/s shot would travel 9 m unhindered and has to meet
        // the wall at 5.
        scene.Step(150);

        Assert.True(shot.Transform.Position.X < 5f, $"at {speed} m/s the body ended at x {shot.Transform.Position.X}, past the wall");
    }

    [Fact]
    public void A_body_that_speeds_up_later_is_swept_from_then_on()
    {
        var scene = new PhysicsScene();
        scene.Box("Wall", new Vector2(30f, 0f), size: new Vector2(0.1f, 4f));
        var shot = scene.Mover("Shot", Vector2.Zero, new Vector2(1f, 0f), size: new Vector2(0.2f, 0.2f));
        scene.Step(20);

        // The slow phase covers only about 0.4 m; from here a step covers 4 m, so the choice to
        // sweep must follow the current speed, not the speed at creation.
        shot.Body().Velocity = new Vector2(200f, 0f);
        scene.Step(20);

        Assert.True(shot.Transform.Position.X < 30f, $"the body ended at x {shot.Transform.Position.X}, past the wall");
    }

    /// <summary>The library's sweep makes new arrays for every pair it looks at; a swept body
    /// running along the ground, near nothing new, must not pay for it in every step.</summary>
    [Fact]
    public void A_swept_body_running_along_the_ground_allocates_nothing_step_after_step()
    {
        var scene = new PhysicsScene();
        scene.Box("Ground", new Vector2(0f, -0.5f), size: new Vector2(400f, 1f));
        var runner = scene.Box("Runner", new Vector2(-150f, 0.5f), size: new Vector2(0.5f, 1f), body: RigidbodyType2D.Dynamic);
        var body = runner.Body();
        body.IsBullet = true;
        body.FixedRotation = true;
        scene.Step(60);

        var before = 0L;
        for (var i = 0; i < 300; i++)
        {
            if (i == 100)
            {
                before = GC.GetAllocatedBytesForCurrentThread();
            }

            // Only X is renewed, against friction; Y is kept so that gravity and the ground
            // contact still decide the height. In 300 steps the runner covers about 36 m and stays
            // on the 400 m ground.
            body.Velocity = new Vector2(6f, body.Velocity.Y);
            scene.Step();
        }

        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.InRange(runner.Transform.Position.Y, 0.45f, 0.55f);
    }

    /// <summary>Landing is an impact the sweep solves; solving it must not allocate either.</summary>
    [Fact]
    public void A_swept_body_landing_again_and_again_allocates_nothing_and_never_falls_through()
    {
        var scene = new PhysicsScene();
        // The slab's top is at y -0.4, so the faller, half a unit from centre to foot, rests at
        // 0.1. Logs are left out because their growing lists would count as allocations.
        scene.Box("Ground", new Vector2(0f, -0.5f), size: new Vector2(400f, 0.2f), log: false);
        var faller = scene.Box("Faller", new Vector2(0f, 8f), size: new Vector2(0.5f, 1f), body: RigidbodyType2D.Dynamic, log: false);
        var body = faller.Body();
        body.IsBullet = true;
        body.FixedRotation = true;
        var lowest = float.MaxValue;

        var before = 0L;
        for (var drop = 0; drop < 12; drop++)
        {
            if (drop == 2)
            {
                // Two complete drops serve as warm-up, so the first impacts fall outside the
                // measurement.
                before = GC.GetAllocatedBytesForCurrentThread();
            }

            faller.Transform.Position = new Vector3(drop * 0.25f, 8f, 0f);
            body.Velocity = new Vector2(0f, -90f);
            for (var i = 0; i < 30; i++)
            {
                scene.Step();
                lowest = MathF.Min(lowest, faller.Transform.Position.Y);
            }
        }

        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
        // The lowest centre over all steps is checked, not the last one, so a brief dip counts
        // too; -0.2 leaves 0.3 below the resting height.
        Assert.True(lowest > -0.2f, $"the body sank to y {lowest}, into or through the ground");
    }
}
