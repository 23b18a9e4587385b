/*
 * Checks which script calls the runtime makes, in what order and how often, by stepping a headless
 * host and reading back a shared call log. A test builds its own TestWorld, makes objects live,
 * then changes them or steps a known number of frames. Log entries read "name:moment", so whole
 * lists can be compared across objects. Where creation calls would get in the way, the log is
 * cleared after setup.
 */
using System.Numerics;
using Ironstep.Engine.Scenes;

namespace Ironstep.Tests.Core;

public sealed class LifecycleTests
{
    [Fact]
    public void A_frame_calls_start_then_fixed_steps_then_updates_then_late_updates()
    {
        var world = new TestWorld(frameTime: 0.02f);
        world.Live("A");
        world.Live("B");

        world.Host.Step();

        // Created and Enabled are grouped by object because they are written as each object goes
        // live. The later moments are grouped by phase: no object gets its FixedStep until all
        // have had Start. One frame of 0.02 s holds exactly one fixed step.
        Assert.Equal(
            new[]
            {
                "A:Created", "A:Enabled", "B:Created", "B:Enabled",
                "A:Start", "B:Start",
                "A:FixedStep", "B:FixedStep",
                "A:Update", "B:Update",
                "A:LateUpdate", "B:LateUpdate",
            },
            world.Calls.Entries);
    }

    /// <summary>
    /// A fixed step lasts 0.02 s, so 0.04 s gives 2 steps and 0.01 s is too short for one. The 0.5
    /// s frame is cut to 0.1 s, and 0.1 / 0.02 gives 5.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 1)]
    [InlineData(0.04f, 2)]
    [InlineData(0.01f, 0)]
    [InlineData(0.5f, 5)] // a stall counts as 0.1 s at most
    public void Physics_steps_follow_game_time_at_a_fixed_rate(float frameTime, int expectedSteps)
    {
        var world = new TestWorld(frameTime);
        world.Live("A");

        world.Host.Step();

        Assert.Equal(expectedSteps, world.Calls.For("A").Count(c => c == "FixedStep"));
    }

    [Fact]
    public void Sixty_frames_a_second_give_fifty_physics_steps_a_second()
    {
        var world = new TestWorld(1f / 60f);
        world.Live("A");

        world.Host.Step(60);

        // Sixty frames of 1/60 s make one second, which is 50 steps of 0.02 s. Float rounding can
        // leave the sum just short of the last step, so 49 passes too.
        Assert.InRange(world.Calls.For("A").Count(c => c == "FixedStep"), 49, 50);
    }

    [Fact]
    public void At_time_scale_zero_no_physics_steps_run_but_updates_go_on()
    {
        var world = new TestWorld();
        world.Live("A");
        // Set before the first frame, so no game time is ever added and the exact comparison with
        // 0 below holds.
        world.Runtime.Time.TimeScale = 0f;

        world.Host.Step(5);

        var calls = world.Calls.For("A").ToList();
        Assert.DoesNotContain("FixedStep", calls);
        Assert.Equal(5, calls.Count(c => c == "Update"));
        Assert.Equal(5, calls.Count(c => c == "LateUpdate"));
        Assert.Equal(0f, world.Runtime.Time.Time);
    }

    /// <summary>
    /// The test body matches these strings literally, so a new entry needs a branch of its own
    /// there.
    /// </summary>
    public static TheoryData<string> WaysToBecomeLive => new() { "spawned during an update", "hidden then shown", "introduced between frames" };

    [Theory]
    [MemberData(nameof(WaysToBecomeLive))]
    public void The_first_active_frame_comes_before_the_first_update(string way)
    {
        var world = new TestWorld();
        var template = new ObjectTemplate("Late", () => world.Object("Late"));
        GameObject? hidden = null;
        var trigger = world.Live("Trigger", probe: false);
        trigger.AddComponent(new ActionScript(() =>
        {
            // Two frames run first, so frame 3 opens the second batch. Acting inside an update is
            // the hard case: the new object appears while the update phase is already under way.
            if (world.Runtime.Time.FrameCount != 3)
            {
                return;
            }

            switch (way)
            {
                case "spawned during an update":
                    world.Runtime.Spawn(template, Vector3.Zero);
                    break;
                case "hidden then shown":
                    hidden!.SetActive(true);
                    break;
            }
        }));

        // The object has to be live but hidden before frame 3, when the trigger script shows it.
        if (way == "hidden then shown")
        {
            hidden = world.Live("Late", active: false);
        }

        world.Host.Step(2);
        if (way == "introduced between frames")
        {
            world.Live("Late");
        }

        world.Host.Step(3);

        var name = way == "spawned during an update" ? "Late(Clone)" : "Late";
        // An object introduced between frames can get a fixed step between Start and Update, so
        // fixed steps are dropped to let one expected list serve all three ways.
        var calls = world.Calls.For(name).Where(c => c != "FixedStep").ToList();
        Assert.Equal(new[] { "Created", "Enabled", "Start", "Update" }, calls.Take(4));
        Assert.Single(calls, "Start");
    }

    [Fact]
    public void A_hidden_object_is_not_created_until_first_shown_and_then_only_once()
    {
        var world = new TestWorld();
        var panel = world.Live("Panel", active: false);
        world.Host.Step(2);
        // Introducing a hidden object and running two frames leaves no entry at all, not even
        // Created.
        Assert.Empty(world.Calls.Entries);

        panel.SetActive(true);
        Assert.Equal(new[] { "Created", "Enabled" }, world.Calls.For("Panel"));

        panel.SetActive(false);
        panel.SetActive(true);
        world.Host.Step();

        // Showing it again repeats Enabled but not Created, and Start waits for the next frame
        // although the object was shown earlier.
        Assert.Equal(
            new[] { "Created", "Enabled", "Disabled", "Enabled", "Start", "FixedStep", "Update", "LateUpdate" },
            world.Calls.For("Panel"));
    }

    [Fact]
    public void Hiding_a_parent_disables_its_children_and_showing_it_enables_them()
    {
        var world = new TestWorld();
        var parent = world.Object("Parent");
        world.Object("Child", parent);
        // Introducing the parent brings its child along. The creation entries this writes are
        // cleared next.
        world.Runtime.Introduce(parent);
        world.Calls.Clear();

        parent.SetActive(false);
        Assert.False(parent.FindChild("Child")!.ActiveInHierarchy);
        parent.SetActive(true);

        Assert.Equal(new[] { "Parent:Disabled", "Child:Disabled", "Parent:Enabled", "Child:Enabled" }, world.Calls.Entries);
    }

    [Fact]
    public void A_disabled_script_gets_no_frame_calls_but_its_object_stays()
    {
        var world = new TestWorld();
        var a = world.Live("A");
        var probe = a.GetComponent<ProbeScript>()!;
        world.Host.Step();
        world.Calls.Clear();

        probe.Enabled = false;
        world.Host.Step(3);
        probe.Enabled = true;

        // This is the whole log, so the three frames run while the script was off added nothing.
        Assert.Equal(new[] { "A:Disabled", "A:Enabled" }, world.Calls.Entries);
    }

    [Fact]
    public void A_component_added_to_a_live_object_is_created_and_enabled_at_once()
    {
        var world = new TestWorld();
        var a = world.Live("A", probe: false);

        // No frame is stepped in this test, so both entries must come from within AddComponent.
        a.AddComponent(new ProbeScript { Log = world.Calls });

        Assert.Equal(new[] { "A:Created", "A:Enabled" }, world.Calls.Entries);
    }

    [Fact]
    public void A_throwing_script_is_logged_and_the_frame_goes_on()
    {
        var world = new TestWorld();
        // Faulty goes live first, so its exception is thrown before Healthy's update in the same
        // frame.
        world.Live("Faulty", probe: false).AddComponent(new ActionScript(() => throw new InvalidOperationException("boom")));
        world.Live("Healthy");

        world.Host.Step(2);

        // One error per frame: a script that throws is called again in the next frame.
        Assert.Equal(2, world.Log.ErrorCount);
        Assert.Contains(world.Lines, l => l.Contains("boom", StringComparison.Ordinal) && l.Contains("'Faulty'", StringComparison.Ordinal));
        Assert.Equal(2, world.Calls.For("Healthy").Count(c => c == "Update"));
    }
}
