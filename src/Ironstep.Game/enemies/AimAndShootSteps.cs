using System.Collections;
using Ironstep.Engine.Timing;

namespace Ironstep.Game.Enemies;

/// <summary>
/// The steps of <see cref="EnemyPatrol.AimAndShoot"/>: aim, shoot, stand down. Made once per
/// soldier and restarted for each attack, where an iterator would be made for every one.
/// </summary>
internal sealed class AimAndShootSteps : IEnumerator<Wait>
{
    private readonly EnemyPatrol _soldier;
    private int _step;

    public AimAndShootSteps(EnemyPatrol soldier)
    {
        _soldier = soldier;
    }

    public Wait Current { get; private set; }

    object IEnumerator.Current => Current;

    public AimAndShootSteps Restarted()
    {
        Reset();
        return this;
    }

    public bool MoveNext()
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

    public void Reset()
    {
        _step = 0;
        Current = default;
    }

    public void Dispose()
    {
    }
}
