using Ironstep.Engine.Physics;

namespace Ironstep.Game.Arsenal;

/// <summary>
/// A shot that any player's bullet cancels. It keeps the facing it was spawned with, and its
/// collider stays on after a hit, so a player who leaves and enters again during
/// <see cref="StraightShot.destroyTime"/> takes a hit of 0.
/// </summary>
public sealed class DestroyingBullet : StraightShot
{
    private Collider2D? _shape;

    protected override Collider2D? Shape => _shape;

    protected override void OnCreated()
    {
        base.OnCreated();
        _shape = GameObject.GetComponent<Collider2D>();
    }

    protected override void MeetPlayersBullet()
    {
        bulletDamage = 0;
        EndAfterDestroyTime();
        PlayDestroyAnimation();
    }
}
