using Ironstep.Engine.Timing;

namespace Ironstep.Game.Common;

/// <summary>
/// Sequence steps that call, wait, call, wait and call, each wait read when it begins, as a short
/// iterator would: made once and restarted for an attack that comes again and again.
/// </summary>
public sealed class TwoWaitSteps : ReusableSteps<TwoWaitSteps>
{
    private readonly Action _first;
    private readonly Func<float> _firstWait;
    private readonly Action _second;
    private readonly Func<float> _secondWait;
    private readonly Action _last;
    private int _step;

    public TwoWaitSteps(Action first, Func<float> firstWait, Action second, Func<float> secondWait, Action last)
    {
        _first = first;
        _firstWait = firstWait;
        _second = second;
        _secondWait = secondWait;
        _last = last;
    }

    public override bool MoveNext()
    {
        switch (_step)
        {
            case 0:
                _step = 1;
                _first();
                Current = Wait.Seconds(_firstWait());
                return true;
            case 1:
                _step = 2;
                _second();
                Current = Wait.Seconds(_secondWait());
                return true;
            case 2:
                _step = 3;
                _last();
                return false;
            default:
                return false;
        }
    }

    protected override void Rewind() => _step = 0;
}
