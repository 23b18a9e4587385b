using Ironstep.Engine.Audio;
using Ironstep.Engine.Mathematics;
using Ironstep.Engine.Rendering;
using Ironstep.Engine.Scenes;

namespace Ironstep.Game.Enemies;

/// <summary>
/// The tank's tells: treads turn while it rolls, the barrel kicks and booms on each shot, and the
/// muzzle glows brighter over the last moment before the next shell can leave.
/// </summary>
public sealed class TankLook : Script
{
    public const string RollingParameter = "Rolling";
    public const string FireTrigger = "Fire";

    public TankMovement? tank;
    public Animator? animator;
    public AudioSource? cannonSound;
    public SpriteRenderer? glow;
    public float warnSeconds = 0.7f;

    private float _seenShot = float.NegativeInfinity;

    protected override void OnCreated()
    {
        tank ??= GameObject.GetComponent<TankMovement>();
        animator ??= GameObject.GetComponent<Animator>();
    }

    protected override void OnLateUpdate()
    {
        if (tank is null)
        {
            return;
        }

        var rolling = tank.rb is { } body && MathF.Abs(body.Velocity.X) > 0.05f && !tank.IsDead;
        animator?.SetBool(RollingParameter, rolling);
        if (tank.LastShotTime != _seenShot)
        {
            _seenShot = tank.LastShotTime;
            animator?.SetTrigger(FireTrigger);
            cannonSound?.Play();
        }

        if (glow is null)
        {
            return;
        }

        // Ready again at the end of the wait: the glow grows towards that moment while it fights,
        // and holds until the shell leaves.
        var sinceShot = Runtime.Time.Time - tank.LastShotTime;
        var warnFrom = tank.betweenShoots - warnSeconds;
        var engaged = (tank.isAttacking || rolling) && !tank.IsDead;
        var warning = engaged && sinceShot >= warnFrom && sinceShot < tank.betweenShoots + warnSeconds;
        glow.Visible = warning;
        if (warning)
        {
            var share = Math.Clamp((sinceShot - warnFrom) / warnSeconds, 0f, 1f);
            glow.Tint = Color.White.WithAlpha(0.25f + (0.75f * share));
        }
    }
}
