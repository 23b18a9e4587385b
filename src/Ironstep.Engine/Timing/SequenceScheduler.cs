/*
 * Drives iterators that yield Wait values, one step at a time, against the clocks in GameTime.
 * Start runs the first step at once; ResumeDue runs the later ones, asking IsDue and then calling
 * Advance, once the frame count has moved on. Stopping, failing or running out only marks a
 * sequence Done. It stays in _running until Compact, at the end of ResumeDue or Clear, resets it
 * into the pool, so list positions hold still while steps start or stop sequences.
 */
using Ironstep.Engine.Logging;
using Ironstep.Engine.Scenes;

namespace Ironstep.Engine.Timing;

/// <summary>
/// Runs the timed sequences of every script. A sequence steps at most once per frame,
/// so one started during the resume pass waits for the next frame.
/// </summary>
internal sealed class SequenceScheduler
{
    private readonly List<Sequence> _running = new();
    private readonly Stack<Sequence> _pool = new();
    private readonly GameTime _time;
    private readonly Logger _log;
    private readonly FaultLog? _faults;

    public SequenceScheduler(GameTime time, Logger log, FaultLog? faults = null)
    {
        _time = time;
        _log = log;
        _faults = faults;
    }

    public int RunningCount
    {
        get
        {
            var count = 0;
            foreach (var sequence in _running)
            {
                if (!sequence.Done)
                {
                    count++;
                }
            }

            return count;
        }
    }

    public void Start(Script owner, string? name, IEnumerator<Wait> steps)
    {
        var sequence = _pool.Count > 0 ? _pool.Pop() : new Sequence();
        sequence.Owner = owner;
        sequence.Name = name;
        sequence.Steps = steps;
        // Listed before its first step, so Stop and CountFor can find it from inside that step.
        _running.Add(sequence);
        Advance(sequence);
    }

    public void Stop(Script owner, string name)
    {
        foreach (var sequence in _running)
        {
            if (sequence.Owner == owner && !sequence.Done && string.Equals(sequence.Name, name, StringComparison.Ordinal))
            {
                Finish(sequence);
            }
        }
    }

    public void StopAll(Script owner)
    {
        foreach (var sequence in _running)
        {
            if (sequence.Owner == owner && !sequence.Done)
            {
                Finish(sequence);
            }
        }
    }

    /// <summary>
    /// A null name counts every live sequence of the owner, named or not.
    /// </summary>
    public int CountFor(Script owner, string? name)
    {
        var count = 0;
        foreach (var sequence in _running)
        {
            if (sequence.Owner == owner && !sequence.Done &&
                (name is null || string.Equals(sequence.Name, name, StringComparison.Ordinal)))
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>Resumes every sequence whose wait is over, then drops the finished ones.</summary>
    public void ResumeDue()
    {
        // Fixed before the loop: steps may append to _running, and those entries have already had
        // this frame's step.
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var sequence = _running[i];
            if (sequence.Done)
            {
                continue;
            }

            // Checked before the wait, so a sequence whose owner is gone ends without another
            // step, even mid-wait.
            if (sequence.Owner is null || sequence.Owner.GameObject is null || sequence.Owner.GameObject.IsRemoved)
            {
                Finish(sequence);
                continue;
            }

            // The frame check also makes a zero-second wait last until the next frame.
            if (sequence.LastStepFrame >= _time.FrameCount || !IsDue(sequence))
            {
                continue;
            }

            Advance(sequence);
        }

        Compact();
    }

    public void Clear()
    {
        foreach (var sequence in _running)
        {
            Finish(sequence);
        }

        Compact();
    }

    /// <summary>
    /// The tolerance lets a wait marked for 2.0 resume from 1.99999. NextFrame is always due here,
    /// as ResumeDue's frame check has done its waiting.
    /// </summary>
    private bool IsDue(Sequence sequence) => sequence.WaitingFor switch
    {
        WaitKind.GameSeconds => _time.TimeAsDouble >= sequence.ResumeAt - GameTime.WaitTolerance,
        WaitKind.RealSeconds => _time.RealTimeAsDouble >= sequence.ResumeAt - GameTime.WaitTolerance,
        _ => true,
    };

    private void Advance(Sequence sequence)
    {
        sequence.LastStepFrame = _time.FrameCount;
        bool more;
        try
        {
            more = sequence.Steps!.MoveNext();
        }
        catch (Exception exception)
        {
            // A throwing step ends only its own sequence; the rest of the pass goes on.
            var owner = sequence.Owner;
            var where = $"timed sequence {sequence.Name ?? "(unnamed)"} of {owner?.GetType().Name} on '{owner?.GameObject?.Name}'";
            if (_faults is not null)
            {
                _faults.Report($"timed sequence {sequence.Name ?? "(unnamed)"} of {owner?.GetType().Name}", where, exception);
            }
            else
            {
                _log.Error($"{where} failed: {exception}");
            }
            more = false;
        }

        // The step itself may have stopped this sequence by name.
        if (sequence.Done)
        {
            return;
        }

        if (!more)
        {
            Finish(sequence);
            return;
        }

        var wait = sequence.Steps!.Current;
        sequence.WaitingFor = wait.Kind;
        // Counted from now, not from the previous mark: a step at 1.03 that yields 0.5 game
        // seconds resumes at 1.53, so late frames add up.
        sequence.ResumeAt = wait.Kind switch
        {
            WaitKind.GameSeconds => _time.TimeAsDouble + wait.Duration,
            WaitKind.RealSeconds => _time.RealTimeAsDouble + wait.Duration,
            _ => 0,
        };
    }

    private static void Finish(Sequence sequence)
    {
        if (sequence.Done)
        {
            return;
        }

        // Not disposed: the sequence may be stopping itself from inside its own step.
        sequence.Done = true;
    }

    /// <summary>
    /// Call only when no loop over _running and no step is in progress, since it shifts entries and
    /// clears Steps.
    /// </summary>
    private void Compact()
    {
        var write = 0;
        // Moves live entries forward in order: with A, finished B and C, C lands in slot 1 and the
        // last slot is cut.
        for (var read = 0; read < _running.Count; read++)
        {
            var sequence = _running[read];
            if (sequence.Done)
            {
                sequence.Reset();
                _pool.Push(sequence);
            }
            else
            {
                _running[write++] = sequence;
            }
        }

        _running.RemoveRange(write, _running.Count - write);
    }
}
