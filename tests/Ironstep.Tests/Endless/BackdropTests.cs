/*
 * Checks how ParalloxBackground moves a picture with the camera and wraps it by whole picture
 * sizes, mostly on one hand-built layer and finally on the layers of the run scene. The Layer
 * helper puts a camera and a layer into a TestWorld; a test then moves the camera, steps the host
 * and reads where the script left the layer. A step taken before the first camera move matters,
 * because it lets the script see the camera at its starting place and measure movement from there.
 */
using System.Numerics;
using Ironstep.Engine.Rendering;
using Ironstep.Engine.Rendering.Art;
using Ironstep.Engine.Scenes;
using Ironstep.Game.Endless;
using Ironstep.Tests.Core;

namespace Ironstep.Tests.Endless;

public sealed class BackdropTests
{
    // 320 x 64 pixels at 32 a unit: 10 by 2 units.
    private static readonly SpriteFrame Strip = new("strip", 0, 0, 320, 64, 0, 64, 32);

    [Fact]
    public void A_layer_follows_its_share_of_the_camera_movement_per_axis()
    {
        // Half the horizontal movement and none of the vertical: the camera goes 0 to 4 to 6, so
        // the layer goes 0 to 2 to 3, while the camera's y of 3 and then -1 leaves the layer's y
        // at 0.
        var (world, camera, layer, script) = Layer(new Vector2(0.5f, 0f), wrap: false);
        world.Host.Step();

        camera.Transform.Position = new Vector3(4f, 3f, 0f);
        world.Host.Step();
        camera.Transform.Position = new Vector3(6f, -1f, 0f);
        world.Host.Step();

        Assert.Equal(new Vector3(3f, 0f, 0f), layer.Transform.Position);
        Assert.Equal(camera.Transform.Position, script.lastCameraPosition);
        // The unit sizes are pixels over pixels per unit: 320 / 32 = 10 and 64 / 32 = 2.
        Assert.Equal((10f, 2f), (script.textureUnitSizeX, script.textureUnitSizeY));
    }

    /// <summary>
    /// With a picture 10 wide and a layer starting at x 0, a camera at 25 pulls the layer two
    /// widths to 20, which is 5 behind it. At exactly 10 the jump already happens and the offset is
    /// 0; at 10.3 the layer stops at 10, so 0.3 remains.
    /// </summary>
    [Theory]
    [InlineData(25f, -5f)]
    [InlineData(-25f, 5f)]
    [InlineData(10f, 0f)]
    [InlineData(10.3f, -0.3f)]
    public void A_layer_a_picture_or_more_away_from_the_camera_jumps_by_whole_pictures(float cameraX, float layerFromCamera)
    {
        var (world, camera, layer, _) = Layer(Vector2.Zero, wrap: true);
        // A y and z other than zero show what a horizontal jump does to the other axes: y keeps
        // its 1, while z ends at 0.
        layer.Transform.Position = new Vector3(0f, 1f, 3f);
        world.Host.Step();

        camera.Transform.Position = new Vector3(cameraX, 0f, 0f);
        world.Host.Step();

        var position = layer.Transform.Position;
        Assert.Equal(layerFromCamera, position.X - cameraX, 4);
        // The picture lands where a copy of it stood: whole widths from where it was.
        Assert.Equal(0f, position.X % 10f, 4);
        Assert.Equal(1f, position.Y);
        Assert.Equal(0f, position.Z);
    }

    [Fact]
    public void A_layer_less_than_a_picture_away_stays_where_parallax_put_it()
    {
        var (world, camera, layer, _) = Layer(Vector2.Zero, wrap: true);
        world.Host.Step();

        // Both offsets stay just under one picture, 9.9 of 10 across and 1.9 of 2 down, and the
        // zero multiplier adds no movement of its own.
        camera.Transform.Position = new Vector3(9.9f, -1.9f, 0f);
        world.Host.Step();

        Assert.Equal(Vector3.Zero, layer.Transform.Position);
    }

    [Fact]
    public void A_layer_wraps_vertically_by_whole_picture_heights_when_asked()
    {
        var (world, camera, layer, script) = Layer(Vector2.Zero, wrap: false);
        // Only the vertical wrap is on. The camera's 30 units sideways are three widths yet x
        // stays 0, while 5 units up hold two whole heights of 2, so y becomes 4.
        script.infiniteVertical = true;
        world.Host.Step();

        camera.Transform.Position = new Vector3(30f, 5f, 0f);
        world.Host.Step();

        Assert.Equal(new Vector3(0f, 4f, 0f), layer.Transform.Position);
    }

    [Fact]
    public void A_layer_without_a_picture_of_its_own_measures_the_nearest_ancestor_that_shows_one()
    {
        var world = new TestWorld(frameTime: 1f / 60f);
        var camera = world.Live("Camera", probe: false);
        var parent = new GameObject("Strip");
        parent.AddComponent(new SpriteRenderer { Sprite = Strip });
        var child = new GameObject("Layer");
        // This renderer has no sprite, so the width of 10 asserted below can come only from the
        // parent's strip.
        child.AddComponent(new SpriteRenderer());
        var script = new ParalloxBackground { cameraTransform = camera.Transform };
        child.AddComponent(script);
        child.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        world.Runtime.Introduce(parent);

        world.Host.Step();

        Assert.Equal(10f, script.textureUnitSizeX);
    }

    [Fact]
    public void The_run_scene_backdrop_stays_over_the_view_as_the_camera_runs_far_right()
    {
        var run = new EndlessRun();
        var camera = Camera2D.FindMain(run.Runtime)!;
        var layers = new List<ParalloxBackground>();
        run.Runtime.Find("Backdrop")!.GetComponentsInChildren(layers);
        Assert.Equal(9, layers.Count);

        // The rig is driven by hand here, faster than any run and in uneven steps.
        camera.GameObject.GetComponent<CameraFollow>()!.Enabled = false;
        var cameraRig = camera.Transform;
        // The step is 0.37 plus a remainder below 1.3, so it varies between 0.37 and just under
        // 1.67 units and does not land on picture edges in a regular pattern.
        for (var x = 11f; x < 400f; x += 0.37f + (x % 1.3f))
        {
            cameraRig.Position = new Vector3(x, cameraRig.Position.Y, 0f);
            run.Host.Step();
            foreach (var layer in layers)
            {
                // The picture and its copies cover twenty units left of the layer and thirty right.
                var offset = layer.Transform.Position.X - camera.Position.X;
                Assert.InRange(offset, -20f + (camera.ViewWidth / 2f), 30f - (camera.ViewWidth / 2f));
            }
        }
    }

    /// <summary>
    /// The wrap flag sets the horizontal axis only; a test that needs the vertical one sets it on
    /// the returned script before the first step. The script gets its camera and its renderer
    /// before the layer is introduced, so it never runs half set up.
    /// </summary>
    private static (TestWorld World, GameObject Camera, GameObject Layer, ParalloxBackground Script) Layer(Vector2 multiplier, bool wrap)
    {
        var world = new TestWorld(frameTime: 1f / 60f);
        var camera = world.Live("Camera", probe: false);
        var layer = new GameObject("Layer");
        layer.AddComponent(new SpriteRenderer { Sprite = Strip });
        var script = new ParalloxBackground
        {
            cameraTransform = camera.Transform,
            parallaxEffectMultiplier = multiplier,
            infiniteHorizontal = wrap,
        };
        layer.AddComponent(script);
        world.Runtime.Introduce(layer);
        return (world, camera, layer, script);
    }
}
