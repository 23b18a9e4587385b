using System.Numerics;
using Ironstep.Engine.Physics;
using Ironstep.Engine.Scenes;
using Ironstep.Engine.Timing;
using Ironstep.Game.Common;

namespace Ironstep.Game.Enemies;

/// <summary>
/// The tank: never turns; while the player is closer than <see cref="distance"/> it rolls forward
/// and fires its cannon about every <see cref="betweenShoots"/> seconds. A positive horizontal
/// scale faces left. Dead, it neither rolls nor fires.
/// </summary>
public sealed class TankMovement : Script
{
    public float speed = 1f;
    public float distance;
    public float betweenShoots;
    public Rigidbody2D? rb;
    public bool isAttacking;
    public bool facingLeft = true;
    public Transform? player;
    public Weapon? weapon;
    public EnemyHelath? tank;

    /// <summary>Game time of the last shot, for the barrel's warning glow.</summary>
    public float LastShotTime { get; private set; } = float.NegativeInfinity;

    private bool _met;
    private TwoWaitSteps? _shootingSteps;

    public bool IsDead => tank is { isDead: true };

    // Made with the tank, so its rounds of fire make nothing in play.
    protected override void OnCreated() => _shootingSteps = NewShootingSteps();

    protected override void OnStart()
    {
        tank = GameObject.GetComponentInChildren<EnemyHelath>();
        rb = GameObject.GetComponent<Rigidbody2D>();
        player = Runtime.Find(PlayerLookup.Name)?.Transform;
    }

    protected override void OnUpdate()
    {
        if (player is null || player.GameObject.IsRemoved)
        {
            return;
        }

        var facing = Transform.LocalScale.X;
        if (facing > 0f)
        {
            facingLeft = true;
        }
        else if (facing < 0f)
        {
            facingLeft = false;
        }

        SetVelocity(Vector2.Zero);
        if (IsDead || Vector2.Distance(player.Position2D, Transform.Position2D) >= distance)
        {
            return;
        }

        SetVelocity(Forward);

        // Frame updates go on while the game is frozen; a shot started then would leave at once.
        if (!isAttacking && Runtime.Time.TimeScale > 0f)
        {
            StartSequence(nameof(ShootingTime), ShootingTime());
        }
    }

    /// <summary>The player came into the aware area: roll and fire unless already firing or dead.</summary>
    public void StartFollowing()
    {
        if (isAttacking || IsDead)
        {
            return;
        }

        SetVelocity(Forward);
        StartSequence(nameof(ShootingTime), ShootingTime());
    }

    /// <summary>Fires at the next frame, then waits <see cref="betweenShoots"/> before it may fire again.</summary>
    /// <remarks>A tank fires again and again: its steps are made once and restarted, unless a round
    /// of fire is somehow still running, which then keeps its own.</remarks>
    public IEnumerator<Wait> ShootingTime()
    {
        if (RunningSequenceCount(nameof(ShootingTime)) > 0)
        {
            return NewShootingSteps();
        }

        return (_shootingSteps ??= NewShootingSteps()).Restarted();
    }

    // Aim, fire at the next frame, then wait out the time between shots.
    private TwoWaitSteps NewShootingSteps() => new(BeginShooting, () => 0f, CanShoot, () => betweenShoots, () => isAttacking = false);

    internal void BeginShooting()
    {
        if (!_met)
        {
            _met = true;
            KillTally.Met(Runtime, "tank");
        }

        isAttacking = true;
    }

    public void CanShoot()
    {
        if (IsDead || weapon is not { IsAttached: true } gun || gun.GameObject.IsRemoved)
        {
            return;
        }

        if (Runtime.Find(PlayerLookup.Name) is not null)
        {
            gun.TankShoot();
            LastShotTime = Runtime.Time.Time;
        }
    }

    private Vector2 Forward => new(facingLeft ? -speed : speed, 0f);

    private void SetVelocity(Vector2 velocity)
    {
        if (rb is not null && rb.BodyType != RigidbodyType2D.Static)
        {
            rb.Velocity = velocity;
        }
    }
}
