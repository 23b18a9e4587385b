/*
 * Checks which collisions are reported, to whom and with what contents. Boxes fall onto a ground
 * whose top lies at y = 0, and the ContactLog on each object records what its scripts were told.
 * The tests cover both sides of a contact, repeated landings, layers that ignore each other, child
 * colliders and contacts that stop being solid while they last. The last test replays one scene
 * and demands identical results.
 */
using System.Numerics;
using Ironstep.Engine.Physics;
using Ironstep.Engine.Scenes;

namespace Ironstep.Tests.Physics;

public class CollisionReportTests
{
    /// <summary>
    /// The box is one unit high, so it rests with its centre at 0.5; the default height of 2 makes
    /// it fall 1.5.
    /// </summary>
    private static (PhysicsScene Scene, GameObject Ground, GameObject Box) BoxAboveGround(float height = 2f)
    {
        var scene = new PhysicsScene();
        var ground = scene.Box("Ground", new Vector2(0f, -0.5f), new Vector2(20f, 1f));
        var box = scene.Box("Box", new Vector2(0f, height), body: RigidbodyType2D.Dynamic);
        return (scene, ground, box);
    }

    [Fact]
    public void A_box_landing_on_the_ground_begins_one_collision_on_each_side()
    {
        var (scene, ground, box) = BoxAboveGround();

        scene.Step(100);

        // The box lies on the ground for much of the hundred steps, and a lasting contact must not
        // be reported as a new one.
        var boxHit = Assert.Single(box.Log().Collisions);
        var groundHit = Assert.Single(ground.Log().Collisions);
        // A report is written from the receiver's side: Collider is its own, while OtherCollider,
        // GameObject and OtherRigidbody belong to the other party. The ground has no Rigidbody2D,
        // so the box sees null there.
        Assert.Same(box.Collider(), boxHit.Collider);
        Assert.Same(ground.Collider(), boxHit.OtherCollider);
        Assert.Same(ground, boxHit.GameObject);
        Assert.Same(box, groundHit.GameObject);
        Assert.Same(box.Body(), groundHit.OtherRigidbody);
        Assert.Null(boxHit.OtherRigidbody);

        Assert.Equal(0f, boxHit.Normal.X, 3);
        // The normal points towards the receiver, up for the box and down for the ground.
        Assert.Equal(1f, boxHit.Normal.Y, 3);
        Assert.Equal(-boxHit.Normal, groundHit.Normal);
        Assert.Equal(0f, boxHit.Point.Y, 1);
        Assert.InRange(boxHit.Point.X, -0.5f, 0.5f);

        // Falling 1.5 m reaches about 5.4 m/s; the report carries the speed it met the ground with.
        Assert.InRange(boxHit.RelativeVelocity.Y, -6f, -5f);
        Assert.Equal(-boxHit.RelativeVelocity, groundHit.RelativeVelocity);
        Assert.True(box.Collider().IsTouching(ground.Collider()));
    }

    [Fact]
    public void A_resting_box_stands_on_the_drawn_edge_of_the_ground()
    {
        var (scene, _, box) = BoxAboveGround(height: 0.6f);

        scene.Step(100);

        // Half the box's height above the ground's top, within 0.002, so no visible gap or overlap
        // may remain.
        Assert.Equal(0.5f, box.Transform.Position.Y, 0.002f);
        Assert.Equal(0f, box.Body().Velocity.Y, 2);
    }

    [Fact]
    public void Lifting_the_box_and_letting_it_land_again_begins_a_second_collision()
    {
        var (scene, ground, box) = BoxAboveGround();
        scene.Step(100);

        // Teleporting the box away has to end the old contact; if it lingered, the second landing
        // would not count as a new one.
        box.Transform.Position = new Vector3(0f, 3f, 0f);
        scene.Step(100);

        Assert.Equal(2, box.Log().Collisions.Count);
        Assert.Equal(2, ground.Log().Collisions.Count);
    }

    [Fact]
    public void Solids_on_layers_that_do_not_collide_pass_through_each_other_silently()
    {
        var layers = new PhysicsLayers();
        var ghost = layers.Add("Ghost");
        // Switches off the pair of Ghost and layer 0, the layer the ground is on.
        layers.SetCollides(ghost, 0, false);
        var scene = new PhysicsScene(layers);
        var ground = scene.Box("Ground", new Vector2(0f, -0.5f), new Vector2(20f, 1f));
        var box = scene.Box("Box", new Vector2(0f, 2f), body: RigidbodyType2D.Dynamic, layer: ghost);

        scene.Step(60);

        Assert.True(box.Transform.Position.Y < -2f);
        Assert.Empty(box.Log().Collisions);
        Assert.Empty(ground.Log().Collisions);
    }

    [Fact]
    public void A_collision_of_a_child_collider_reaches_the_scripts_of_the_body_it_rides_on()
    {
        var scene = new PhysicsScene();
        scene.Box("Ground", new Vector2(0f, -0.5f), new Vector2(20f, 1f));
        var player = new GameObject("Player");
        player.Transform.Position = new Vector3(0f, 2f, 0f);
        player.AddComponent<Rigidbody2D>().FixedRotation = true;
        var playerLog = player.AddComponent<ContactLog>();
        var feet = new GameObject("Feet");
        feet.Transform.SetParent(player.Transform);
        // The only collider sits on the child, so the player can hear of the landing only through
        // its body. Both logs get the report, and it names the feet's collider.
        feet.AddComponent<BoxCollider2D>();
        var feetLog = feet.AddComponent<ContactLog>();
        scene.Runtime.Introduce(player);

        scene.Step(100);

        Assert.Single(playerLog.Collisions);
        Assert.Single(feetLog.Collisions);
        Assert.Same(feet.Collider(), playerLog.Collisions[0].Collider);
    }

    [Theory]
    [InlineData("object moved to a layer that ignores the ground")]
    [InlineData("layer table changed to ignore the ground")]
    [InlineData("collider made a trigger")]
    public void A_resting_box_that_stops_being_solid_to_the_ground_falls_through(string how)
    {
        var layers = new PhysicsLayers();
        var ghost = layers.Add("Ghost");
        layers.SetCollides(ghost, 0, false);
        var scene = new PhysicsScene(layers);
        var ground = scene.Box("Ground", new Vector2(0f, -0.5f), new Vector2(20f, 1f));
        var box = scene.Box("Box", new Vector2(0f, 0.5f), body: RigidbodyType2D.Dynamic);
        scene.Step(50);
        Assert.Equal(0.5f, box.Transform.Position.Y, 0.01f);

        // Each case changes one thing while the contact already exists and the box may be asleep,
        // so the engine has to drop the contact and wake the box by itself.
        switch (how)
        {
            case "object moved to a layer that ignores the ground": box.Layer = ghost; break;
            // Box and ground are both on layer 0, so the layer is set to ignore itself.
            case "layer table changed to ignore the ground": layers.SetCollides(0, 0, false); break;
            case "collider made a trigger": box.Collider().IsTrigger = true; break;
        }

        scene.Step(30);

        // Thirty steps of free fall cover about 1.82, from 0.5 to roughly -1.32.
        Assert.True(box.Transform.Position.Y < -1f, $"box at {box.Transform.Position.Y}");
        Assert.Single(ground.Log().Collisions);
        // Only the trigger still notices the ground, as an Enter; the layer cases must stay
        // silent.
        Assert.Equal(how == "collider made a trigger" ? 1 : 0, ground.Log().Count(TriggerPhase.Enter, "Box"));
    }

    [Fact]
    public void The_same_scene_plays_out_the_same_every_time()
    {
        // Builds everything afresh, so nothing carries over between runs. The boxes are staggered
        // by 0.7 and knock into each other, which would magnify any difference in the order of
        // solving.
        static List<Vector3> Play()
        {
            var scene = new PhysicsScene();
            scene.Box("Ground", new Vector2(0f, -0.5f), new Vector2(20f, 1f));
            var boxes = Enumerable.Range(0, 8)
                .Select(i => scene.Box($"Box{i}", new Vector2((i % 3) * 0.7f, 1f + i), body: RigidbodyType2D.Dynamic))
                .ToList();
            scene.Step(120);
            return boxes.Select(b => b.Transform.Position).ToList();
        }

        var first = Play();

        // Positions are compared exactly, without a tolerance.
        Assert.Equal(first, Play());
        // A box lying flat on the ground has its centre at 0.5, so one above 1 shows that boxes
        // really did pile up and the comparison covers contacts between them.
        Assert.Contains(first, p => p.Y > 1f);
    }
}
