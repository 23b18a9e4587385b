using Ironstep.Engine.Timing;

namespace Ironstep.Game.Common;

/// <summary>
/// Sequence steps that wait once, then call an action: what a two-line iterator does, but made
/// once and restarted, for a pooled object that would otherwise make an iterator every life.
/// </summary>
public sealed class DelayedCall : ReusableSteps<DelayedCall>
{
    private float _seconds;
    private readonly Action _action;
    private int _step;

    public DelayedCall(float seconds, Action action)
    {
        _seconds = seconds;
        _action = action;
    }

    /// <summary>The steps from the start with a wait read now, as an iterator would read it when it starts.</summary>
    public DelayedCall Restarted(float seconds)
    {
        _seconds = seconds;
        return Restarted();
    }

    public override bool MoveNext()
    {
        switch (_step)
        {
            case 0:
                _step = 1;
                Current = Wait.Seconds(_seconds);
                return true;
            case 1:
                _step = 2;
                _action();
                return false;
            default:
                return false;
        }
    }

    protected override void Rewind() => _step = 0;
}
