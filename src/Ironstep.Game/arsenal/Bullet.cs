using Ironstep.Engine.Physics;

namespace Ironstep.Game.Arsenal;

/// <summary>
/// A straight shot, the player's or (with <see cref="StraightShot.enemyBullet"/>) an enemy
/// soldier's. It faces its direction; an enemy's with <see cref="destroyOnBullet"/> is shot down by
/// the player's rounds, and it stops touching anything once it has hurt the player.
/// </summary>
public sealed class Bullet : StraightShot
{
    public bool destroyOnBullet;
    public Collider2D? coll;

    protected override Collider2D? Shape => coll;

    protected override void OnCreated()
    {
        base.OnCreated();
        coll = GameObject.GetComponent<Collider2D>();
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        var scale = Transform.LocalScale;
        if (direction == BulletMotion.Right)
        {
            Transform.LocalScale = scale with { X = 1f };
        }
        else if (direction == BulletMotion.Left)
        {
            Transform.LocalScale = scale with { X = -1f };
        }
    }

    protected override void MeetPlayersBullet()
    {
        if (enemyBullet && destroyOnBullet)
        {
            EndAfterDestroyTime();
            SwitchOffCollider();
            PlayDestroyAnimation();
        }
    }

    protected override void AfterHurtingPlayer() => SwitchOffCollider();

    private void SwitchOffCollider()
    {
        if (coll is not null)
        {
            coll.Enabled = false;
        }
    }
}
