/*
 * Holds what SequenceScheduler remembers about one iterator between steps; the scheduler fills it,
 * marks it done and resets it for reuse.
 */
using Ironstep.Engine.Scenes;

namespace Ironstep.Engine.Timing;

/// <summary>One running timed sequence. Pooled by the scheduler.</summary>
internal sealed class Sequence
{
    public Script? Owner { get; set; }

    public string? Name { get; set; }

    public IEnumerator<Wait>? Steps { get; set; }

    public WaitKind WaitingFor { get; set; }

    /// <summary>
    /// In game or real seconds, as WaitingFor says; 0 for NextFrame.
    /// </summary>
    public double ResumeAt { get; set; }

    public int LastStepFrame { get; set; }

    public bool Done { get; set; }

    public void Reset()
    {
        Owner = null;
        Name = null;
        Steps = null;
        WaitingFor = WaitKind.NextFrame;
        ResumeAt = 0;
        LastStepFrame = 0;
        Done = false;
    }
}
