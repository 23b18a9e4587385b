using Ironstep.Engine.Content;
using System.Numerics;
using Ironstep.Engine.Mathematics;
using Ironstep.Engine.Physics;
using Ironstep.Engine.Rendering;
using Ironstep.Engine.Scenes;
using Ironstep.Game.Common;
using Ironstep.Game.Enemies;
using Ironstep.Game.Player;

namespace Ironstep.Game.Arsenal;

/// <summary>
/// A shot that any player's bullet cancels. It flies and fades like <see cref="Bullet"/> but keeps
/// the facing it was spawned with, and its collider stays on after a hit, so a player who leaves and
/// enters again during <see cref="destroyTime"/> takes a hit of 0.
/// </summary>
public sealed class DestroyingBullet : Script
{
    public int bulletDamage;
    public float speed = 2f;
    public Vector2 direction;
    [NotNegative]
    public float livingTime = 3f;
    public bool destroyOnImpact = true;
    public bool enemyBullet;
    public Color initialColor = Color.White;
    public Color finalColor = Color.Clear;
    public Animator? anim;
    public float destroyTime;
    public SpriteRenderer? _renderer;
    public Rigidbody2D? _rigidbody;
    public float _startingTime;
    public bool destroyAnimation;

    /// <summary>Left where the shot ends on something.</summary>
    public ObjectTemplate? impactEffect;

    private bool _spent;
    private Collider2D? _shape;
    private FirstImpact _impact;

    protected override void OnCreated()
    {
        anim = GameObject.GetComponent<Animator>();
        _renderer = GameObject.GetComponent<SpriteRenderer>();
        _rigidbody = GameObject.GetComponent<Rigidbody2D>();
        _shape = GameObject.GetComponent<Collider2D>();
    }

    protected override void OnStart()
    {
        _startingTime = Runtime.Time.Time;
        Runtime.Remove(GameObject, livingTime);
    }

    protected override void OnUpdate()
    {
        Strike();
        if (_renderer is not null)
        {
            _renderer.Tint = BulletMotion.Fade(initialColor, finalColor, Runtime.Time.Time - _startingTime, livingTime);
        }
    }

    protected override void OnFixedStep()
    {
        Strike();
        _impact.BeginStep(Transform.Position2D, _shape);
        if (_rigidbody is not null)
        {
            _rigidbody.Velocity = BulletMotion.Velocity(direction, speed);
        }
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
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
                bulletDamage = 0;
                EndAfterDestroyTime();
                PlayDestroyAnimation();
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

    /// <summary>Acts on the one contact of the last step that the shot met first along its flight.</summary>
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
                PlayerHarm.Blame(Runtime, GameObject);
                PlayerLookup.ByName<PLayerHealth>(Runtime)?.AddDamage(bulletDamage);
                bulletDamage = 0;
                EndAfterDestroyTime();
                PlayDestroyAnimation();
                break;

            default:
                RemoveAtOnce();
                break;
        }
    }

    private void RemoveAtOnce()
    {
        _spent = true;
        LeaveImpact();
        Runtime.Remove(GameObject);
    }

    private void EndAfterDestroyTime()
    {
        LeaveImpact();
        Runtime.Remove(GameObject, destroyTime);
    }

    private void PlayDestroyAnimation()
    {
        if (anim is not null && destroyAnimation)
        {
            anim.SetTrigger(Bullet.DestroyTrigger);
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
