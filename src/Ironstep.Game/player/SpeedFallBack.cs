using System.Collections;
using Ironstep.Engine.Timing;

namespace Ironstep.Game.Player;

/// <summary>
/// The steps of <see cref="PlayerController.speedLimit"/>: wait the player's max speed time, then
/// put the speed back to normal. Kept and reused once finished, since the controller starts one
/// every frame its speed is raised.
/// </summary>
internal sealed class SpeedFallBack : IEnumerator<Wait>
{
    private readonly PlayerController _player;
    private readonly Stack<SpeedFallBack> _finished;
    private int _step;

    public SpeedFallBack(PlayerController player, Stack<SpeedFallBack> finished)
    {
        _player = player;
        _finished = finished;
    }

    public Wait Current { get; private set; }

    object IEnumerator.Current => Current;

    public bool MoveNext()
    {
        switch (_step)
        {
            case 0:
                _step = 1;
                Current = Wait.Seconds(_player.maxSpeedTime);
                return true;
            case 1:
                _step = 2;
                _player.speed = _player.normalSpeed;

                // Only a run to its end returns it: a stopped one may still be held by its sequence.
                _finished.Push(this);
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
