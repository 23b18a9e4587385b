/*
 * Steps two identical Aether worlds side by side, one with the library's continuous pass and one
 * with SweepPass run after a plain step, and demands bit-equal motion of every body after every
 * step. Build creates a world from a scene name and Moving adds its projectile. The library's
 * switch is static, so the loop flips it between the two worlds and restores it at the end. A
 * final count proves that the sweep was really exercised.
 */
using Ironstep.Engine.Physics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;
using LibrarySettings = nkast.Aether.Physics2D.Settings;

namespace Ironstep.Tests.Physics;

/// <summary>
/// Our continuous-collision pass stands in for the library's, so bodies must end exactly where the
/// library's own pass puts them, impacts and all. Alone in its collection: the library's switch for
/// its own pass is one for the whole process.
/// </summary>
[Collection(Ironstep.Tests.Core.AllocationCollection.Name)]
public sealed class SweepPassTests
{
    private const float Step = 1f / 60f;

    /// <summary>
    /// Each name must match a case in Build; an unknown one gives an empty world, which fails only
    /// at the final count.
    /// </summary>
    public static TheoryData<string> Scenes => new()
    {
        "box shot into a thin wall",
        "ball shot into a thin wall",
        "box dropped fast onto the ground",
        "shot into a stack of crates",
        "spinning box thrown at a slope",
    };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Bodies_end_exactly_where_the_librarys_own_pass_puts_them(string scene)
    {
        Assert.True(SweepPass.Available);
        // Both worlds come from the same calls in the same order, so equal indexes in BodyList
        // mean the same body.
        var library = Build(scene);
        var ours = Build(scene);
        var pass = new SweepPass();
        // Taken from the library's settings because the comparison is exact: a different number of
        // solver iterations would end in slightly different floats.
        var iterations = new SolverIterations
        {
            PositionIterations = LibrarySettings.PositionIterations,
            VelocityIterations = LibrarySettings.VelocityIterations,
            TOIPositionIterations = LibrarySettings.TOIPositionIterations,
            TOIVelocityIterations = LibrarySettings.TOIVelocityIterations,
            AutoClearForces = true,
        };
        var impacts = 0;
        var wasOn = LibrarySettings.ContinuousPhysics;
        try
        {
            for (var i = 0; i < 120; i++)
            {
                LibrarySettings.ContinuousPhysics = true;
                // The counter is shared by the process, so only its growth during the library's
                // own step is added; calls made by our pass stay out.
                var calls = TimeOfImpact.TOICalls;
                library.Step(Step);
                impacts += TimeOfImpact.TOICalls - calls;
                LibrarySettings.ContinuousPhysics = false;
                ours.Step(Step);
                // Runs after the step, while the switch is still off, so the library has not
                // already resolved the impacts in this world.
                pass.Run(ours, Step, iterations);
                for (var b = 0; b < library.BodyList.Count; b++)
                {
                    var expected = library.BodyList[b];
                    var actual = ours.BodyList[b];
                    // Compared without tolerance after each step, so a failure names the first
                    // step that differs, before the error spreads to later ones.
                    Assert.True(
                        expected.Position == actual.Position && expected.Rotation == actual.Rotation
                        && expected.LinearVelocity == actual.LinearVelocity && expected.AngularVelocity == actual.AngularVelocity,
                        $"step {i}, body {b}: the library put it at {expected.Position} turned {expected.Rotation} moving {expected.LinearVelocity}, ours at {actual.Position} turned {actual.Rotation} moving {actual.LinearVelocity}");
                }
            }
        }
        finally
        {
            // Restored even when an assertion throws, or later tests in this process would run
            // with the wrong setting.
            LibrarySettings.ContinuousPhysics = wasOn;
        }

        // Shows that times of impact were computed, not that one of them found a contact.
        Assert.True(impacts > 0, "the scene never reached the library's sweep, so it shows nothing");
    }

    private static World Build(string scene)
    {
        var world = new World(new AetherVector2(0f, -9.81f));
        switch (scene)
        {
            case "box shot into a thin wall":
                world.CreateBody(new AetherVector2(5f, 0f)).CreateRectangle(0.1f, 4f, 1f, AetherVector2.Zero);
                // 150 m/s is 2.5 m per step against a wall 0.1 thick, so a plain step can jump it.
                Moving(world, new AetherVector2(0f, 0f), new AetherVector2(150f, 0f), 0f).CreateRectangle(0.2f, 0.2f, 1f, AetherVector2.Zero);
                break;
            case "ball shot into a thin wall":
                world.CreateBody(new AetherVector2(5f, 0f)).CreateRectangle(0.1f, 4f, 1f, AetherVector2.Zero);
                Moving(world, new AetherVector2(0f, 0.3f), new AetherVector2(150f, 3f), 0f).CreateCircle(0.1f, 1f);
                break;
            case "box dropped fast onto the ground":
                world.CreateBody(new AetherVector2(0f, -0.5f)).CreateRectangle(40f, 1f, 1f, AetherVector2.Zero);
                Moving(world, new AetherVector2(0f, 12f), new AetherVector2(2f, -70f), 0f).CreateRectangle(0.5f, 1f, 1f, AetherVector2.Zero);
                break;
            case "shot into a stack of crates":
                world.CreateBody(new AetherVector2(0f, -0.5f)).CreateRectangle(40f, 1f, 1f, AetherVector2.Zero);
                for (var i = 0; i < 3; i++)
                {
                    // Centres at 0.5, 1.5 and 2.5 make the crates stand on the ground and on each
                    // other, without gaps.
                    world.CreateBody(new AetherVector2(6f, 0.5f + i), 0f, BodyType.Dynamic).CreateRectangle(1f, 1f, 1f, AetherVector2.Zero);
                }

                var shot = Moving(world, new AetherVector2(-2f, 1.4f), new AetherVector2(200f, 0f), 0f);
                shot.CreateRectangle(0.15f, 0.15f, 4f, AetherVector2.Zero);
                // Crates are dynamic too, and the library sweeps two dynamic bodies against each
                // other only if one is a bullet.
                shot.IsBullet = true;
                break;
            case "spinning box thrown at a slope":
                // The slope is turned by 0.6 radians, about 34°, and the box spins at 25 rad/s,
                // some 24° a step, so rotation matters to the sweep as well.
                world.CreateBody(new AetherVector2(8f, 0f), 0.6f).CreateRectangle(10f, 0.2f, 1f, AetherVector2.Zero);
                Moving(world, new AetherVector2(0f, 4f), new AetherVector2(90f, -30f), 25f).CreateRectangle(0.3f, 0.6f, 1f, AetherVector2.Zero);
                break;
        }

        return world;
    }

    /// <summary>
    /// Returns the body without a shape; the caller attaches the fixture.
    /// </summary>
    private static Body Moving(World world, AetherVector2 position, AetherVector2 velocity, float spin)
    {
        var body = world.CreateBody(position, 0f, BodyType.Dynamic);
        body.LinearVelocity = velocity;
        body.AngularVelocity = spin;
        return body;
    }
}
