/*
 * Checks the overlap test between boxes and circles on its own, then through a trigger in a
 * running scene. Pairs holds the shapes and the expected answers by name, and the theory passes
 * only the name and looks the pair up. Most pairs lie just inside or just outside contact, so a
 * test on bounds alone would fail.
 */
using System.Numerics;
using Ironstep.Engine.Physics;

namespace Ironstep.Tests.Physics;

public class ShapeGeometryTests
{
    /// <summary>
    /// Box takes half extents, so 0.5 gives sides of 1.
    /// </summary>
    private static ShapeGeometry UnitBox(float x, float y, float degrees = 0f) => ShapeGeometry.Box(new Vector2(x, y), new Vector2(0.5f, 0.5f), degrees);

    /// <summary>
    /// A circle at (0.9, 0.9) is 0.566 from the corner (0.5, 0.5), beyond its radius of 0.5; at
    /// (0.8, 0.8) it is 0.424 away. Edges that just touch count as overlapping.
    /// </summary>
    private static readonly Dictionary<string, (ShapeGeometry A, ShapeGeometry B, bool Overlaps)> Pairs = new()
    {
        ["boxes overlapping"] = (UnitBox(0f, 0f), UnitBox(0.9f, 0.3f), true),
        ["boxes apart in x"] = (UnitBox(0f, 0f), UnitBox(1.01f, 0f), false),
        ["boxes apart in y"] = (UnitBox(0f, 0f), UnitBox(0.2f, -1.01f), false),
        ["boxes edge to edge"] = (UnitBox(0f, 0f), UnitBox(1f, 0f), true),
        // Bounds overlap, outlines do not: only the turned box's own axes separate them.
        ["turned box off a corner"] = (UnitBox(0f, 0f), UnitBox(1.2f, 1.2f, 45f), false),
        ["turned box onto a corner"] = (UnitBox(0f, 0f), UnitBox(0.8f, 0.8f, 45f), true),
        ["circle off a corner"] = (UnitBox(0f, 0f), ShapeGeometry.Circle(new Vector2(0.9f, 0.9f), 0.5f), false),
        ["circle onto a corner"] = (UnitBox(0f, 0f), ShapeGeometry.Circle(new Vector2(0.8f, 0.8f), 0.5f), true),
        ["circle inside a box"] = (UnitBox(0f, 0f), ShapeGeometry.Circle(new Vector2(0.1f, 0f), 0.1f), true),
        ["circles apart"] = (ShapeGeometry.Circle(Vector2.Zero, 1f), ShapeGeometry.Circle(new Vector2(2.01f, 0f), 1f), false),
        ["circles overlapping"] = (ShapeGeometry.Circle(Vector2.Zero, 1f), ShapeGeometry.Circle(new Vector2(1.99f, 0f), 1f), true),
    };

    public static TheoryData<string> Cases => new(Pairs.Keys);

    [Theory]
    [MemberData(nameof(Cases))]
    public void Overlap_is_decided_by_the_outlines_both_ways_round(string @case)
    {
        var (a, b, overlaps) = Pairs[@case];
        Assert.Equal(overlaps, a.Overlaps(b));
        // Swapping the operands matters for mixed pairs, where a box asks about a circle and then
        // a circle about a box.
        Assert.Equal(overlaps, b.Overlaps(a));
    }

    [Fact]
    public void A_turned_trigger_reports_only_what_touches_its_outline()
    {
        var scene = new PhysicsScene();
        var area = scene.Box("Area", Vector2.Zero, trigger: true);
        area.Transform.Rotation = 45f;
        scene.Box("OffCorner", new Vector2(1.2f, 1.2f), body: RigidbodyType2D.Kinematic);
        // The turned area reaches x -0.707 and this box begins at -0.6, so they overlap by about
        // 0.1.
        scene.Box("OnEdge", new Vector2(-1.1f, 0f), body: RigidbodyType2D.Kinematic);

        scene.Step();

        // The log keeps all phases, so the single step matters: a further report would add a
        // second name.
        Assert.Equal(new[] { "OnEdge" }, area.Log().Triggers.Select(t => t.Other));
    }
}
