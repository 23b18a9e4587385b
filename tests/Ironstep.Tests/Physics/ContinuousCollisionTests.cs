using System.Numerics;
using Ironstep.Engine.Physics;

namespace Ironstep.Tests.Physics;

/// <summary>Sweeping runs only where it is needed, so what is fast or marked a bullet must still never pass through a thin wall.</summary>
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
        var scene = new PhysicsScene();
        scene.Box("Wall", new Vector2(5f, 0f), size: new Vector2(0.1f, 4f));
        var shot = scene.Mover("Shot", Vector2.Zero, new Vector2(speed, 0f), size: new Vector2(0.2f, 0.2f));
        shot.Body().IsBullet = markedBullet;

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

        shot.Body().Velocity = new Vector2(200f, 0f);
        scene.Step(20);

        Assert.True(shot.Transform.Position.X < 30f, $"the body ended at x {shot.Transform.Position.X}, past the wall");
    }
}
