using Ironstep.Game.Player;

namespace Ironstep.Game.Pickups;

// The game's content names this script in lower case.
#pragma warning disable CS8981
/// <summary>
/// Multiplies the player's jump force for <see cref="TimedPowerUp.timer"/> seconds. Overlapping
/// effects share one record of the jump found before the first of them, which the last to end
/// puts back, so they always leave the normal jump behind.
/// </summary>
public sealed class jumpPowerUp : TimedPowerUp
{
    public float multiplyJumpForce = 1f;
    public float retJump;

    private ActiveEffects? _effects;
    private bool _running;

    protected override PowerUpKind Kind => PowerUpKind.Jump;

    protected override string TallyName => "jump";

    protected override void Save(PlayerController mover) => retJump = mover.jumpForce;

    protected override void Apply(PlayerController mover)
    {
        retJump = mover.jumpForce;
        _effects = mover.GameObject.GetComponent<ActiveEffects>();
        _running = true;
        if (_effects is not null)
        {
            _effects.BeginJump(mover, multiplyJumpForce);
        }
        else
        {
            mover.jumpForce *= multiplyJumpForce;
        }
    }

    protected override void Restore(PlayerController mover)
    {
        if (!_running)
        {
            return;
        }

        _running = false;
        if (_effects is not null)
        {
            _effects.EndJump(mover, multiplyJumpForce);
        }
        else
        {
            mover.jumpForce = retJump;
        }
    }
}
#pragma warning restore CS8981
