using System.Numerics;
using Ironstep.Engine.Physics;
using Ironstep.Engine.Pooling;
using Ironstep.Engine.Rendering;
using Ironstep.Engine.Scenes;
using Ironstep.Engine.Timing;
using Ironstep.Game.Common;
using Ironstep.Game.Enemies;

namespace Ironstep.Game.Arsenal;

// The game's content names this script in lower case.
#pragma warning disable CS8981
/// <summary>
/// A thrown grenade or a dropped landmine. A grenade is tossed up and towards the soldier's
/// facing, and when its whole-second fuse ends its blast area switches on, it explodes and is
/// removed <see cref="DyingTime"/> later; every enemy hit area in the blast takes
/// <see cref="damage"/>. A landmine arms its area after 1 s and lies still.
/// </summary>
public sealed class throwable : Script, IWarmAhead
{
    public const string ExplosionTrigger = "Explotion";
    public const float ArmingSeconds = 1f;

    public int damage;
    public float speed = 4f;
    public Vector3 LaunchOffset;
    public bool thrown;
    public Transform? player;
    public int timeToExplode;
    public float DyingTime;
    public Collider2D? coll;
    public Animator? anim;
    public bool isLandmine;

    /// <summary>The flash, debris, sound and shake left where it goes off; spawned once.</summary>
    public ObjectTemplate? blastEffect;

    private bool _exploded;

    [KeptBetweenLives]
    private DelayedCall? _fuse;

    [KeptBetweenLives]
    private DelayedCall? _arming;

    /// <summary>True once the fuse has ended (a grenade) or the mine has armed.</summary>
    public bool IsArmed { get; private set; }

    // Made with the copy, a frame that builds anyway, and kept for its later lives.
    /// <summary>The steps kept for later lives, made with the copy, or ahead for a warm one.</summary>
    public void MakeAhead()
    {
        _fuse ??= new DelayedCall(timeToExplode, GoOff);
        _arming ??= new DelayedCall(ArmingSeconds, Arm);
    }

    protected override void OnCreated() => MakeAhead();

    protected override void OnStart()
    {
        if (coll is not null)
        {
            coll.Enabled = false;
        }

        anim = GameObject.GetComponent<Animator>();
        player = Runtime.Find(PlayerLookup.Name)?.Transform;

        var facing = player?.LocalScale.X ?? 0f;
        var body = GameObject.GetComponent<Rigidbody2D>();
        if (facing > 0f && !isLandmine)
        {
            body?.AddImpulse((Right + Up) * speed);
        }

        if (facing < 0f && thrown && !isLandmine)
        {
            body?.AddImpulse((Up - Right) * speed);
        }

        if (isLandmine)
        {
            StartSequence(nameof(waitToLand), waitToLand());
            return;
        }

        var offset = (Right * LaunchOffset.X) + (Up * LaunchOffset.Y);
        Transform.Position += new Vector3(offset, LaunchOffset.Z);
        StartSequence(nameof(Explosion), Explosion());
    }

    protected override void OnUpdate()
    {
        if (!thrown)
        {
            var step = Right * (speed * Runtime.Time.DeltaTime);
            Transform.Position -= new Vector3(step, 0f);
        }
    }

    /// <remarks>Thrown kit is pooled: the fuse's steps are made once and restarted each life.</remarks>
    public IEnumerator<Wait> Explosion() => (_fuse ??= new DelayedCall(timeToExplode, GoOff)).Restarted(timeToExplode);

    public IEnumerator<Wait> waitToLand() => (_arming ??= new DelayedCall(ArmingSeconds, Arm)).Restarted(ArmingSeconds);

    private void GoOff()
    {
        SetArea(true);
        Die();
    }

    private void Arm()
    {
        SetArea(true);
        speed = 0f;
    }

    /// <summary>Goes off: nothing for a landmine; a grenade plays its explosion and is removed
    /// <see cref="DyingTime"/> later. The blast effect is left only the first time.</summary>
    public void Die()
    {
        if (isLandmine)
        {
            return;
        }

        anim?.SetTrigger(ExplosionTrigger);
        if (!_exploded)
        {
            _exploded = true;
            if (blastEffect is not null)
            {
                Runtime.Spawn(blastEffect, Transform.Position);
            }

            Runtime.Remove(GameObject, DyingTime);
        }
    }

    protected override void OnTriggerEnter(Collider2D own, Collider2D other)
    {
        // Only its areas count: its solid body inside an enemy's area is no hit.
        if (!own.IsTrigger || isLandmine || other.GameObject.Tag != GameTags.EnemyHitBox)
        {
            return;
        }

        Die();
        other.GameObject.GetComponent<EnemyHelath>()?.AddDamage(damage);
        Die();
        other.GameObject.GetComponent<RunnerHealth>()?.AddDamage(damage);
    }

    private Vector2 Right
    {
        get
        {
            var radians = Transform.Rotation * (MathF.PI / 180f);
            return new Vector2(MathF.Cos(radians), MathF.Sin(radians));
        }
    }

    private Vector2 Up
    {
        get
        {
            var right = Right;
            return new Vector2(-right.Y, right.X);
        }
    }

    private void SetArea(bool on)
    {
        IsArmed = on;
        if (coll is not null)
        {
            coll.Enabled = on;
        }
    }
}
#pragma warning restore CS8981
