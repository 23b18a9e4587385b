/*
 * Checks how sequences started by a script advance, wait and end. Setup gives a live object with a
 * SequenceScript and one frame already run, and tests then start sequences and step the host.
 * Frames last 0.02 s, so a 0.1 s wait takes five of them. Expected frame numbers are counted from
 * the frame in which the sequence started.
 */
namespace Ironstep.Tests.Core;

public sealed class SequenceTests
{
    private static (TestWorld World, SequenceScript Script) Setup()
    {
        var world = new TestWorld(frameTime: 0.02f);
        var holder = world.Live("Holder", probe: false);
        var script = new SequenceScript();
        holder.AddComponent(script);
        world.Host.Step();
        return (world, script);
    }

    [Fact]
    public void The_first_step_runs_at_once_in_the_starting_frame()
    {
        var (world, script) = Setup();
        var frame = world.Runtime.Time.FrameCount;

        script.StartSequence(script.Countdown("a", 0.1f, 1));

        // Nothing is stepped after the start, so the first entry must be written inside
        // StartSequence.
        Assert.Equal(new[] { $"a0@{frame}" }, script.Steps);
    }

    [Fact]
    public void A_wait_counts_game_seconds()
    {
        var (world, script) = Setup();
        var frame = world.Runtime.Time.FrameCount;

        script.StartSequence(script.Countdown("a", 0.1f, 2));
        world.Host.Step(12);

        // 0.1 s at 0.02 s a frame is five frames later.
        Assert.Equal(new[] { $"a0@{frame}", $"a1@{frame + 5}", $"aend@{frame + 10}" }, script.Steps);
    }

    [Fact]
    public void Waits_stand_still_at_time_scale_zero_and_resume_after()
    {
        var (world, script) = Setup();
        script.StartSequence(script.Countdown("a", 0.1f, 1));

        world.Runtime.Time.TimeScale = 0f;
        world.Host.Step(50);
        // Only the entry from the start is there: fifty frames at scale 0 used up none of the
        // wait.
        Assert.Single(script.Steps);

        world.Runtime.Time.TimeScale = 1f;
        // Five frames are exactly the full 0.1 s, so the wait resumes where it stood.
        world.Host.Step(5);
        Assert.Equal(2, script.Steps.Count);
    }

    [Fact]
    public void Frame_waits_and_real_time_waits_go_on_at_time_scale_zero()
    {
        var (world, script) = Setup();
        world.Runtime.Time.TimeScale = 0f;
        var frame = world.Runtime.Time.FrameCount;

        script.StartSequence(script.EveryFrame("f", 3));
        script.StartSequence(script.RealTime("r", 0.1f));
        world.Host.Step(6);

        // The real-time wait also ends after five frames, so on this host real time moves on by
        // the frame time, whatever the scale. Entries within a frame keep the order in which the
        // sequences were started.
        Assert.Equal(
            new[] { $"f0@{frame}", $"rstart@{frame}", $"f1@{frame + 1}", $"f2@{frame + 2}", $"rend@{frame + 5}" },
            script.Steps);
    }

    [Fact]
    public void Several_sequences_of_one_kind_run_side_by_side()
    {
        var (world, script) = Setup();

        script.StartSequence("reset", script.Countdown("a", 0.1f, 1));
        world.Host.Step();
        script.StartSequence("reset", script.Countdown("b", 0.1f, 1));
        // Starting a second sequence under a name already in use neither replaces the first nor is
        // refused.
        Assert.Equal(2, script.RunningSequenceCount("reset"));

        // The later one still needs five frames, so six are enough for both to end.
        world.Host.Step(6);

        Assert.Contains(script.Steps, s => s.StartsWith("aend", StringComparison.Ordinal));
        Assert.Contains(script.Steps, s => s.StartsWith("bend", StringComparison.Ordinal));
        Assert.Equal(0, script.RunningSequenceCount());
    }

    [Fact]
    public void Stopping_by_name_ends_every_sequence_of_that_name_and_no_other()
    {
        var (world, script) = Setup();
        script.StartSequence("attack", script.Countdown("a", 0.1f, 3));
        script.StartSequence("attack", script.Countdown("b", 0.1f, 3));
        script.StartSequence("walk", script.Countdown("w", 0.1f, 3));

        script.StopSequence("attack");
        // The walk needs 15 frames for its three waits. The attacks would have written their
        // second entries after five, so their absence comes from the stop.
        world.Host.Step(30);

        Assert.DoesNotContain(script.Steps, s => s.StartsWith("a1", StringComparison.Ordinal) || s.StartsWith("b1", StringComparison.Ordinal));
        Assert.Contains(script.Steps, s => s.StartsWith("wend", StringComparison.Ordinal));
    }

    [Fact]
    public void A_sequence_can_stop_itself_by_name_in_its_first_step()
    {
        var (world, script) = Setup();

        // Both names must match. The first step runs inside StartSequence, so the sequence has to
        // be known by its name before that step, or the stop would find nothing.
        script.StartSequence("self", script.StopsItself("self"));
        world.Host.Step(3);

        Assert.Equal(new[] { "before" }, script.Steps);
    }

    [Fact]
    public void Sequences_end_when_their_object_is_removed()
    {
        var (world, script) = Setup();
        script.StartSequence(script.Countdown("a", 0.1f, 5));

        world.Runtime.Remove(script.GameObject);
        world.Host.Step(40);

        // Removal comes at the end of the next frame, well before the first wait is over at five,
        // so the starting entry stays alone.
        Assert.Single(script.Steps);
        Assert.Equal(0, world.Runtime.RunningSequenceCount);
    }

    [Fact]
    public void Sequences_end_when_their_object_is_hidden_and_none_start_while_hidden()
    {
        var (world, script) = Setup();
        script.StartSequence(script.Countdown("a", 0.1f, 5));

        script.GameObject.SetActive(false);
        // Starting on a hidden object must not even run the first step, or b0 would be in the
        // list.
        script.StartSequence(script.Countdown("b", 0.1f, 5));
        world.Host.Step(40);

        // The part after "@" is the frame number, which does not matter here.
        Assert.Equal(new[] { "a0" }, script.Steps.Select(s => s.Split('@')[0]));
    }
}
