using Ironstep.Game.Player;

namespace Ironstep.Game.Pickups;

// The game's content names this script in lower case.
#pragma warning disable CS8981
/// <summary>
/// Multiplies the player's running speed for <see cref="TimedPowerUp.timer"/> seconds, then writes
/// back the speed it saw on its first active frame.
/// </summary>
public sealed class speedPowerUp : TimedPowerUp
{
    public float multiplySpeed = 1f;
    public float retSpeed;

    protected override PowerUpKind Kind => PowerUpKind.Speed;

    protected override string TallyName => "speed";

    protected override void Save(PlayerController mover) => retSpeed = mover.speed;

    protected override void Apply(PlayerController mover) => mover.speed *= multiplySpeed;

    protected override void Restore(PlayerController mover) => mover.speed = retSpeed;
}
#pragma warning restore CS8981
