/*
 * Checks that CameraConfiner keeps a camera view inside a box, first by calling ClampView directly
 * with rows from Clamps, then by reading Bounds after the box's parent moves. The last test closes
 * the loop with a CameraFollow driving a Camera2D, where the box moves between two steps and the
 * camera has to follow its limits. AssertInside is shared with CameraFollowTests.
 */
using System.Numerics;
using Ironstep.Engine.Rendering;

namespace Ironstep.Tests.Rendering;

public sealed class CameraConfinerTests
{
    private static readonly Vector2 View = new(20f, 11.25f);

    /// <summary>
    /// The view reaches 10 by 5.625 units from its centre, so in a 40 by 20 box the centre may
    /// range over ±10 and ±4.375. A wanted (-30, -8) therefore ends at (-10, -4.375). On an axis
    /// where the box is no larger than the view the range collapses to the box centre.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, Vector2> Clamps => new()
    {
        // box is centred on the origin
        { "inside stays", new Vector2(40f, 20f), new Vector2(3f, 1f), new Vector2(3f, 1f) },
        { "right edge", new Vector2(40f, 20f), new Vector2(15f, 0f), new Vector2(10f, 0f) },
        { "bottom-left corner", new Vector2(40f, 20f), new Vector2(-30f, -8f), new Vector2(-10f, -4.375f) },
        { "exactly the view", new Vector2(20f, 11.25f), new Vector2(5f, 5f), Vector2.Zero },
        { "smaller box centres", new Vector2(10f, 5f), new Vector2(7f, -3f), Vector2.Zero },
        { "narrow box centres one axis only", new Vector2(40f, 5f), new Vector2(15f, 3f), new Vector2(10f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Clamps))]
    public void The_view_is_kept_inside_the_box(string why, Vector2 boxSize, Vector2 wanted, Vector2 expected)
    {
        var world = new RenderTestWorld();
        var confiner = new CameraConfiner { Size = boxSize };
        world.Add("Bounds", default, null, confiner);

        var clamped = confiner.ClampView(wanted, View);

        Assert.True(Vector2.Distance(expected, clamped) < 1e-4f, $"{why}: got {clamped}");
    }

    [Fact]
    public void The_box_rides_on_its_object_and_its_parent()
    {
        var world = new RenderTestWorld();
        var arena = world.Add("Arena", new Vector2(100f, 0f));
        var confiner = new CameraConfiner { Size = new Vector2(40f, 20f), Offset = new Vector2(0f, 2f) };
        world.Add("Bounds", new Vector2(5f, 0f), arena, confiner);

        Assert.Equal(new Vector2(105f, 2f), confiner.Bounds.Center);

        arena.Transform.Position = new Vector3(200f, 10f, 0f);
        Assert.Equal(new Vector2(205f, 12f), confiner.Bounds.Center);
        Assert.Equal(new Vector2(40f, 20f), confiner.Bounds.Size);
    }

    [Fact]
    public void A_following_camera_moves_its_limits_with_a_moved_box()
    {
        var world = new RenderTestWorld();
        var target = world.Add("Player");
        var box = world.Add("Bounds", default, null, new CameraConfiner { Size = new Vector2(40f, 20f) });
        var follow = new CameraFollow { Target = target.Transform, SmoothTime = 0f };
        var camera = world.Add("Camera", default, null, new Camera2D(), follow);
        world.Host.Step();
        Assert.Equal(Vector2.Zero, camera.Transform.Position2D);

        // The box now spans x 80 to 120, so the view centre cannot go below 90 although the target
        // still stands at 0.
        box.Transform.Position = new Vector3(100f, 0f, 0f);
        world.Host.Step();

        Assert.Equal(new Vector2(90f, 0f), camera.Transform.Position2D);
        AssertInside(box.GetComponent<CameraConfiner>()!.Bounds, camera.GetComponent<Camera2D>()!.ViewBounds);
    }

    internal static void AssertInside(Bounds2D box, Bounds2D view)
    {
        // Absorbs float rounding for a view that lies exactly on an edge.
        const float slack = 1e-4f;
        Assert.True(
            view.Min.X >= box.Min.X - slack && view.Max.X <= box.Max.X + slack && view.Min.Y >= box.Min.Y - slack && view.Max.Y <= box.Max.Y + slack,
            $"view {view} leaves box {box}");
    }
}
