/*
 * Runs one round of fire as a resumable sequence, calling back into the tank at each step while
 * _step holds the place.
 */
using Ironstep.Engine.Timing;
using Ironstep.Game.Common;

namespace Ironstep.Game.Enemies;

/// <summary>A tank's round of fire: take aim, fire at the next frame, then wait out the time between shots.</summary>
internal sealed class TankShootingSteps : ReusableSteps<TankShootingSteps>
{
    private readonly TankMovement _tank;
    private int _step;

    public TankShootingSteps(TankMovement tank)
    {
        _tank = tank;
    }

    public override bool MoveNext()
    {
        switch (_step)
        {
            case 0:
                _step = 1;
                _tank.BeginShooting();
                Current = Wait.Seconds(0f);
                return true;
            case 1:
                _step = 2;
                _tank.CanShoot();
                // The wait follows even when CanShoot held fire.
                Current = Wait.Seconds(_tank.betweenShoots);
                return true;
            case 2:
                _step = 3;
                // Until this clears, OnUpdate and StartFollowing start no new round.
                _tank.isAttacking = false;
                return false;
            default:
                // A finished round stays at step 3 until Rewind.
                return false;
        }
    }

    protected override void Rewind() => _step = 0;
}
