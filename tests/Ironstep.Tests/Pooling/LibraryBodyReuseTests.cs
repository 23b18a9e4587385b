/*
 * Checks that physics bodies, fixtures and shapes can serve a second life without a trace of the
 * first. Some tests compare state or object identity directly; others record a ball's path and
 * demand exactly equal positions, since any leftover state could shift a bounce. Ball, Ground and
 * Bounce build and run the common scene. Two kinds of reuse are covered: pooled copies that keep
 * their own library objects, and static ground that draws on spares shared by the physics world.
 */
using System.Numerics;
using System.Reflection;
using Ironstep.Engine.Physics;
using Ironstep.Engine.Scenes;
using Ironstep.Tests.Core;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Ironstep.Tests.Pooling;

/// <summary>Library bodies and fixtures used again by a later life are as new ones, and so is what they do.</summary>
public sealed class LibraryBodyReuseTests
{
    /// <summary>
    /// Compares the instance fields of two objects by reflection, so a field added by a later
    /// library version is checked too. Fields named in kept are skipped: they hold objects of their
    /// own, which Equals would tell apart by reference.
    /// </summary>
    private static void AssertFieldsMatch<T>(T expected, T actual, params string[] kept)
    {
        foreach (var field in typeof(T).GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (Array.IndexOf(kept, field.Name) < 0)
            {
                Assert.True(Equals(field.GetValue(expected), field.GetValue(actual)), $"{typeof(T).Name}.{field.Name}: {field.GetValue(expected)} as new, {field.GetValue(actual)} put back");
            }
        }
    }

    [Fact]
    public void A_body_and_fixture_that_lived_in_a_world_are_put_back_as_new_ones()
    {
        Assert.True(FreshLibraryState.CanReuse);
        var world = new World(new AetherVector2(0f, -9.81f));
        var ground = world.CreateBody(new AetherVector2(0f, -1f), 0f, BodyType.Static);
        ground.CreateFixture(new PolygonShape(nkast.Aether.Physics2D.Common.PolygonTools.CreateRectangle(5f, 0.5f), 1f));
        var body = world.CreateBody(new AetherVector2(0f, 2f), 0.3f, BodyType.Dynamic);
        var fixture = body.CreateFixture(new CircleShape(0.25f, 1f));
        // Values unlike the defaults, here and on the body below, give the reset something to
        // undo.
        fixture.Friction = 0.9f;
        fixture.IsSensor = true;
        fixture.CollisionCategories = Category.Cat5;
        body.IsBullet = true;
        body.LinearDamping = 2f;
        body.ApplyForce(new AetherVector2(3f, 0f));
        body.AngularVelocity = 4f;
        // A second and a half of stepping lets the world write its own state into the body and
        // fixture as well.
        for (var i = 0; i < 90; i++)
        {
            world.Step(1f / 60f);
        }

        // Both are detached from their owners before the reset, so it works on objects no world
        // still uses.
        body.Remove(fixture);
        world.Remove(body);
        FreshLibraryState.Reset(body);
        FreshLibraryState.Reset(fixture);

        AssertFieldsMatch(new Body(), body, nameof(Body.FixtureList));
        // The list object stays with the body, so it is left out of the comparison above and only
        // has to be empty.
        Assert.Empty(body.FixtureList);
        AssertFieldsMatch(new Fixture(new CircleShape(0.25f, 1f)), fixture, "<Shape>k__BackingField", "<Proxies>k__BackingField");
        // The fixture keeps its shape and its proxy array. The array must hold only default
        // entries, and the shape must still have the density of 1 it was made with.
        Assert.All(fixture.Proxies, proxy => Assert.Equal(default, proxy));
        Assert.Equal(1f, fixture.Shape.Density);
    }

    /// <summary>
    /// The factory builds a falling circle with a trigger box as a child. Without world placement
    /// kept, the child's 0.4 is an offset from the ball: the box spans 0.3 to 0.5 and so begins at
    /// the circle's edge.
    /// </summary>
    private static ObjectTemplate Ball(bool pooled) => new("Ball", () =>
    {
        var root = new GameObject("Ball");
        root.AddComponent(new Rigidbody2D { Mass = 2f });
        root.AddComponent(new CircleCollider2D { Radius = 0.3f, Restitution = 0.5f });
        var sensor = new GameObject("Sensor");
        sensor.Transform.LocalPosition = new Vector3(0.4f, 0f, 0f);
        sensor.AddComponent(new BoxCollider2D { IsTrigger = true, Size = new Vector2(0.2f, 0.2f) });
        sensor.Transform.SetParent(root.Transform, keepWorldPlacement: false);
        return root;
    })
    { Pooled = pooled };

    /// <summary>
    /// Records the position after each of 120 frames, so two runs can be compared frame by frame
    /// and not just by where they end.
    /// </summary>
    private static List<Vector2> Bounce(TestWorld world, GameObject ball)
    {
        var path = new List<Vector2>();
        for (var i = 0; i < 120; i++)
        {
            world.Host.Step();
            path.Add(ball.Transform.Position2D);
        }

        return path;
    }

    [Fact]
    public void A_reused_copy_keeps_its_library_objects_and_bounces_as_its_first_life_did()
    {
        // One physics step a frame, so both lives start in step with it.
        var world = new TestWorld(frameTime: Ironstep.Engine.Timing.GameTime.FixedDeltaTime);
        var ground = world.Live("Ground", probe: false);
        ground.AddComponent(new BoxCollider2D { Size = new Vector2(20f, 1f) });
        var template = Ball(pooled: true);

        var ball = world.Runtime.Spawn(template, new Vector3(0f, 3f, 0f));
        var body = ball.GetComponent<Rigidbody2D>()!.Body;
        var fixture = ball.GetComponent<CircleCollider2D>()!.Fixture;
        var first = Bounce(world, ball);
        world.Runtime.Remove(ball);
        world.Host.Step(2);

        var again = world.Runtime.Spawn(template, new Vector3(0f, 3f, 0f));
        Assert.Same(ball, again);
        Assert.Same(body, again.GetComponent<Rigidbody2D>()!.Body);
        Assert.Same(fixture, again.GetComponent<CircleCollider2D>()!.Fixture);
        Assert.Equal(first, Bounce(world, again));
        // One body for the ground and one for the ball, whose sensor has none of its own. A body
        // left over from the first life would make three.
        Assert.Equal(2, world.Runtime.Physics.BodyCount);
    }

    [Fact]
    public void A_copy_built_fresh_and_a_reused_one_take_the_same_path()
    {
        var fresh = new TestWorld(frameTime: 1f / 60f);
        var reused = new TestWorld(frameTime: 1f / 60f);
        var paths = new List<List<Vector2>>();
        // Both worlds go through the same history, with an earlier ball that bounces and is
        // removed. Only the pooled flag differs, so a difference in the second path must come from
        // reuse.
        foreach (var (world, pooled) in new[] { (fresh, false), (reused, true) })
        {
            var ground = world.Live("Ground", probe: false);
            ground.AddComponent(new BoxCollider2D { Size = new Vector2(20f, 1f) });
            var template = Ball(pooled);
            var earlier = world.Runtime.Spawn(template, new Vector3(0f, 3f, 0f));
            Bounce(world, earlier);
            world.Runtime.Remove(earlier);
            world.Host.Step(2);
            paths.Add(Bounce(world, world.Runtime.Spawn(template, new Vector3(1f, 4f, 0f))));
        }

        Assert.Equal(paths[0], paths[1]);
    }

    [Fact]
    public void A_warm_copys_first_life_makes_no_library_objects()
    {
        var world = new TestWorld(frameTime: 1f / 60f);
        var template = Ball(pooled: true);
        world.Runtime.Pools.Warm(template, 1, world.Log);
        var warmed = world.Runtime.Spawn(template, new Vector3(0f, 3f, 0f));
        world.Host.Step();
        // Only one copy was warmed, so this second spawn has to be built and serves as the measure
        // for the warmed one.
        var fresh = world.Runtime.Spawn(template, new Vector3(5f, 3f, 0f));
        world.Host.Step();

        var sensor = warmed.Transform.GetChild(0).GameObject.GetComponent<BoxCollider2D>()!;
        // The spare is gone because the first life took it up as its body; the sensor's shape
        // below was used up in the same way.
        Assert.Null(warmed.GetComponent<Rigidbody2D>()!.SpareBody);
        Assert.NotNull(fresh.GetComponent<Rigidbody2D>()!.Body);
        Assert.False(sensor.Spares.Holds(sensor.LocalShape));
        // Shapes made ahead must equal those of the copy built on the spot, for the circle and for
        // the sensor.
        Assert.Equal(
            (fresh.GetComponent<CircleCollider2D>()!.LocalShape, fresh.Transform.GetChild(0).GameObject.GetComponent<BoxCollider2D>()!.LocalShape),
            (warmed.GetComponent<CircleCollider2D>()!.LocalShape, sensor.LocalShape));
    }

    [Fact]
    public void Ground_takes_a_static_body_made_ahead_and_gives_it_back_when_removed()
    {
        var world = new TestWorld(frameTime: 1f / 60f);
        world.Runtime.Physics.WarmSpares();
        // Counts are compared with this starting value, so the test does not depend on how many
        // spares warming makes.
        var spares = world.Runtime.Physics.SpareStatics.Count;

        var ground = world.Live("Ground", probe: false);
        ground.AddComponent(new BoxCollider2D { Size = new Vector2(20f, 1f) });
        Assert.Equal(spares - 1, world.Runtime.Physics.SpareStatics.Count);

        world.Runtime.Remove(ground);
        world.Host.Step();
        Assert.Equal(spares, world.Runtime.Physics.SpareStatics.Count);
    }

    /// <summary>
    /// Which ground, if any, lay in the world and was removed before the one under test. It decides
    /// what the spares hold.
    /// </summary>
    public enum EarlierGround
    {
        None,
        /// <summary>
        /// Leaves a body that can be used again, but a fixture whose outline does not fit the later
        /// ground.
        /// </summary>
        OtherOutline,
        /// <summary>
        /// Leaves a body and a fixture that both fit the later ground.
        /// </summary>
        SameOutline,
    }

    [Theory]
    [InlineData(EarlierGround.None)]
    [InlineData(EarlierGround.OtherOutline)]
    [InlineData(EarlierGround.SameOutline)]
    public void A_ball_bounces_on_ground_made_of_spares_as_on_ground_made_new(EarlierGround earlier)
    {
        // Both runs share the same history and differ only in whether the last ground may use
        // spares, so their paths must be equal in each position.
        Assert.Equal(BounceOnGround(earlier, spares: false), BounceOnGround(earlier, spares: true));
    }

    [Fact]
    public void Ground_of_the_same_outline_takes_the_fixture_a_removed_ground_left()
    {
        var world = new TestWorld(frameTime: 1f / 60f);
        var first = Ground(world, new Vector2(20f, 1f));
        var fixture = first.GetComponent<BoxCollider2D>()!.Fixture;
        world.Runtime.Remove(first);
        world.Host.Step();

        // Asked for first, while the spare is still there: a 4 by 1 ground must pass over the 20
        // by 1 fixture and leave it for the next.
        var other = Ground(world, new Vector2(4f, 1f));
        var same = Ground(world, new Vector2(20f, 1f));

        Assert.NotSame(fixture, other.GetComponent<BoxCollider2D>()!.Fixture);
        Assert.Same(fixture, same.GetComponent<BoxCollider2D>()!.Fixture);
        Assert.Equal(0, world.Runtime.Physics.SpareStaticFixtures.Count);
    }

    [Fact]
    public void A_full_table_of_spare_fixtures_makes_room_with_its_oldest_and_allocates_nothing()
    {
        var table = new SpareStaticFixtures();
        // One more than the table holds, so the last Give has to push one out. Centres at x = 0,
        // 1, 2 and so on keep the outlines distinct.
        var shapes = new ShapeGeometry[SpareStaticFixtures.MaxKept + 1];
        var fixtures = new Fixture[shapes.Length];
        for (var i = 0; i < shapes.Length; i++)
        {
            shapes[i] = new ShapeGeometry(ShapeKind.Box, new Vector2(i, 0f), Vector2.UnitX, new Vector2(0.5f, 0.5f), 0f);
            fixtures[i] = new Fixture(new CircleShape(0.1f, 1f));
        }

        // Shapes and fixtures are made before this reading, so only what Give allocates is
        // counted.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < shapes.Length; i++)
        {
            table.Give(fixtures[i], shapes[i]);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(SpareStaticFixtures.MaxKept, table.Count);
        // The first one given was dropped. The second and the last are still found, so exactly the
        // oldest made room.
        Assert.Null(table.Take(shapes[0]));
        Assert.Same(fixtures[^1], table.Take(shapes[^1]));
        Assert.Same(fixtures[1], table.Take(shapes[1]));
    }

    private static GameObject Ground(TestWorld world, Vector2 size)
    {
        var ground = world.Live("Ground", probe: false);
        // With a height of 1 this puts the top at y = 0; the 2 by 5 ground reaches up to y = 2.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent(new BoxCollider2D { Size = size });
        return ground;
    }

    private static List<Vector2> BounceOnGround(EarlierGround earlier, bool spares)
    {
        var world = new TestWorld(frameTime: 1f / 60f);
        if (earlier != EarlierGround.None)
        {
            // Its body, and its fixture, go to the spares when it is removed: made new again unless taken.
            var laid = Ground(world, earlier == EarlierGround.SameOutline ? new Vector2(20f, 1f) : new Vector2(2f, 5f));
            world.Host.Step(30);
            world.Runtime.Remove(laid);
            world.Host.Step();
            if (!spares)
            {
                // Takes the removed ground's body and fixture out of the spares, so the next
                // ground has to make its own. The assert proves that a body had been left there.
                Assert.NotNull(world.Runtime.Physics.SpareStatics.Take());
                world.Runtime.Physics.SpareStaticFixtures.Take(laid.GetComponent<BoxCollider2D>()!.LocalShape);
            }
        }
        else if (spares)
        {
            // With no earlier ground to leave anything behind, the spares are filled ahead
            // instead.
            world.Runtime.Physics.WarmSpares();
        }

        Ground(world, new Vector2(20f, 1f));
        // The ball is not pooled, so the ground is the only thing that may be reused. Its sideways
        // speed makes it travel along the ground as it bounces.
        var ball = world.Runtime.Spawn(Ball(pooled: false), new Vector3(0.5f, 3f, 0f));
        ball.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(2f, 0f);
        return Bounce(world, ball);
    }
}
