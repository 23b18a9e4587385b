/*
 * Drives CameraFollow through stepped frames of 1/60 s and reads where the camera ends up. Rig
 * puts a target and a camera into the world, a test then moves the target or starts a shake, and
 * further steps let the follow react. A first step usually comes before the change, so that the
 * camera has already settled on its target. Tests with SmoothTime 0 can expect exact positions,
 * while smoothed ones run many frames and compare with a tolerance.
 */
using System.Numerics;
using Ironstep.Engine.Rendering;
using Ironstep.Engine.Scenes;

namespace Ironstep.Tests.Rendering;

public sealed class CameraFollowTests
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so the world and its objects are not
    /// carried over between tests.
    /// </summary>
    private readonly RenderTestWorld _world = new(1f / 60f);

    /// <summary>
    /// The camera begins at x -50, well away from the targets used here, so ending on the target
    /// proves that the follow moved it.
    /// </summary>
    private (GameObject Target, CameraFollow Follow, Camera2D Camera) Rig(CameraFollow follow, Vector2 targetAt = default)
    {
        var target = _world.Add("Player", targetAt);
        // A target set by the caller is kept, and one given by name stays null here so that the
        // component has to look it up itself.
        follow.Target ??= follow.TargetName is null ? target.Transform : null;
        var camera = new Camera2D();
        _world.Add("Camera", new Vector2(-50f, 0f), null, camera, follow);
        return (target, follow, camera);
    }

    [Fact]
    public void The_camera_starts_on_its_target()
    {
        var (_, _, camera) = Rig(new CameraFollow(), new Vector2(4f, 2f));

        _world.Host.Step();

        Assert.Equal(new Vector2(4f, 2f), camera.Position);
    }

    [Fact]
    public void Smoothing_approaches_a_jumped_target_without_overshoot_and_converges()
    {
        var (target, follow, camera) = Rig(new CameraFollow { SmoothTime = 0.2f });
        _world.Host.Step();

        target.Transform.Position = new Vector3(10f, 0f, 0f);
        var previous = camera.Position.X;
        var positions = new List<float>();
        // 120 frames are 2 s, ten times the smoothing time, which leaves the camera within
        // rounding of 10 at the end.
        for (var i = 0; i < 120; i++)
        {
            _world.Host.Step();
            positions.Add(camera.Position.X);
        }

        Assert.InRange(positions[0], 0.01f, 5f); // moving, but not there at once
        Assert.All(positions, x => Assert.InRange(x, 0f, 10f + 1e-4f));
        foreach (var x in positions)
        {
            Assert.True(x >= previous - 1e-5f, "the camera went back");
            previous = x;
        }

        Assert.Equal(10f, positions[^1], 2);
        Assert.Equal(10f, follow.Focus.X, 2);
    }

    [Fact]
    public void No_smoothing_follows_rigidly()
    {
        var (target, _, camera) = Rig(new CameraFollow { SmoothTime = 0f, Offset = new Vector2(0f, 1f) });
        _world.Host.Step();

        target.Transform.Position = new Vector3(7f, -3f, 0f);
        _world.Host.Step();

        Assert.Equal(new Vector2(7f, -2f), camera.Position);
    }

    /// <summary>
    /// The zone is 2 units wide in total, so it reaches 1 unit to either side. A target at 3 pulls
    /// the camera to 3 - 1 = 2, while 0.9 stays within reach and moves nothing.
    /// </summary>
    [Theory]
    [InlineData(0.9f, 0f)] // inside the 2-unit dead zone: the camera holds
    [InlineData(3f, 2f)] // beyond it: the camera keeps the target at the zone's edge
    [InlineData(-3f, -2f)]
    public void The_target_moves_freely_inside_the_dead_zone(float targetX, float expectedCameraX)
    {
        var (target, _, camera) = Rig(new CameraFollow { SmoothTime = 0f, DeadZone = new Vector2(2f, 2f) });
        _world.Host.Step();

        target.Transform.Position = new Vector3(targetX, 0f, 0f);
        _world.Host.Step();

        Assert.Equal(expectedCameraX, camera.Position.X, 4);
    }

    /// <summary>
    /// Facing is taken from the sign of the target's X scale. The target stays at 0, so the settled
    /// camera position equals the look-ahead of 3 units, to the right or to the left.
    /// </summary>
    [Theory]
    [InlineData(1f, 3f)]
    [InlineData(-1f, -3f)]
    public void The_view_leads_the_way_the_target_faces(float facing, float expectedCameraX)
    {
        var (target, _, camera) = Rig(new CameraFollow { SmoothTime = 0.1f, LookAhead = 3f });
        target.Transform.LocalScale = new Vector3(facing, 1f, 1f);

        _world.Host.Step(120);

        Assert.Equal(expectedCameraX, camera.Position.X, 2);
    }

    [Fact]
    public void A_target_named_in_content_is_followed_once_it_exists()
    {
        var follow = new CameraFollow { TargetName = "Hero", SmoothTime = 0f };
        _world.Add("Camera", new Vector2(-5f, 0f), null, new Camera2D(), follow);
        // Without a Hero in the world the camera must hold its own position instead of failing or
        // jumping to the origin.
        _world.Host.Step(3);
        Assert.Equal(new Vector2(-5f, 0f), follow.Transform.Position2D);

        _world.Add("Hero", new Vector2(8f, 1f));
        _world.Host.Step();

        Assert.Equal(new Vector2(8f, 1f), follow.Transform.Position2D);
    }

    [Fact]
    public void A_shake_moves_the_view_within_its_amplitude_then_settles_back()
    {
        var (_, follow, camera) = Rig(new CameraFollow());
        _world.Host.Step();

        follow.Shake(0.5f, 0.25f);
        var offsets = new List<float>();
        // 14 frames last 0.233 s, so the samples fall within the 0.25 s shake.
        for (var i = 0; i < 14; i++)
        {
            _world.Host.Step();
            offsets.Add(Vector2.Distance(camera.Position, Vector2.Zero));
        }

        Assert.Contains(offsets, offset => offset > 0.01f);
        // The amplitude bounds X and Y separately, so a diagonal offset may reach 0.5 × √2, about
        // 0.707.
        Assert.All(offsets, offset => Assert.InRange(offset, 0f, 0.5f * MathF.Sqrt(2f)));
        Assert.True(_world.Host.StepUntil(() => !follow.IsShaking, 3)); // 0.25 s is 15 frames, give or take rounding
        Assert.Equal(Vector2.Zero, camera.Position);
    }

    [Fact]
    public void A_shake_never_shows_past_the_confiner()
    {
        var box = new CameraConfiner { Size = new Vector2(40f, 20f) };
        _world.Add("Bounds", default, null, box);
        // The view centre is already clamped to (10, -4.375) here, so a shake outwards would leave
        // the box unless the clamp also covers the shaken position.
        var (_, follow, camera) = Rig(new CameraFollow(), new Vector2(20f, -10f)); // the box's corner
        _world.Host.Step();

        follow.Shake(2f, 1f);
        for (var i = 0; i < 60; i++)
        {
            _world.Host.Step();
            CameraConfinerTests.AssertInside(box.Bounds, camera.ViewBounds);
        }
    }

    [Fact]
    public void A_weaker_shake_does_not_cut_a_stronger_one_short()
    {
        var (_, follow, _) = Rig(new CameraFollow());
        _world.Host.Step();

        follow.Shake(1f, 1f);
        follow.Shake(0.1f, 0.1f);
        // 30 frames are 0.5 s: the weak shake of 0.1 s would be over by now, the strong one of 1 s
        // would not.
        _world.Host.Step(30);

        Assert.True(follow.IsShaking);
    }
}
