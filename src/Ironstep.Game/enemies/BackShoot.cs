using Ironstep.Engine.Physics;
using Ironstep.Engine.Scenes;
using Ironstep.Game.Common;

namespace Ironstep.Game.Enemies;

/// <summary>The area behind a soldier: a player's bullet passing through it turns the soldier to
/// face the shooter. Once the soldier has died the area switches itself off.</summary>
public sealed class BackShoot : Script
{
    public EnemyPatrol? patrol;
    public BoxCollider2D? coll;
    public EnemyHelath? checker;

    protected override void OnStart()
    {
        patrol = GameObject.GetComponentInParent<EnemyPatrol>();
        coll = GameObject.GetComponent<BoxCollider2D>();
        checker = GameObject.GetComponentInParent<EnemyHelath>();
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (other.GameObject.Tag != GameTags.Bullet)
        {
            return;
        }

        patrol?.Flip();
        if (coll is not null && checker is not null && checker.check == 1)
        {
            coll.Enabled = false;
        }
    }
}
