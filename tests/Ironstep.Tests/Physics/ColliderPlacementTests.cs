/*
 * Checks that colliders are where their transforms, scales, offsets and parents say they are. The
 * tests change a placement and then probe the scene with rays, small circles or Bounds, usually
 * once where the shape should be and once where it should no longer be. Some changes are followed
 * by a step and others are queried straight away, so queries must bring placements up to date
 * themselves. Colliders with no body above them and colliders riding on a parent's body are both
 * covered.
 */
using System.Numerics;
using Ironstep.Engine.Physics;
using Ironstep.Engine.Scenes;

namespace Ironstep.Tests.Physics;

public class ColliderPlacementTests
{
    private static GameObject Child(GameObject parent, string name, Vector2 localPosition)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(parent.Transform);
        // Set after parenting, so that it is measured from the parent whatever placement SetParent
        // left behind.
        child.Transform.LocalPosition = new Vector3(localPosition, 0f);
        return child;
    }

    /// <summary>
    /// The ray runs from x = -50 to 50 at the given height and yields the name of the object hit,
    /// or null if it meets nothing.
    /// </summary>
    private static string? HitAlongX(PhysicsScene scene, float height) =>
        scene.Physics.Raycast(new Vector2(-50f, height), Vector2.UnitX, 100f, LayerMask.All).GameObject?.Name;

    [Fact]
    public void Moving_a_parent_without_a_body_moves_its_childrens_colliders()
    {
        var scene = new PhysicsScene();
        var door = new GameObject("Door");
        Child(door, "Panel", new Vector2(0f, 2f)).AddComponent<BoxCollider2D>();
        scene.Runtime.Introduce(door);
        Assert.Equal("Panel", HitAlongX(scene, 2f));

        // No Rigidbody2D is involved, so the panel's collider must follow the hierarchy alone:
        // local height 2 plus 5 puts it at 7.
        door.Transform.Position = new Vector3(0f, 5f, 0f);
        scene.Step();

        Assert.Null(HitAlongX(scene, 2f));
        Assert.Equal("Panel", HitAlongX(scene, 7f));
    }

    [Fact]
    public void Child_colliders_ride_on_the_parents_body_and_turn_with_it()
    {
        var scene = new PhysicsScene();
        var player = new GameObject("Player");
        player.Transform.Position = new Vector3(0f, 10f, 0f);
        var body = player.AddComponent<Rigidbody2D>();
        body.GravityScale = 0f;
        var gun = Child(player, "Gun", new Vector2(1f, 0f));
        gun.AddComponent<BoxCollider2D>().Size = new Vector2(0.2f, 0.2f);
        scene.Runtime.Introduce(player);

        body.Velocity = new Vector2(0f, -5f);
        scene.Step(50);
        // Stopped before the turn, so the last step does not carry the player below 5. Turning by
        // 90 degrees takes the gun from (1, 0) to (0, 1) relative to the player, hence a centre of
        // (0, 6).
        body.Velocity = Vector2.Zero;
        player.Transform.Rotation = 90f;
        scene.Step();

        Assert.Equal(1, scene.Physics.BodyCount);
        Assert.Same(body, gun.Collider().AttachedRigidbody);
        Assert.Equal(5f, player.Transform.Position.Y, 0.001f);
        var centre = gun.Collider().Bounds.Centre;
        Assert.Equal(0f, centre.X, 0.001f);
        Assert.Equal(6f, centre.Y, 0.001f);
        Assert.Same(gun.Collider(), scene.Physics.OverlapCircle(new Vector2(0f, 6f), 0.05f, LayerMask.All));
    }

    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(-1f, 1f, -1f)]
    [InlineData(-2f, 3f, -2f)]
    public void The_offset_follows_scale_and_mirroring(float scaleX, float scaleY, float expectedCentreX)
    {
        var scene = new PhysicsScene();
        var soldier = new GameObject("Soldier");
        // The sign of the scale moves the offset to the other side while sizes stay positive: with
        // -2, offset 1 lands at -2 and width 0.5 becomes 1.
        soldier.Transform.LocalScale = new Vector3(scaleX, scaleY, 1f);
        var box = soldier.AddComponent<BoxCollider2D>();
        box.Offset = new Vector2(1f, 0f);
        box.Size = new Vector2(0.5f, 1f);
        scene.Runtime.Introduce(soldier);

        Assert.Equal(expectedCentreX, box.Bounds.Centre.X, 0.0001f);
        Assert.Equal(0.5f * MathF.Abs(scaleX), box.Bounds.Size.X, 0.0001f);
        Assert.Equal(MathF.Abs(scaleY), box.Bounds.Size.Y, 0.0001f);
        Assert.Same(box, scene.Physics.OverlapCircle(new Vector2(expectedCentreX, 0f), 0.01f, LayerMask.All));
        // The mirrored spot must be empty, which rules out a collider that ignored the sign.
        Assert.Null(scene.Physics.OverlapCircle(new Vector2(-expectedCentreX, 0f), 0.01f, LayerMask.All));
    }

    [Fact]
    public void Flipping_a_body_to_face_the_other_way_mirrors_its_child_colliders()
    {
        var scene = new PhysicsScene();
        var player = new GameObject("Player");
        player.AddComponent<Rigidbody2D>().GravityScale = 0f;
        var muzzle = Child(player, "Muzzle", new Vector2(0.8f, 0.3f));
        muzzle.AddComponent<CircleCollider2D>().Radius = 0.1f;
        scene.Runtime.Introduce(player);
        scene.Step();

        // A negative X scale on the parent is how a character turns around. The child's own local
        // position stays 0.8, so only the inherited scale can bring the muzzle to -0.8.
        player.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        scene.Step();

        Assert.Same(muzzle.Collider(), scene.Physics.OverlapCircle(new Vector2(-0.8f, 0.3f), 0.01f, LayerMask.All));
        Assert.Null(scene.Physics.OverlapCircle(new Vector2(0.8f, 0.3f), 0.01f, LayerMask.All));
    }

    [Fact]
    public void A_circle_takes_the_larger_scale()
    {
        var scene = new PhysicsScene();
        var ball = scene.Circle("Ball", Vector2.Zero, 0.5f);
        // The larger magnitude counts and the sign does not: 0.5 · 3 gives radius 1.5, which the
        // probes at 1.45 and 1.55 bracket.
        ball.Transform.LocalScale = new Vector3(2f, -3f, 1f);

        Assert.Equal(new Vector2(3f, 3f), ball.Collider().Bounds.Size);
        Assert.NotNull(scene.Physics.OverlapCircle(new Vector2(0f, 1.45f), 0.01f, LayerMask.All));
        Assert.Null(scene.Physics.OverlapCircle(new Vector2(0f, 1.55f), 0.01f, LayerMask.All));
    }

    [Fact]
    public void Changing_size_or_offset_at_run_time_takes_effect()
    {
        var scene = new PhysicsScene();
        var crate = scene.Box("Crate", Vector2.Zero);
        var box = (BoxCollider2D)crate.Collider();

        // Half of the new width is 2, so a probe at 1.9 finds the crate only if the shape was
        // rebuilt without waiting for a step.
        box.Size = new Vector2(4f, 1f);
        Assert.NotNull(scene.Physics.OverlapCircle(new Vector2(1.9f, 0f), 0.01f, LayerMask.All));

        box.Offset = new Vector2(0f, 10f);
        Assert.Null(scene.Physics.OverlapCircle(new Vector2(1.9f, 0f), 0.01f, LayerMask.All));
        Assert.NotNull(scene.Physics.OverlapCircle(new Vector2(1.9f, 10f), 0.01f, LayerMask.All));
    }

    [Fact]
    public void Moving_a_collider_under_another_body_moves_it_onto_that_body()
    {
        var scene = new PhysicsScene();
        var cart = scene.Box("Cart", new Vector2(0f, 20f), body: RigidbodyType2D.Dynamic);
        var crate = scene.Box("Crate", new Vector2(10f, 20f));
        scene.Step();
        Assert.Null(crate.Collider().AttachedRigidbody);

        // Parenting keeps the world placement by default, so the crate stays at x = 10 and falls
        // together with the cart, about 0.216 in ten steps.
        crate.Transform.SetParent(cart.Transform);
        scene.Step(10);

        Assert.Same(cart.Body(), crate.Collider().AttachedRigidbody);
        Assert.Equal(1, scene.Physics.BodyCount);
        Assert.True(crate.Transform.Position.Y < 19.9f);
        Assert.Equal(10f, crate.Transform.Position.X, 0.001f);
    }

    [Fact]
    public void A_body_added_at_run_time_takes_over_the_colliders_below_it()
    {
        var scene = new PhysicsScene();
        var cart = new GameObject("Cart");
        cart.Transform.Position = new Vector3(0f, 20f, 0f);
        var crate = new GameObject("Crate");
        crate.AddComponent<BoxCollider2D>();
        // Keeps the local position instead, which puts the crate at the cart's height of 20. Left
        // at the world origin, it would pass the final check below 19.9 without having fallen.
        crate.Transform.SetParent(cart.Transform, keepWorldPlacement: false);
        scene.Runtime.Introduce(cart);
        scene.Step();
        Assert.Null(crate.Collider().AttachedRigidbody);

        var body = cart.AddComponent<Rigidbody2D>();
        scene.Step(10);

        Assert.Same(body, crate.Collider().AttachedRigidbody);
        Assert.Equal(1, scene.Physics.BodyCount);
        Assert.True(crate.Transform.Position.Y < 19.9f, $"the crate stayed at {crate.Transform.Position.Y}");
    }

    [Fact]
    public void Each_query_sees_the_latest_move_of_any_collider()
    {
        var scene = new PhysicsScene();
        var boxes = new List<GameObject>();
        for (var i = 0; i < 20; i++)
        {
            boxes.Add(scene.Box($"Box{i}", new Vector2(i * 3f, 0f)));
        }

        scene.Step();
        for (var i = 0; i < boxes.Count; i++)
        {
            // Boxes move one at a time with queries in between and no step, so an index refreshed
            // only once would return stale results. They stand 3 apart, too far for a probe of
            // radius 0.1 to touch a neighbour.
            boxes[i].Transform.Position = new Vector3(i * 3f, 50f, 0f);

            Assert.Same(boxes[i].Collider(), scene.Physics.OverlapCircle(new Vector2(i * 3f, 50f), 0.1f, LayerMask.All));
            Assert.Null(scene.Physics.OverlapCircle(new Vector2(i * 3f, 0f), 0.1f, LayerMask.All));
        }
    }
}
