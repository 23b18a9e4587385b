/*
 * Checks both halves of one-way behaviour on a scene with one platform and one dynamic box: a jump
 * from below passes and lands on top, and a sideways run goes straight through. The jump also runs
 * with OneWay off, which shows that the flag makes the difference.
 */
using System.Numerics;
using Ironstep.Engine.Physics;

namespace Ironstep.Tests.Physics;

public sealed class OneWayPlatformTests
{
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_body_jumping_up_passes_a_one_way_platform_and_lands_on_it(bool oneWay, bool endsOnTop)
    {
        var scene = new PhysicsScene();
        var platform = scene.Box("Platform", new Vector2(0, 2), new Vector2(4, 0.5f));
        platform.Collider().OneWay = oneWay;
        var jumper = scene.Box("Jumper", new Vector2(0, 0), new Vector2(0.5f, 0.5f), RigidbodyType2D.Dynamic);
        scene.Step();

        jumper.Body().Velocity = new Vector2(0, 10f);
        scene.Step(120);

        // The platform's top is at 2.25 and the jumper's half height is 0.25, so it rests at 2.5;
        // a solid platform stops its centre near 1.5.
        var onTop = jumper.Transform.Position.Y > 2.2f;
        Assert.Equal(endsOnTop, onTop);
        if (endsOnTop)
        {
            Assert.InRange(jumper.Transform.Position.Y, 2.4f, 2.6f);
        }
    }

    [Fact]
    public void A_one_way_platform_does_not_stop_a_body_moving_into_its_side()
    {
        var scene = new PhysicsScene();
        scene.Physics.Gravity = Vector2.Zero;
        var platform = scene.Box("Platform", new Vector2(3, 0), new Vector2(2, 0.5f));
        platform.Collider().OneWay = true;
        var runner = scene.Box("Runner", new Vector2(0, 0), new Vector2(0.5f, 0.5f), RigidbodyType2D.Dynamic);
        runner.Body().Velocity = new Vector2(5f, 0f);

        scene.Step(60);

        // The platform spans x 2 to 4, so a blocked runner would stop near 1.75, while a free one
        // reaches about 6.
        Assert.True(runner.Transform.Position.X > 5f);
    }
}
