/*
 * Supplies iterators that note the frame number at each step, so tests can see when the runtime
 * resumed them. An iterator's body runs only as it is advanced, so no step is written until the
 * sequence is started.
 */
using Ironstep.Engine.Scenes;
using Ironstep.Engine.Timing;

namespace Ironstep.Tests.Core;

/// <summary>Starts sequences on demand and records at which frame and game time each step ran.</summary>
public sealed class SequenceScript : Script
{
    public List<string> Steps { get; } = new();

    public IEnumerator<Wait> Countdown(string label, float wait, int repeats)
    {
        // Writes repeats + 1 entries: with 2 repeats, label0, label1 and, after the second wait,
        // labelend.
        for (var i = 0; i < repeats; i++)
        {
            Steps.Add($"{label}{i}@{Runtime.Time.FrameCount}");
            yield return Wait.Seconds(wait);
        }

        Steps.Add($"{label}end@{Runtime.Time.FrameCount}");
    }

    public IEnumerator<Wait> EveryFrame(string label, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Steps.Add($"{label}{i}@{Runtime.Time.FrameCount}");
            yield return Wait.NextFrame;
        }
    }

    public IEnumerator<Wait> RealTime(string label, float wait)
    {
        Steps.Add($"{label}start@{Runtime.Time.FrameCount}");
        yield return Wait.RealSeconds(wait);
        Steps.Add($"{label}end@{Runtime.Time.FrameCount}");
    }

    public IEnumerator<Wait> StopsItself(string name)
    {
        Steps.Add("before");
        // The stop comes while this iterator is itself running, so the yield below is still
        // reached; "after" appears only if the sequence is resumed.
        StopSequence(name);
        yield return Wait.NextFrame;
        Steps.Add("after");
    }
}
