/*
 * Checks the marker that points from the view's edge to an object off screen. Start opens the
 * armoury and gives the camera and player, and Watched places an object with an Indicator at a
 * chosen point. The tests place it relative to the camera, step a frame, and read the marker's
 * state and position: hidden on screen, on the edge and on the line to the player when off it, and
 * removed with its object.
 */
using System.Numerics;
using Ironstep.Engine.Hosting;
using Ironstep.Engine.Physics;
using Ironstep.Engine.Rendering;
using Ironstep.Engine.Scenes;
using Ironstep.Game.Player;

namespace Ironstep.Tests.Kit;

/// <summary>The armoury as it stands, its camera following the player at the start.</summary>
public sealed class IndicatorTests
{
    private static (HeadlessHost Host, Camera2D Camera, GameObject Player) Start()
    {
        var host = TestGame.Start("Armoury", 1, frameTime: 0.02f);
        // 20 frames, 0.4 s, let the scene and the following camera settle before positions are
        // taken from it.
        host.Step(20);
        return (host, Camera2D.FindMain(host.Runtime)!, host.Runtime.FindByPath("PrincipalEndless/Player")!);
    }

    private static (GameObject Thing, Indicator Script) Watched(HeadlessHost host, Vector2 at)
    {
        var thing = new GameObject("Watched");
        thing.Transform.Position = new Vector3(at, 0f);
        thing.AddComponent(new SpriteRenderer { Sprite = TestGame.Assets.Atlas.TryGetFrame("enemy.walk.0", out var frame) ? frame : null });
        host.Runtime.Physics.Layers.TryGetIndex("ViewEdge", out var edge);
        var script = new Indicator
        {
            markerTemplate = TestGame.Library.GetTemplate("OffScreenMarker"),
            edges = LayerMask.Of(edge),
        };
        thing.AddComponent(script);
        host.Runtime.Introduce(thing);
        // The tests read the script's marker straight away, so it must have been made by the time
        // this returns.
        host.Step(2);
        return (thing, script);
    }

    [Fact]
    public void An_object_that_stays_on_screen_never_shows_its_marker()
    {
        var (host, camera, _) = Start();
        var (_, script) = Watched(host, camera.Position + new Vector2(3f, 1f));

        for (var i = 0; i < 30; i++)
        {
            host.Step();
            Assert.False(script.indicator!.ActiveSelf);
        }
    }

    [Fact]
    public void Off_screen_to_the_right_the_marker_sits_on_the_right_edge_on_the_line_to_the_player_and_points_at_it()
    {
        var (host, camera, player) = Start();
        var (thing, script) = Watched(host, camera.Position + new Vector2(16f, 2f));
        host.Step();

        var marker = script.indicator!;
        Assert.True(marker.ActiveSelf);
        var at = marker.Transform.Position2D;
        var rightEdge = camera.Position.X + (camera.ViewWidth / 2f);
        // The marker may sit up to 0.6 inside the right edge, but not beyond it, where it would be
        // out of sight.
        Assert.InRange(at.X, rightEdge - 0.6f, rightEdge);

        // On the straight line from the object to the player.
        var from = thing.Transform.Position2D;
        var to = player.Transform.Position2D;
        var cross = ((to.X - from.X) * (at.Y - from.Y)) - ((to.Y - from.Y) * (at.X - from.X));
        // The cross product over the line's length is the marker's distance from the line. From
        // (16, 2) to (0, 0), a marker at (8, 1) gives 16 - 16 = 0, while one at (8, 2) gives -16 /
        // 16.1, about 1 unit off.
        Assert.Equal(0f, cross / Vector2.Distance(from, to), 1);

        // The arrow's right-pointing art is turned towards the object, up and to the right.
        var turned = marker.Transform.Rotation * MathF.PI / 180f;
        // A cosine above 0.9 allows about 25 degrees to either side of straight right.
        Assert.True(MathF.Cos(turned) > 0.9f);
    }

    /// <summary>
    /// The rows leave the view by different sides and by up to thousands of units. The last one
    /// lies mostly below, so its line crosses the bottom edge and not a side.
    /// </summary>
    [Theory]
    [InlineData(16f, 2f)]
    [InlineData(400f, 0.5f)]
    [InlineData(-2500f, 300f)]
    [InlineData(30f, -900f)]
    public void However_far_off_screen_the_marker_sits_on_the_views_edge_on_the_line_to_the_player(float x, float y)
    {
        var (host, camera, player) = Start();
        var (thing, script) = Watched(host, camera.Position + new Vector2(x, y));
        host.Step();

        var marker = script.indicator!;
        Assert.True(marker.ActiveSelf);
        var offset = marker.Transform.Position2D - camera.Position;
        var half = camera.ViewSize / 2f;
        // One axis close to its edge is enough, since the line may cross a vertical or a
        // horizontal side; the next check keeps both axes within the view.
        var onSide = MathF.Abs(offset.X) >= half.X - 0.6f || MathF.Abs(offset.Y) >= half.Y - 0.6f;
        Assert.True(onSide && MathF.Abs(offset.X) <= half.X && MathF.Abs(offset.Y) <= half.Y, $"marker at {offset} from the view's centre");

        var from = thing.Transform.Position2D;
        var along = Vector2.Normalize(player.Transform.Position2D - from);
        var towardsMarker = marker.Transform.Position2D - from;
        // The direction has length 1, so this is already the distance from the line in units, and
        // the same tolerance holds for an object 16 or 2500 units away.
        Assert.Equal(0f, (along.X * towardsMarker.Y) - (along.Y * towardsMarker.X), 1);
    }

    [Fact]
    public void The_marker_hides_when_its_object_comes_back_on_screen_and_goes_with_it()
    {
        var (host, camera, _) = Start();
        var (thing, script) = Watched(host, camera.Position + new Vector2(16f, 0f));
        host.Step();
        Assert.True(script.indicator!.ActiveSelf);

        thing.Transform.Position = new Vector3(camera.Position + new Vector2(2f, 0f), 0f);
        host.Step();
        Assert.False(script.indicator.ActiveSelf);

        host.Runtime.Remove(thing);
        host.Step();
        // The marker is an object of its own, so it would stay behind if it were not removed along
        // with the one it points to.
        Assert.True(script.indicator.IsRemoved);
    }

    [Fact]
    public void Off_screen_with_no_edge_frame_to_meet_the_marker_hides()
    {
        var (host, camera, _) = Start();
        host.Runtime.Remove(host.Runtime.Find("ViewEdges"));
        // The frame has to be gone before the watched object is placed, so that its marker never
        // meets an edge.
        host.Step();
        var (_, script) = Watched(host, camera.Position + new Vector2(16f, 0f));
        host.Step();

        Assert.False(script.indicator!.ActiveSelf);
    }

    [Fact]
    public void The_armourys_lookout_shows_its_marker_from_the_start()
    {
        var (host, _, _) = Start();
        var lookout = host.Runtime.Find("Lookout")!.GetComponent<Indicator>()!;

        Assert.True(lookout.indicator!.ActiveSelf);
        Assert.Equal(lookout.color, lookout.indicator.GetComponent<SpriteRenderer>()!.Tint);
    }
}
