using Ironstep.Engine.Timing;
using Ironstep.Game.Common;

namespace Ironstep.Game.Pickups;

/// <summary>A timed power-up's run: the effect on, a wait of its time, the effect off and the pickup gone.</summary>
internal sealed class TimedPowerUpSteps : ReusableSteps<TimedPowerUpSteps>
{
    private readonly TimedPowerUp _powerUp;
    private int _step;

    public TimedPowerUpSteps(TimedPowerUp powerUp)
    {
        _powerUp = powerUp;
    }

    public override bool MoveNext()
    {
        switch (_step)
        {
            case 0:
                _step = 1;
                Current = Wait.Seconds(_powerUp.Begin());
                return true;
            case 1:
                _step = 2;
                _powerUp.Destroyed();
                return false;
            default:
                return false;
        }
    }

    protected override void Rewind() => _step = 0;
}
