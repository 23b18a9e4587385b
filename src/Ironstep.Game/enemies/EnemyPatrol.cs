using System.Numerics;
using Ironstep.Engine.Mathematics;
using Ironstep.Engine.Physics;
using Ironstep.Engine.Rendering;
using Ironstep.Engine.Scenes;
using Ironstep.Engine.Timing;
using Ironstep.Game.Common;
using Ironstep.Game.Player;

namespace Ironstep.Game.Enemies;

/// <summary>
/// The patrol soldier's legs and trigger finger: walks its facing way, turns at walls, and when the
/// player stays in its sight it stops, aims, fires once and waits before walking on. A hit flashes it red.
/// </summary>
public sealed class EnemyPatrol : Script
{
    public const string IdleParameter = "Idle";
    public const float FlashSeconds = 0.1f;

    public float speed = 1f;
    public float wallAware = 0.5f;
    public LayerMask groundLayer;
    public float aimingTime = 0.5f;
    public float shootingTime = 1.5f;
    public float jumpForce = 5f;
    public bool hitme;
    public Rigidbody2D? _rigidbody;
    public Animator? _animator;
    public Weapon? _weapon;
    public GameObject? arma;
    public SpriteRenderer? render;
    public bool programAct = true;
    public bool _facingRight;
    public bool _isAttacking;

    /// <summary>Height above the soldier's origin that the wall probe starts from. Soldiers stand on
    /// their feet, and a probe along the floor's own surface would slip under every wall.</summary>
    public float probeHeight;

    private bool _met;
    private DueCalls? _flashes;
    private TwoWaitSteps? _aimSteps;

    protected override void OnCreated()
    {
        _rigidbody = GameObject.GetComponent<Rigidbody2D>();
        _animator = GameObject.GetComponent<Animator>();
        _weapon = GameObject.GetComponentInChildren<Weapon>();
        render = GameObject.GetComponent<SpriteRenderer>();

        // Made with the soldier, in the frame that builds it anyway, not at the first hit.
        _flashes = new DueCalls(this, nameof(DamageReceived), EndFlash);
        _aimSteps = NewAimSteps();
    }

    protected override void OnEnabled() => _isAttacking = false;

    protected override void OnDisabled()
    {
        StopSequence(nameof(AimAndShoot));
        _isAttacking = false;
    }

    protected override void OnStart()
    {
        var facing = Transform.LocalScale.X;
        if (facing < 0f)
        {
            _facingRight = false;
        }
        else if (facing > 0f)
        {
            _facingRight = true;
        }
    }

    protected override void OnUpdate()
    {
        if (!programAct)
        {
            if (arma is { IsRemoved: false })
            {
                Runtime.Remove(arma);
            }

            return;
        }

        var probe = _facingRight ? Vector2.UnitX : -Vector2.UnitX;
        if (!_isAttacking)
        {
            var origin = Transform.Position2D + new Vector2(0f, probeHeight);
            if (Runtime.Physics.Raycast(origin, probe, wallAware, groundLayer).Hit)
            {
                Flip();
            }
        }

        if (hitme)
        {
            FlashRed();
        }
    }

    protected override void OnFixedStep()
    {
        if (_rigidbody is null)
        {
            return;
        }

        var h = _isAttacking ? 0f : _facingRight ? speed : -speed;
        _rigidbody.Velocity = new Vector2(h, _rigidbody.Velocity.Y);
    }

    protected override void OnTriggerStay(Collider2D own, Collider2D other)
    {
        // The sight is the trigger area on the soldier itself; the rear areas on its children report
        // here too, as they ride its body, and must not start an attack.
        // The first step runs now, so the attack is already under way at the next physics step.
        if (IsSight(own) && other.GameObject.Tag == GameTags.Player && !_isAttacking)
        {
            StartSequence(nameof(AimAndShoot), AimAndShoot());
        }
    }

    private bool IsSight(Collider2D own) => own.IsTrigger && own.GameObject == GameObject;

    /// <summary>Turns around, unless the soldier cannot walk (dead, or placed standing still).</summary>
    public void Flip()
    {
        if (speed == 0f)
        {
            return;
        }

        _facingRight = !_facingRight;
        var scale = Transform.LocalScale;
        Transform.LocalScale = scale with { X = -scale.X };
    }

    /// <summary>Aims for <see cref="aimingTime"/>, shoots, and stands down after <see cref="shootingTime"/>.</summary>
    /// <remarks>A soldier attacks again and again: its steps are made once and restarted, unless
    /// an attack is somehow still running, which then keeps its own.</remarks>
    public IEnumerator<Wait> AimAndShoot()
    {
        if (_aimSteps is null || RunningSequenceCount(nameof(AimAndShoot)) > 0)
        {
            return NewAimSteps();
        }

        return _aimSteps.Restarted();
    }

    private TwoWaitSteps NewAimSteps() => new(BeginAim, () => aimingTime, CanShoot, () => shootingTime, StandDown);

    internal void BeginAim()
    {
        if (!_met)
        {
            _met = true;
            KillTally.Met(Runtime, "soldier");
        }

        _isAttacking = true;
        _animator?.SetBool(IdleParameter, true);
    }

    internal void StandDown()
    {
        _animator?.SetBool(IdleParameter, false);
        _isAttacking = false;
    }

    /// <summary>Fires while the gun is still there and the player is alive.</summary>
    public void CanShoot()
    {
        if (_weapon is not { IsAttached: true } weapon || weapon.GameObject.IsRemoved)
        {
            return;
        }

        if (PlayerLookup.ByName<PLayerHealth>(Runtime) is { isDead: false })
        {
            weapon.Shoot();
        }
    }

    /// <remarks>Every frame of a hit asks for one, so they run as one sequence of due times.</remarks>
    public IEnumerator<Wait> DamageReceived() => Flashes;

    private DueCalls Flashes => _flashes ??= new DueCalls(this, nameof(DamageReceived), EndFlash);

    private void FlashRed()
    {
        if (render is not null)
        {
            render.Tint = Color.Red;
        }

        Flashes.After(FlashSeconds);
    }

    private void EndFlash()
    {
        if (render is not null)
        {
            render.Tint = Color.White;
        }

        hitme = false;
    }

    public void jump()
    {
        if (_rigidbody is not null)
        {
            _rigidbody.Velocity = new Vector2(0f, jumpForce);
        }

        _animator?.SetBool(IdleParameter, true);
    }
}
