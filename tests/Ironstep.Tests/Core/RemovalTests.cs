/*
 * Checks when removed objects leave the world and how spawned copies enter it. Remove only makes a
 * request, carried out at the end of a frame once any delay in game time has passed, so tests step
 * the host before looking at the result. Spawning takes effect at once and needs no step.
 */
using System.Numerics;
using Ironstep.Engine.Scenes;

namespace Ironstep.Tests.Core;

public sealed class RemovalTests
{
    [Fact]
    public void Removal_happens_at_the_end_of_the_frame_after_every_update()
    {
        var world = new TestWorld();
        var a = world.Live("A");
        world.Live("B", probe: false).AddComponent(new ActionScript(() =>
        {
            // Frame 2 is the second step below. The first one gets Created, Enabled and Start out
            // of the way before the log is cleared.
            if (world.Runtime.Time.FrameCount == 2)
            {
                world.Runtime.Remove(a);
            }
        }));
        world.Host.Step();
        world.Calls.Clear();

        world.Host.Step();

        // LateUpdate still appears after the request made during the update phase, which shows the
        // removal waited for the end of the frame.
        Assert.Equal(new[] { "FixedStep", "Update", "LateUpdate", "Disabled", "Removed" }, world.Calls.For("A"));
        Assert.True(a.IsRemoved);
        Assert.Null(world.Runtime.Find("A"));
    }

    /// <summary>
    /// The delay divided by the frame time gives the frame of removal: 1 / 0.02 is 50 and 2.5 /
    /// 0.02 is 125. Testing one frame before and the frame itself would catch rounding drift either
    /// way. A zero delay ends with the first frame.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.02f, 49, false)]
    [InlineData(1f, 0.02f, 50, true)]
    [InlineData(2.5f, 0.02f, 124, false)]
    [InlineData(2.5f, 0.02f, 125, true)]
    [InlineData(0f, 0.02f, 1, true)]
    public void A_delayed_removal_waits_that_much_game_time(float delay, float frameTime, int frames, bool removed)
    {
        var world = new TestWorld(frameTime);
        var a = world.Live("A", probe: false);

        world.Runtime.Remove(a, delay);
        world.Host.Step(frames);

        Assert.Equal(removed, a.IsRemoved);
    }

    [Fact]
    public void A_delayed_removal_stands_still_at_time_scale_zero()
    {
        var world = new TestWorld();
        var a = world.Live("A", probe: false);
        world.Runtime.Remove(a, 0.1f);

        world.Runtime.Time.TimeScale = 0f;
        world.Host.Step(100);
        // A hundred frames add no game time here, so the whole 0.1 s is still to run once the
        // scale is back at 1.
        Assert.False(a.IsRemoved);

        world.Runtime.Time.TimeScale = 1f;
        world.Host.Step(5);
        Assert.True(a.IsRemoved);
    }

    [Fact]
    public void Removing_a_parent_removes_its_children()
    {
        var world = new TestWorld();
        var parent = world.Object("Parent");
        var child = world.Object("Child", parent);
        world.Object("Grandchild", child);
        world.Runtime.Introduce(parent);

        world.Runtime.Remove(parent);
        world.Host.Step();

        Assert.All(new[] { "Parent", "Child", "Grandchild" }, n => Assert.Contains("Removed", world.Calls.For(n)));
        Assert.Equal(0, world.Runtime.LiveObjectCount);
    }

    [Fact]
    public void Removing_twice_removes_once()
    {
        var world = new TestWorld();
        var a = world.Live("A");
        world.Runtime.Remove(a);
        world.Runtime.Remove(a, 1f);

        // Enough frames for the delayed second request to fall due as well, after the object has
        // already gone.
        world.Host.Step(100);

        Assert.Single(world.Calls.For("A"), "Removed");
    }

    [Fact]
    public void A_spawned_copy_is_named_after_its_template_and_is_created_at_once()
    {
        var world = new TestWorld();
        // The factory's own name must be replaced by the template's name plus "(Clone)", and
        // before Created is recorded, since the entries are looked up under the new name.
        var template = new ObjectTemplate("Bullet", () => world.Object("anything"));

        var first = world.Runtime.Spawn(template, new Vector3(1, 2, 0), 90f);
        var second = world.Runtime.Spawn(template, Vector3.Zero);

        Assert.Equal("Bullet(Clone)", first.Name);
        Assert.Equal("Bullet(Clone)", second.Name);
        Assert.NotSame(first, second);
        Assert.Equal(new Vector3(1, 2, 0), first.Position);
        Assert.Equal(90f, first.Transform.Rotation);
        Assert.Equal(new[] { "Created", "Enabled", "Created", "Enabled" }, world.Calls.For("Bullet(Clone)"));
        // Two live objects share this name, and the one spawned earlier is returned.
        Assert.Same(first, world.Runtime.Find("Bullet(Clone)"));
    }

    [Fact]
    public void A_copy_spawned_under_a_parent_keeps_the_world_position_it_was_given()
    {
        var world = new TestWorld();
        var parent = world.Live("Segment", probe: false);
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        // The parent sits at x 10 and is mirrored, so world x 12 needs local x (12 - 10) / -1 =
        // -2. Storing 12 as the local x instead would put the coin at 10 - 12 = -2 in the world.
        parent.Transform.LocalScale = new Vector3(-1, 1, 1);
        var template = new ObjectTemplate("Coin", () => world.Object("coin", probe: false));

        var coin = world.Runtime.Spawn(template, new Vector3(12, 3, 0), 0f, parent.Transform);

        Assert.Same(parent, coin.Parent);
        Assert.Equal(new Vector3(12, 3, 0), coin.Position);
        Assert.Same(coin, world.Runtime.FindByPath("Segment/Coin(Clone)"));
    }
}
