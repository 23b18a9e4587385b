using Ironstep.Engine.Physics;
using Ironstep.Engine.Rendering;
using Ironstep.Engine.Scenes;
using Ironstep.Game.Common;
using Ironstep.Game.Enemies;

namespace Ironstep.Game.Arsenal;

/// <summary>
/// What <see cref="Bullet"/> and <see cref="DestroyingBullet"/> share: a flying shot that acts on
/// what it enters by tag, hurting at most the first thing it meets along its flight. The two differ only in what a player's bullet does to them
/// and in whether their collider stays on after hitting the player.
/// </summary>
public abstract class StraightShot : FlyingShot
{
    public const string DestroyTrigger = "IsDestroy";

    public int bulletDamage;
    public bool destroyOnImpact = true;
    public bool enemyBullet;
    public Animator? anim;
    public float destroyTime;
    public bool destroyAnimation;

    /// <summary>Left where the shot ends on something: a puff, a spark.</summary>
    public ObjectTemplate? impactEffect;

    private bool _spent;
    private FirstImpact _impact;

    /// <summary>The shot's own collider, found when it is created.</summary>
    protected abstract Collider2D? Shape { get; }

    /// <summary>A player's bullet has entered the shot.</summary>
    protected abstract void MeetPlayersBullet();

    /// <summary>The shot has just hurt the player.</summary>
    protected virtual void AfterHurtingPlayer()
    {
    }

    protected override void OnCreated()
    {
        anim = GameObject.GetComponent<Animator>();
        base.OnCreated();
    }

    protected override void OnUpdate()
    {
        Strike();
        base.OnUpdate();
    }

    protected override void OnFixedStep()
    {
        Strike();
        _impact.BeginStep(Transform.Position2D, Shape);
        base.OnFixedStep();
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        // A shot already on its way out touches nothing more, however many steps remain in the frame.
        if (!destroyOnImpact || _spent)
        {
            return;
        }

        switch (other.GameObject.Tag)
        {
            case GameTags.EnemyHitBox:
                if (!enemyBullet)
                {
                    _impact.Offer(other, direction, ImpactRank.Hurt);
                }

                break;

            case GameTags.Player:
                if (enemyBullet)
                {
                    _impact.Offer(other, direction, ImpactRank.Hurt);
                }
                else
                {
                    PlayDestroyAnimation();
                }

                break;

            case GameTags.Bullet:
                MeetPlayersBullet();
                break;

            case GameTags.Ground:
            case GameTags.Limit:
                _impact.Offer(other, direction, ImpactRank.Stop);
                break;

            case GameTags.Shield:
                _impact.Offer(other, direction, ImpactRank.Shield);
                break;
        }
    }

    /// <summary>Acts on the one contact of the last step that the shot met first along its flight;
    /// runs before the shot moves again and before the frame's updates read the damage.</summary>
    private void Strike()
    {
        if (_impact.Take() is not { } target || _spent)
        {
            return;
        }

        switch (target.GameObject.Tag)
        {
            case GameTags.EnemyHitBox:
                EnemyDamage.Deal(target.GameObject, bulletDamage);
                RemoveAtOnce();
                break;

            case GameTags.Player:
                PlayerHarm.Hurt(Runtime, GameObject, bulletDamage);
                bulletDamage = 0;
                AfterHurtingPlayer();
                EndAfterDestroyTime();
                PlayDestroyAnimation();
                break;

            default:
                RemoveAtOnce();
                break;
        }
    }

    /// <summary>Hurts a hit box or round catcher the shot starts out already past or inside
    /// (pressed against the shooter) and ends there, as if it had flown into it.</summary>
    public void StrikeAtOnce(GameObject target)
    {
        if (_spent)
        {
            return;
        }

        if (target.GetComponent<IRoundCatcher>() is { } catcher)
        {
            _spent = true;
            catcher.CatchRound(GameObject);
            return;
        }

        EnemyDamage.Deal(target, bulletDamage);
        RemoveAtOnce();
    }

    /// <summary>The shot hurts nothing from now on; whatever swallows it still sees it.</summary>
    public void Disarm() => _spent = true;

    private void RemoveAtOnce()
    {
        _spent = true;
        LeaveImpact();
        Runtime.Remove(GameObject);
    }

    protected void EndAfterDestroyTime()
    {
        LeaveImpact();
        Runtime.Remove(GameObject, destroyTime);
    }

    protected void PlayDestroyAnimation()
    {
        if (anim is not null && destroyAnimation)
        {
            anim.SetTrigger(DestroyTrigger);
        }
    }

    private void LeaveImpact()
    {
        if (impactEffect is not null)
        {
            Runtime.Spawn(impactEffect, Transform.Position);
        }
    }
}
