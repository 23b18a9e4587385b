/*
 * Pins down how a Rigidbody2D moves its object under gravity, velocity, impulses, forces and
 * changes of body type. Each test builds its own PhysicsScene, adds boxes or circles, runs a set
 * number of fixed steps and compares the transform and the body with values worked out by hand.
 * The helpers at the top supply the step length and the distance fallen that many of those values
 * rest on. Steps matter: some effects must be visible at once, others only after the next step.
 */
using System.Numerics;
using Ironstep.Engine.Physics;
using Ironstep.Engine.Scenes;

namespace Ironstep.Tests.Physics;

public class BodyMotionTests
{
    /// <summary>
    /// Seconds per physics step, so 50 steps are one second. It has to equal the step PhysicsScene
    /// uses, or the expected distances are wrong.
    /// </summary>
    private const float Step = 0.02f;

    /// <summary>Height fallen after n steps of the solver's integration (speed first, then position).</summary>
    private static float FallenAfter(int steps, float acceleration) => acceleration * Step * Step * steps * (steps + 1) / 2f;

    [Theory]
    [InlineData(1f, -9.81f, 50)]
    [InlineData(0.5f, -9.81f, 50)]
    [InlineData(2f, -9.81f, 50)]
    [InlineData(0f, -9.81f, 50)]
    [InlineData(1f, -20f, 25)]
    [InlineData(-1f, -9.81f, 25)]
    public void A_free_body_falls_by_its_share_of_gravity(float gravityScale, float gravity, int steps)
    {
        var scene = new PhysicsScene();
        scene.Physics.Gravity = new Vector2(0f, gravity);
        var box = scene.Box("Box", new Vector2(0f, 100f), body: RigidbodyType2D.Dynamic);
        box.Body().GravityScale = gravityScale;

        scene.Step(steps);

        // Speed after step k is k·a·0.02, and adding up the moves gives a·0.02²·n(n+1)/2. For 50
        // steps at -9.81 that is -5.003, not the -4.905 of the continuous formula, which the
        // tolerance would reject.
        Assert.Equal(100f + FallenAfter(steps, gravity * gravityScale), box.Transform.Position.Y, 0.001f);
        Assert.Equal(gravity * gravityScale * Step * steps, box.Body().Velocity.Y, 0.001f);
    }

    [Fact]
    public void A_velocity_set_before_the_object_enters_the_game_carries_it_and_reads_back()
    {
        var scene = new PhysicsScene();
        var gameObject = new GameObject("Shot");
        var body = gameObject.AddComponent<Rigidbody2D>();
        body.GravityScale = 0f;
        // The object has not entered the game yet, so the velocity has to be kept and handed over
        // on Introduce. After 50 steps, one second, the distance covered equals the velocity.
        body.Velocity = new Vector2(3f, -1f);
        gameObject.AddComponent<CircleCollider2D>().Radius = 0.1f;
        scene.Runtime.Introduce(gameObject);

        scene.Step(50);

        Assert.Equal(new Vector2(3f, -1f), body.Velocity);
        Assert.Equal(3f, gameObject.Transform.Position.X, 3);
        Assert.Equal(-1f, gameObject.Transform.Position.Y, 3);
    }

    [Theory]
    [InlineData(1f, 4f, 4f)]
    [InlineData(2f, 4f, 2f)]
    [InlineData(0.5f, 1f, 2f)]
    public void An_impulse_changes_velocity_by_impulse_over_mass_whatever_the_collider_size(float mass, float impulse, float expectedSpeed)
    {
        var scene = new PhysicsScene();
        var box = scene.Box("Box", Vector2.Zero, size: new Vector2(3f, 0.5f), body: RigidbodyType2D.Dynamic);
        box.Body().GravityScale = 0f;
        // The box covers an area of 1.5, so a mass derived from its size would give other speeds.
        // The mass set here must win: 4 / 2 = 2.
        box.Body().Mass = mass;

        box.Body().AddImpulse(new Vector2(impulse, 0f));

        // Read without a step in between, because an impulse takes effect at once, unlike a force.
        Assert.Equal(expectedSpeed, box.Body().Velocity.X, 4);
    }

    [Fact]
    public void A_trigger_adds_no_mass_to_its_body()
    {
        var scene = new PhysicsScene();
        var box = scene.Box("Box", Vector2.Zero, body: RigidbodyType2D.Dynamic);
        var sensor = box.AddComponent<CircleCollider2D>();
        sensor.IsTrigger = true;
        // Far larger than the box, so if the trigger carried any mass the speed would fall clearly
        // short of 2 / 2 = 1.
        sensor.Radius = 5f;
        box.Body().Mass = 2f;

        box.Body().AddImpulse(new Vector2(2f, 0f));

        Assert.Equal(1f, box.Body().Velocity.X, 4);
    }

    [Fact]
    public void A_force_acts_for_one_step()
    {
        var scene = new PhysicsScene();
        var box = scene.Box("Box", Vector2.Zero, body: RigidbodyType2D.Dynamic);
        box.Body().GravityScale = 0f;
        box.Body().Mass = 2f;

        box.Body().AddForce(new Vector2(10f, 0f));
        scene.Step(3);

        // One step of acceleration gives 10 / 2 · 0.02 = 0.1. A force that stayed on for all three
        // steps would give 0.3.
        Assert.Equal(10f / 2f * Step, box.Body().Velocity.X, 4);
    }

    [Fact]
    public void Impulses_and_forces_move_only_dynamic_bodies()
    {
        var scene = new PhysicsScene();
        var kinematic = scene.Box("Platform", Vector2.Zero, body: RigidbodyType2D.Kinematic);

        kinematic.Body().AddImpulse(new Vector2(5f, 0f));
        kinematic.Body().AddForce(new Vector2(500f, 0f));
        scene.Step(5);

        Assert.Equal(Vector2.Zero, kinematic.Body().Velocity);
        Assert.Equal(Vector3.Zero, kinematic.Transform.Position);
    }

    [Fact]
    public void A_kinematic_body_moves_by_its_velocity_and_ignores_gravity()
    {
        var scene = new PhysicsScene();
        var platform = scene.Box("Platform", new Vector2(0f, 5f), body: RigidbodyType2D.Kinematic);
        // The gravity scale is left alone on purpose: the height must stay at 5 because of the
        // body type, not because gravity was turned off.
        platform.Body().Velocity = new Vector2(1f, 0f);

        scene.Step(50);

        Assert.Equal(1f, platform.Transform.Position.X, 3);
        Assert.Equal(5f, platform.Transform.Position.Y, 3);
    }

    [Theory]
    [InlineData(RigidbodyType2D.Kinematic)]
    [InlineData(RigidbodyType2D.Dynamic)]
    public void Setting_the_transform_teleports_the_body(RigidbodyType2D type)
    {
        var scene = new PhysicsScene();
        var box = scene.Box("Box", Vector2.Zero, body: type);
        box.Body().GravityScale = 0f;
        box.Body().Velocity = new Vector2(1f, 0f);
        scene.Step(10);

        // The body has already been moving, so the new placement must replace the simulated one
        // instead of being overwritten by it. Velocity survives the jump, which is why the next
        // step adds 1 · 0.02 to X.
        box.Transform.Position = new Vector3(20f, 7f, 0f);
        box.Transform.Rotation = 30f;
        scene.Step(1);

        Assert.Equal(20f + Step, box.Transform.Position.X, 3);
        Assert.Equal(7f, box.Transform.Position.Y, 3);
        Assert.Equal(30f, box.Transform.Rotation, 2);
        Assert.Equal(1f, box.Body().Velocity.X, 4);
        Assert.Equal(new Vector2(20f + Step, 7f), box.Body().Position);
    }

    [Fact]
    public void MovePosition_sweeps_a_kinematic_body_there_in_one_step_pushing_what_is_in_the_way()
    {
        var scene = new PhysicsScene();
        var platform = scene.Box("Platform", Vector2.Zero, new Vector2(2f, 0.5f), RigidbodyType2D.Kinematic);
        var crate = scene.Box("Crate", new Vector2(2f, 0f), body: RigidbodyType2D.Dynamic);
        crate.Body().GravityScale = 0f;

        // The platform's right edge travels from 1 to 2 in moves of 0.04. The crate's left edge
        // starts at 1.5, so its centre has to be pushed from 2 to about 2.5; the check at 2.4
        // leaves some slack. A platform that jumped without sweeping would not push it cleanly.
        for (var i = 1; i <= 25; i++)
        {
            platform.Body().MovePosition(new Vector2(i * 0.04f, 0f));
            scene.Step();
        }

        Assert.Equal(1f, platform.Transform.Position.X, 3);
        // The speed needed for the move must not linger as velocity, or the platform would drift
        // on after the last call.
        Assert.Equal(Vector2.Zero, platform.Body().Velocity);
        Assert.True(crate.Transform.Position.X > 2.4f, $"crate at {crate.Transform.Position.X}");
        Assert.Single(crate.Log().Collisions);
    }

    [Fact]
    public void A_falling_body_made_static_freezes_and_made_dynamic_again_falls()
    {
        var scene = new PhysicsScene();
        var box = scene.Box("Box", new Vector2(0f, 50f), body: RigidbodyType2D.Dynamic);
        scene.Step(10);

        box.Body().BodyType = RigidbodyType2D.Static;
        var frozenAt = box.Transform.Position;
        scene.Step(20);
        Assert.Equal(frozenAt, box.Transform.Position);
        Assert.Equal(Vector2.Zero, box.Body().Velocity);

        box.Body().BodyType = RigidbodyType2D.Dynamic;
        scene.Step(10);
        // Turning static discards the speed gathered in the first ten steps, so the second fall
        // starts from rest: 55 · 0.0004 · 9.81, about 0.216 down from where it froze.
        Assert.Equal(frozenAt.Y + FallenAfter(10, -9.81f), box.Transform.Position.Y, 0.001f);
    }

    [Fact]
    public void A_switched_off_body_stays_put_and_keeps_its_velocity_for_later()
    {
        var scene = new PhysicsScene();
        var box = scene.Mover("Box", Vector2.Zero, new Vector2(2f, 0f));
        scene.Step(5);
        var at = box.Transform.Position;

        box.Body().Enabled = false;
        scene.Step(5);
        Assert.Equal(at, box.Transform.Position);
        Assert.False(box.Body().IsSimulated);
        Assert.False(box.Collider().IsSimulated);

        box.Body().Enabled = true;
        scene.Step(5);
        // Nothing is caught up for the time spent switched off. The kept velocity of 2 covers 5 ·
        // 2 · 0.02 = 0.2 from the frozen position.
        Assert.Equal(at.X + (5 * 2f * Step), box.Transform.Position.X, 3);
    }

    [Fact]
    public void A_spinning_body_writes_its_rotation_back_in_degrees()
    {
        var scene = new PhysicsScene();
        var wheel = scene.Circle("Wheel", Vector2.Zero, 0.5f, RigidbodyType2D.Dynamic);
        wheel.Body().GravityScale = 0f;
        // In degrees per second, so one second of steps turns the wheel by 90.
        wheel.Body().AngularVelocity = 90f;

        scene.Step(50);

        Assert.Equal(90f, wheel.Transform.Rotation, 1);
        Assert.Equal(90f, wheel.Body().AngularVelocity, 1);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_box_hanging_over_a_ledge_tips_off_unless_its_rotation_is_fixed(bool fixedRotation)
    {
        var scene = new PhysicsScene();
        scene.Box("Ledge", new Vector2(-5f, -0.5f), new Vector2(10f, 1f));
        // The ledge ends at x = 0 with its top at y = 0. The box's centre lies 0.3 beyond that
        // edge, so its weight is unsupported and it tips unless rotation is fixed. It starts 0.05
        // above its resting height.
        var box = scene.Box("Box", new Vector2(0.3f, 0.55f), body: RigidbodyType2D.Dynamic);
        box.Body().FixedRotation = fixedRotation;

        scene.Step(50);

        if (fixedRotation)
        {
            Assert.Equal(0f, box.Transform.Rotation);
            Assert.Equal(0.5f, box.Transform.Position.Y, 0.002f);
        }
        else
        {
            Assert.True(MathF.Abs(box.Transform.Rotation) > 20f, $"rotation {box.Transform.Rotation}");
            Assert.True(box.Transform.Position.Y < 0f);
        }
    }

    [Fact]
    public void A_body_added_to_an_object_that_already_has_colliders_carries_them()
    {
        var scene = new PhysicsScene();
        var box = scene.Box("Box", new Vector2(0f, 10f));
        scene.Step(5);
        Assert.Equal(10f, box.Transform.Position.Y);
        Assert.Null(box.Collider().AttachedRigidbody);

        var body = box.AddComponent<Rigidbody2D>();
        scene.Step(10);

        Assert.Same(body, box.Collider().AttachedRigidbody);
        Assert.Equal(10f + FallenAfter(10, -9.81f), box.Transform.Position.Y, 0.001f);
        // The collider must leave the body that held it while it had no Rigidbody2D; otherwise two
        // would be counted.
        Assert.Equal(1, scene.Physics.BodyCount);
    }

    [Fact]
    public void Removing_objects_destroys_their_bodies()
    {
        var scene = new PhysicsScene();
        var ground = scene.Box("Ground", Vector2.Zero, new Vector2(10f, 1f));
        var player = scene.Box("Player", new Vector2(0f, 3f), body: RigidbodyType2D.Dynamic);
        player.AddComponent<CircleCollider2D>();
        var loose = scene.Circle("Loose", new Vector2(5f, 5f), 0.5f);
        // Ground and Loose have no Rigidbody2D yet count as bodies, so a bare collider gets one as
        // well. The player's two colliders share a single body, hence four colliders on three
        // bodies.
        Assert.Equal(3, scene.Physics.BodyCount);
        Assert.Equal(4, scene.Physics.ColliderCount);

        scene.Runtime.Remove(player);
        scene.Runtime.Remove(ground);
        scene.Step(1);
        Assert.Equal(1, scene.Physics.BodyCount);

        scene.Runtime.Remove(loose);
        scene.Step(1);
        Assert.Equal(0, scene.Physics.BodyCount);
        Assert.Equal(0, scene.Physics.ColliderCount);
    }

    [Fact]
    public void Friction_changed_while_sliding_takes_hold_at_once()
    {
        var scene = new PhysicsScene();
        var ground = scene.Box("Ground", new Vector2(0f, -0.5f), new Vector2(100f, 1f));
        ground.Collider().Friction = 1f;
        var box = scene.Box("Box", new Vector2(0f, 0.5f), body: RigidbodyType2D.Dynamic);
        box.Body().FixedRotation = true;
        box.Collider().Friction = 0f;
        scene.Step(10);
        box.Body().Velocity = new Vector2(3f, 0f);
        scene.Step(20);
        // The ground's friction is 1 and the box's 0, and the box keeps its speed, so a zero on
        // one side is enough to remove friction.
        Assert.Equal(3f, box.Body().Velocity.X, 0.01f);

        box.Collider().Friction = 1f;
        // The contact already exists, so it has to pick up the new value while touching. At about
        // 9.81 m/s² the 3 m/s are gone after some 16 steps, well within 30.
        scene.Step(30);

        Assert.Equal(0f, box.Body().Velocity.X, 0.01f);
    }

    [Fact]
    public void A_resting_body_wakes_when_its_gravity_turns_around()
    {
        var scene = new PhysicsScene();
        scene.Box("Ground", new Vector2(0f, -0.5f), new Vector2(10f, 1f));
        var box = scene.Box("Box", new Vector2(0f, 0.5f), body: RigidbodyType2D.Dynamic);
        // Long enough for the box to settle and for a solver to put it to sleep. A sleeping body
        // is not moved, so the change of gravity scale has to wake it.
        scene.Step(120);

        box.Body().GravityScale = -1f;
        scene.Step(25);

        Assert.Equal(0.5f + FallenAfter(25, 9.81f), box.Transform.Position.Y, 0.01f);
    }
}
