using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;

namespace Ironstep.Engine.Physics;

/// <summary>
/// Runs the sweep once on a world of its own, a fast ball meeting a wall, so the island solve it
/// generates is compiled during the load and not in the first frame a fast body hits something.
/// </summary>
internal static class SweepRehearsal
{
    private const float Step = 1f / 60f;
    private const float WallTop = 0.25f;

    /// <summary>True when the pass stopped the ball at the wall, its solve having run.</summary>
    public static bool Run()
    {
        if (!SweepPass.Available)
        {
            return false;
        }

        var world = new World(Vector2.Zero);
        var wall = world.CreateBody(Vector2.Zero, 0f, BodyType.Static);
        wall.CreateFixture(new PolygonShape(PolygonTools.CreateRectangle(2f, WallTop), 1f));
        var ball = world.CreateBody(new Vector2(0f, 2f), 0f, BodyType.Dynamic);
        ball.CreateFixture(new CircleShape(0.1f, 1f));
        ball.IsBullet = true;
        // Through the wall and out the other side in one step, unless the sweep catches it.
        ball.LinearVelocity = new Vector2(0f, -240f);

        SweepGate.TakeOverFromLibrary();
        world.Step(Step);
        new SweepPass().Run(world, Step, SweepGate.LibraryIterations);
        return ball.Position.Y > WallTop;
    }
}
