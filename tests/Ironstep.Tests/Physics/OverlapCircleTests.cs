/*
 * Checks circle overlap queries against boxes, turned boxes and circles, with radii just under and
 * just over the exact distance to the outline. Further tests cover layer masks, the trigger flag,
 * result order and invalid radii. The queries run straight after the objects are introduced, with
 * no step in between, so they must work from the current transforms.
 */
using System.Numerics;
using Ironstep.Engine.Physics;

namespace Ironstep.Tests.Physics;

public class OverlapCircleTests
{
    /// <summary>
    /// From (2, 0) the face at x 1 is 1 away, and from (2, 2) the corner (1, 1) is 1.4142 away.
    /// Turned, the box reaches 1.4142 along the axes: (1.6, 0) is 0.186 from that corner and hits
    /// with 0.2, while (1.2, 1.2) is still about 0.7 from the nearest face.
    /// </summary>
    public static TheoryData<string, Vector2, float, bool> Edges => new()
    {
        // A 2x2 box at the origin, turned 45° when the case says so; query circle centre and radius.
        { "short of the face", new Vector2(2f, 0f), 0.99f, false },
        { "over the face", new Vector2(2f, 0f), 1.01f, true },
        { "short of the corner", new Vector2(2f, 2f), 1.41f, false },
        { "over the corner", new Vector2(2f, 2f), 1.42f, true },
        { "inside", new Vector2(0.2f, 0.3f), 0.01f, true },
        { "turned: inside the bounds, outside the box", new Vector2(1.2f, 1.2f), 0.2f, false },
        { "turned: over the corner", new Vector2(1.6f, 0f), 0.2f, true },
    };

    [Theory]
    [MemberData(nameof(Edges))]
    public void A_circle_overlaps_a_box_exactly_by_its_outline(string @case, Vector2 centre, float radius, bool overlaps)
    {
        var scene = new PhysicsScene();
        var box = scene.Box("Box", Vector2.Zero, new Vector2(2f, 2f));
        // The rotation hangs on the case name, so a renamed or new turned case must keep this
        // prefix.
        if (@case.StartsWith("turned", StringComparison.Ordinal))
        {
            box.Transform.Rotation = 45f;
        }

        var found = scene.Physics.OverlapCircle(centre, radius, LayerMask.All);

        Assert.Equal(overlaps, found is not null);
    }

    [Theory]
    [InlineData(2.49f, false)]
    [InlineData(2.51f, true)]
    public void A_circle_overlaps_a_circle_collider_within_the_sum_of_radii(float radius, bool overlaps)
    {
        // The centres are 3 apart and the ball's radius is 0.5, so the query starts to touch at
        // 2.5.
        var scene = new PhysicsScene();
        scene.Circle("Ball", new Vector2(3f, 0f), 0.5f);

        Assert.Equal(overlaps, scene.Physics.OverlapCircle(Vector2.Zero, radius, LayerMask.All) is not null);
    }

    [Fact]
    public void Masks_and_the_trigger_flag_choose_what_counts()
    {
        var layers = new PhysicsLayers();
        var enemy = layers.Add("Enemy");
        var scene = new PhysicsScene(layers);
        scene.Box("Crate", new Vector2(0.5f, 0f));
        scene.Box("Soldier", new Vector2(-0.5f, 0f), layer: enemy);
        scene.Box("Zone", Vector2.Zero, new Vector2(5f, 5f), trigger: true, layer: enemy);

        // The zone shares the soldier's layer and covers the same spot, so only the trigger flag
        // keeps it out.
        Assert.Equal("Soldier", scene.Physics.OverlapCircle(Vector2.Zero, 1f, LayerMask.Of(enemy), includeTriggers: false)!.GameObject.Name);
        Assert.Equal("Crate", scene.Physics.OverlapCircle(Vector2.Zero, 1f, LayerMask.Of(0))!.GameObject.Name);
        Assert.Null(scene.Physics.OverlapCircle(new Vector2(2f, 2f), 0.1f, LayerMask.All, includeTriggers: false));
        // Same query as the line before without the flag: triggers count by default.
        Assert.Equal("Zone", scene.Physics.OverlapCircle(new Vector2(2f, 2f), 0.1f, LayerMask.All)!.GameObject.Name);
    }

    [Fact]
    public void OverlapCircleAll_adds_every_overlapping_collider_oldest_first()
    {
        var scene = new PhysicsScene();
        // Names run against the alphabet, so a result sorted by name would not pass for creation
        // order.
        var names = new[] { "E", "D", "C", "B", "A" };
        for (var i = 0; i < names.Length; i++)
        {
            scene.Box(names[i], new Vector2(i * 0.3f, 0f), new Vector2(0.2f, 0.2f));
        }

        scene.Box("Outside", new Vector2(10f, 0f));
        // The null entry shows that results are appended: the list keeps what it held, and the
        // return value counts only the five new ones.
        var results = new List<Collider2D> { null! };

        var added = scene.Physics.OverlapCircleAll(new Vector2(0.6f, 0f), 0.65f, LayerMask.All, results);

        Assert.Equal(5, added);
        Assert.Equal(names, results.Skip(1).Select(c => c.GameObject.Name));
        // C sits at the circle's centre, yet E is returned, so the single query picks the oldest
        // and not the nearest.
        Assert.Equal("E", scene.Physics.OverlapCircle(new Vector2(0.6f, 0f), 0.65f, LayerMask.All)!.GameObject.Name);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_circle_with_no_valid_radius_finds_nothing(float radius)
    {
        // The centre lies inside the box, so only the radius can rule out a hit. A squared -1
        // would look like 1, and NaN makes every ordered comparison false.
        var scene = new PhysicsScene();
        scene.Box("Box", Vector2.Zero);

        Assert.Null(scene.Physics.OverlapCircle(Vector2.Zero, radius, LayerMask.All));
    }
}
