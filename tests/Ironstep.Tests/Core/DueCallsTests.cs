/*
 * Checks that DueCalls, which serves many delayed calls from one named sequence, runs them in the
 * same frames and numbers as starting a separate sequence for each would. Asker makes both kinds
 * of request in the same update and counts the results by frame, so the two tables can be compared
 * directly. The other tests check that stopping the sequence or hiding its object drops the calls
 * still waiting.
 */
using Ironstep.Engine.Scenes;
using Ironstep.Engine.Timing;
using Ironstep.Game.Common;

namespace Ironstep.Tests.Core;

public sealed class DueCallsTests
{
    private const string Name = "later";

    /// <summary>Asks for a call on chosen frames, once through the queue and once as a sequence of its own each time.</summary>
    private sealed class Asker : Script
    {
        public float Delay;
        public HashSet<int> AskOn = new();
        public SortedDictionary<int, int> QueuedCalls = new();
        public SortedDictionary<int, int> SequenceCalls = new();
        public DueCalls? Calls;

        /// <summary>
        /// The queue runs on this script under Name, which is how the tests can stop its sequence
        /// and count it.
        /// </summary>
        protected internal override void OnCreated() => Calls = new DueCalls(this, Name, due => Count(QueuedCalls, due));

        /// <summary>
        /// Adds to the frame's count, so several single calls in one frame equal one callback with
        /// a higher due number.
        /// </summary>
        private void Count(SortedDictionary<int, int> calls, int due) =>
            calls[Runtime.Time.FrameCount] = calls.GetValueOrDefault(Runtime.Time.FrameCount) + due;

        protected internal override void OnUpdate()
        {
            if (AskOn.Contains(Runtime.Time.FrameCount))
            {
                Calls!.After(Delay);
                StartSequence(OneLater());
            }
        }

        private IEnumerator<Wait> OneLater()
        {
            yield return Wait.Seconds(Delay);
            Count(SequenceCalls, 1);
        }
    }

    /// <summary>
    /// Frames last 0.02 s, so 0.1 s spans five of them and requests on neighbouring frames overlap.
    /// With 0.05 s, the call asked for on frame 2 is over well before frame 10 asks again.
    /// </summary>
    public static TheoryData<string, float, int[]> Patterns => new()
    {
        { "one call", 0.1f, [3] },
        { "every frame for a while", 0.1f, [2, 3, 4, 5, 6, 7, 8] },
        { "asked again after the first ran", 0.05f, [2, 10, 11] },
        { "a delay shorter than a frame", 0.001f, [2, 3, 6] },
        { "no delay", 0f, [2, 3] },
        { "a delay between frames", 0.03f, [2, 3, 4, 9] },
    };

    [Theory]
    [MemberData(nameof(Patterns))]
    public void Calls_come_in_the_frames_and_numbers_sequences_of_their_own_would(string why, float delay, int[] askOn)
    {
        var world = new TestWorld(frameTime: 0.02f);
        var asker = new Asker { Delay = delay, AskOn = new HashSet<int>(askOn) };
        world.Live("asker").AddComponent(asker);

        world.Host.Step(40);

        // Without this, two empty tables would pass as equal.
        Assert.True(asker.SequenceCalls.Count > 0, why);
        Assert.Equal(asker.SequenceCalls, asker.QueuedCalls);
        Assert.Equal(askOn.Length, asker.QueuedCalls.Values.Sum());
        Assert.Equal(0, asker.Calls!.PendingCount);
        Assert.Equal(0, asker.RunningSequenceCount(Name));
    }

    [Fact]
    public void Stopping_the_sequence_drops_the_calls_still_to_come_and_a_later_ask_starts_afresh()
    {
        var world = new TestWorld(frameTime: 0.02f);
        var asker = new Asker { Delay = 0.1f, AskOn = new HashSet<int> { 2, 3 } };
        world.Live("asker").AddComponent(asker);
        world.Host.Step(4);

        // Both requests have been made by now, but neither has waited its five frames.
        asker.StopSequence(Name);
        world.Host.Step(20);
        Assert.Empty(asker.QueuedCalls);

        asker.Calls!.After(0.1f);
        var asked = world.Runtime.Time.FrameCount;
        world.Host.Step(20);
        // The new call comes 0.1 / 0.02 = 5 frames after it was asked for, with nothing left over
        // from the stopped ones.
        Assert.Equal([asked + 5], asker.QueuedCalls.Keys);
    }

    [Fact]
    public void Hiding_the_object_drops_the_calls_still_to_come()
    {
        var world = new TestWorld(frameTime: 0.02f);
        var asker = new Asker { Delay = 0.1f, AskOn = new HashSet<int> { 2 } };
        var owner = world.Live("asker");
        owner.AddComponent(asker);
        world.Host.Step(3);

        owner.SetActive(false);
        world.Host.Step(2);
        owner.SetActive(true);
        // Twenty frames are far more than the delay, so a call that was merely paused while hidden
        // would show up here.
        world.Host.Step(20);

        Assert.Empty(asker.QueuedCalls);
    }
}
