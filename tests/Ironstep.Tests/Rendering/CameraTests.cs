/*
 * Checks Camera2D on its own: the mapping between world units and virtual pixels, the default
 * view, the guard on ViewHeight and the choice of the main camera. Projection cases run there and
 * back, so WorldToScreen and ScreenToWorld must stay inverses of each other.
 */
using System.Numerics;
using Ironstep.Engine.Rendering;

namespace Ironstep.Tests.Rendering;

public sealed class CameraTests
{
    /// <summary>
    /// The expected values come from a 640 by 360 screen with the camera at (320, 180). A height of
    /// 11.25 gives 360 / 11.25 = 32 pixels per unit, so a point one unit to the right lands at 320
    /// + 32 = 352. Y is subtracted, because screen Y grows downwards.
    /// </summary>
    public static TheoryData<float, float, float, float, float, float, float> Projections => new()
    {
        // camera x, y, view height, world x, y -> screen x, y
        { 10f, 5f, 11.25f, 10f, 5f, 320f, 180f },
        { 10f, 5f, 11.25f, 11f, 5f, 352f, 180f },
        { 10f, 5f, 11.25f, 10f, 6f, 320f, 148f }, // world up is screen up
        { 0f, 0f, 11.25f, -10f, 5.625f, 0f, 0f }, // top-left corner of the view
        { 0f, 0f, 11.25f, 10f, -5.625f, 640f, 360f },
        { 0f, 0f, 22.5f, 1f, 1f, 336f, 164f }, // zoomed out: 16 px per unit
    };

    [Theory]
    [MemberData(nameof(Projections))]
    public void World_points_map_to_virtual_pixels_and_back(float cameraX, float cameraY, float viewHeight, float worldX, float worldY, float screenX, float screenY)
    {
        var world = new RenderTestWorld();
        var camera = world.AddCamera(new Vector2(cameraX, cameraY), viewHeight);
        var point = new Vector2(worldX, worldY);

        var screen = camera.WorldToScreen(point);
        var back = camera.ScreenToWorld(screen);

        Assert.Equal(screenX, screen.X, 3);
        Assert.Equal(screenY, screen.Y, 3);
        Assert.Equal(worldX, back.X, 4);
        Assert.Equal(worldY, back.Y, 4);
    }

    [Fact]
    public void The_default_view_is_twenty_by_eleven_and_a_quarter_units_around_the_camera()
    {
        var world = new RenderTestWorld();
        var camera = world.AddCamera(new Vector2(3f, 2f));

        Assert.Equal(32f, camera.PixelsPerUnit);
        // Half the view is 10 by 5.625 units, taken to both sides of (3, 2).
        Assert.Equal(new Bounds2D(new Vector2(-7f, -3.625f), new Vector2(13f, 7.625f)), camera.ViewBounds);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_view_height_that_is_not_a_positive_number_is_refused(float height)
    {
        var camera = new Camera2D();

        Assert.Throws<ArgumentOutOfRangeException>(() => camera.ViewHeight = height);
        // A refused value must leave the previous height in place.
        Assert.Equal(Camera2D.DefaultViewHeight, camera.ViewHeight);
    }

    [Fact]
    public void The_main_camera_is_the_oldest_live_one()
    {
        var world = new RenderTestWorld();
        Assert.Null(Camera2D.FindMain(world.Runtime));
        var first = world.AddCamera();
        var second = world.AddCamera();

        Assert.Same(first, Camera2D.FindMain(world.Runtime));

        first.GameObject.SetActive(false);
        Assert.Same(second, Camera2D.FindMain(world.Runtime));

        // Switching the first camera back on restores its rank, so age counts and not the order of
        // activation.
        first.GameObject.SetActive(true);
        Assert.Same(first, Camera2D.FindMain(world.Runtime));

        world.Runtime.Remove(first.GameObject);
        // The step lets the removal take effect before the lookup.
        world.Host.Step();
        Assert.Same(second, Camera2D.FindMain(world.Runtime));
    }
}
