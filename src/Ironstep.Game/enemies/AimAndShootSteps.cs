using Ironstep.Engine.Timing;
using Ironstep.Game.Common;

namespace Ironstep.Game.Enemies;

/// <summary>
/// The steps of <see cref="EnemyPatrol.AimAndShoot"/>: aim, shoot, stand down. Made once per
/// soldier and restarted for each attack, where an iterator would be made for every one.
/// </summary>
internal sealed class AimAndShootSteps : ReusableSteps<AimAndShootSteps>
{
    private readonly EnemyPatrol _soldier;
    private int _step;

    public AimAndShootSteps(EnemyPatrol soldier)
    {
        _soldier = soldier;
    }

    public override bool MoveNext()
    {
        switch (_step)
        {
            case 0:
                _step = 1;
                _soldier.BeginAim();
                Current = Wait.Seconds(_soldier.aimingTime);
                return true;
            case 1:
                _step = 2;
                _soldier.CanShoot();
                Current = Wait.Seconds(_soldier.shootingTime);
                return true;
            case 2:
                _step = 3;
                _soldier.StandDown();
                return false;
            default:
                return false;
        }
    }

    protected override void Rewind() => _step = 0;
}
