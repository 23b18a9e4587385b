/*
 * Checks which collider a ray reports and the distance, fraction, point and normal that come with
 * it. Corridor builds a fixed row of boxes that the table in Rays is worked out against, so moving
 * a box means recalculating the table. The remaining tests use small scenes of their own for the
 * ignored layer, turned boxes, circles, and transforms changed by a step or by hand.
 */
using System.Numerics;
using Ironstep.Engine.Physics;

namespace Ironstep.Tests.Physics;

public class RaycastTests
{
    /// <summary>
    /// A layer index, not a mask; Corridor asserts that the first added layer receives it.
    /// </summary>
    private const int Wall = 2;

    /// <summary>Unit boxes at x = 3 (layer Wall), 6 and 9 (Default) and a trigger at x = 1.5; the ray runs along +x from the origin.</summary>
    private static PhysicsScene Corridor()
    {
        var layers = new PhysicsLayers();
        Assert.Equal(Wall, layers.Add("Wall"));
        var scene = new PhysicsScene(layers);
        scene.Box("Trigger", new Vector2(1.5f, 0f), new Vector2(0.5f, 4f), trigger: true);
        scene.Box("Near", new Vector2(3f, 0f), layer: Wall);
        scene.Box("Middle", new Vector2(6f, 0f));
        scene.Box("Far", new Vector2(9f, 0f));
        return scene;
    }

    /// <summary>
    /// Distances run to the near face: Near is at 3 - 0.5 = 2.5, Trigger at 1.5 - 0.25 = 1.25, and
    /// Far from x 20 at 20 - 9.5 = 10.5. Mask 1u holds only bit 0, the default layer, so Near drops
    /// out and Middle answers at 5.5. A height of 0.6 clears the boxes, whose tops are at 0.5.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, float, uint, bool, string?, float> Rays => new()
    {
        // case, origin, direction, distance, mask, include triggers, expected collider, expected distance
        { "first of several, trigger skipped", Vector2.Zero, Vector2.UnitX, 20f, uint.MaxValue, false, "Near", 2.5f },
        { "direction need not be unit", Vector2.Zero, new Vector2(7f, 0f), 20f, uint.MaxValue, false, "Near", 2.5f },
        { "mask skips a layer", Vector2.Zero, Vector2.UnitX, 20f, 1u, false, "Middle", 5.5f },
        { "trigger asked for", Vector2.Zero, Vector2.UnitX, 20f, uint.MaxValue, true, "Trigger", 1.25f },
        { "too short", Vector2.Zero, Vector2.UnitX, 2.4f, uint.MaxValue, false, null, 0f },
        { "just long enough", Vector2.Zero, Vector2.UnitX, 2.5001f, uint.MaxValue, false, "Near", 2.5f },
        { "starts inside: finds the next one", new Vector2(3f, 0f), Vector2.UnitX, 20f, uint.MaxValue, false, "Middle", 2.5f },
        { "backwards", new Vector2(20f, 0f), -Vector2.UnitX, 20f, uint.MaxValue, false, "Far", 10.5f },
        { "passes above", new Vector2(0f, 0.6f), Vector2.UnitX, 20f, uint.MaxValue, false, null, 0f },
        { "mask of nothing", Vector2.Zero, Vector2.UnitX, 20f, 0u, true, null, 0f },
        { "zero direction", Vector2.Zero, Vector2.Zero, 20f, uint.MaxValue, false, null, 0f },
        { "zero distance", Vector2.Zero, Vector2.UnitX, 0f, uint.MaxValue, false, null, 0f },
    };

    [Theory]
    [MemberData(nameof(Rays))]
    public void A_ray_reports_the_first_collider_it_enters(string @case, Vector2 origin, Vector2 direction, float distance, uint mask, bool includeTriggers, string? expected, float expectedDistance)
    {
        var scene = Corridor();

        var hit = scene.Physics.Raycast(origin, direction, distance, new LayerMask(mask), includeTriggers);

        // The pattern binds tighter than ==, so this compares "a hit is expected" with Hit.
        Assert.True(expected is not null == hit.Hit, @case);
        if (expected is null)
        {
            Assert.Null(hit.Collider);
            Assert.Equal(0f, hit.Distance);
            return;
        }

        Assert.Equal(expected, hit.GameObject!.Name);
        Assert.Equal(expectedDistance, hit.Distance, 0.0001f);
        // Fraction is the share of the distance asked for: 2.5 of 20 gives 0.125.
        Assert.Equal(expectedDistance / distance, hit.Fraction, 0.0001f);
        // Distance counts world units, not multiples of the direction, so (7, 0) must give the
        // same point as (1, 0).
        var along = Vector2.Normalize(direction);
        Assert.Equal(origin + (along * expectedDistance), hit.Point);
        // Holds because these rays meet the faces head on; a slanted face would need its own
        // expected normal.
        Assert.Equal(-along, hit.Normal);
    }

    [Fact]
    public void Colliders_on_the_IgnoreRay_layer_are_never_hit()
    {
        var scene = new PhysicsScene();
        // The glass is nearer, and the mask and trigger flag admit everything, so only its layer
        // can let the ray through.
        scene.Box("Glass", new Vector2(2f, 0f), layer: scene.Physics.Layers.IgnoreRayLayer);
        scene.Box("Wall", new Vector2(5f, 0f));

        var hit = scene.Physics.Raycast(Vector2.Zero, Vector2.UnitX, 20f, LayerMask.All, includeTriggers: true);

        Assert.Equal("Wall", hit.GameObject!.Name);
    }

    /// <summary>
    /// Turned by 45°, the unit box has its left corner at 5 - 0.7071 = 4.2929. A ray 0.2 above or
    /// below it meets the sloping face 0.2 further on, at 4.4929, and the normal's Y takes the sign
    /// of the ray's height.
    /// </summary>
    [Theory]
    [InlineData(0f, -0.2f, 4.5f, -1f, 0f)]
    [InlineData(45f, -0.2f, 4.4928932f, -0.70710677f, -0.70710677f)]  // the face below the corner facing the ray
    [InlineData(45f, 0.2f, 4.4928932f, -0.70710677f, 0.70710677f)]
    public void A_ray_meets_a_turned_box_on_its_outline(float degrees, float rayHeight, float expectedX, float normalX, float normalY)
    {
        var scene = new PhysicsScene();
        var box = scene.Box("Box", new Vector2(5f, 0f));
        box.Transform.Rotation = degrees;

        var hit = scene.Physics.Raycast(new Vector2(0f, rayHeight), Vector2.UnitX, 20f, LayerMask.All);

        Assert.Equal(expectedX, hit.Point.X, 0.0001f);
        Assert.Equal(normalX, hit.Normal.X, 0.0001f);
        Assert.Equal(normalY, hit.Normal.Y, 0.0001f);
    }

    [Fact]
    public void A_ray_meets_a_circle_on_its_outline_with_the_outward_normal()
    {
        var scene = new PhysicsScene();
        scene.Circle("Ball", new Vector2(4f, 0f), 1f);

        var hit = scene.Physics.Raycast(new Vector2(0f, 0.6f), Vector2.UnitX, 10f, LayerMask.All);

        // At height 0.6 on a unit circle the half chord is sqrt(1 - 0.36) = 0.8, so the ray enters
        // at 3.2. With radius 1, the offset from the centre, (-0.8, 0.6), is also the normal.
        Assert.Equal(4f - 0.8f, hit.Point.X, 0.0001f);
        Assert.Equal(0.6f, hit.Point.Y, 0.0001f);
        Assert.Equal(new Vector2(-0.8f, 0.6f).X, hit.Normal.X, 0.0001f);
        Assert.Equal(new Vector2(-0.8f, 0.6f).Y, hit.Normal.Y, 0.0001f);
    }

    [Fact]
    public void A_ray_sees_where_a_body_is_after_the_step_and_a_transform_moved_since()
    {
        var scene = new PhysicsScene();
        var box = scene.Box("Faller", new Vector2(3f, 10f), body: RigidbodyType2D.Dynamic);
        var wall = scene.Box("Wall", new Vector2(8f, 0f));
        scene.Step(20);
        // Read back instead of calculated, so the test does not depend on how the fall is
        // integrated.
        var y = box.Transform.Position.Y;

        Assert.Equal("Faller", scene.Physics.Raycast(new Vector2(0f, y), Vector2.UnitX, 20f, LayerMask.All).GameObject!.Name);

        // No step follows, so the query itself must pick up the move. The wall's near face is now
        // at x 0.5, ahead of the faller's at 2.5.
        wall.Transform.Position = new Vector3(1f, y, 0f);
        Assert.Equal("Wall", scene.Physics.Raycast(new Vector2(0f, y), Vector2.UnitX, 20f, LayerMask.All).GameObject!.Name);
    }
}
