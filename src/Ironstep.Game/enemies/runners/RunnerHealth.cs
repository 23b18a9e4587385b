using Ironstep.Engine.Physics;
using Ironstep.Engine.Rendering;
using Ironstep.Engine.Scenes;
using Ironstep.Game.Common;

namespace Ironstep.Game.Enemies;

/// <summary>
/// The runner's health, on its hit box: at death it also switches off the runner's damage circle,
/// particles and hit box, and in the endless run always drops loot.
/// </summary>
public sealed class RunnerHealth : HitBoxHealth
{
    public ToxicRunner? runner;
    public GameObject? particles;
    public DamageCircle? circle;
    public CircleCollider2D? rb;
    public Rigidbody2D? rb2;
    public GameObject? circleOfDeath;

    protected override bool AlwaysDropsInEndless => true;

    protected override void OnCreated() => animator = GameObject.GetComponentInParent<Animator>();

    protected override void OnStart()
    {
        runner = GameObject.GetComponentInParent<ToxicRunner>();
        rb = GameObject.GetComponentInParent<CircleCollider2D>();
        rb2 = GameObject.GetComponentInParent<Rigidbody2D>();
        base.OnStart();
    }

    protected override void Freeze()
    {
        particles?.SetActive(false);
        if (circle is not null)
        {
            circle.damagePerSecond = 0;
        }

        if (runner is not null)
        {
            runner.speed = 0f;
        }

        if (rb2 is not null)
        {
            rb2.BodyType = RigidbodyType2D.Static;
        }

        if (rb is not null)
        {
            rb.Enabled = false;
        }

        // A corpse that still caught rounds would shield the runner behind it for its whole death.
        if (GameObject.GetComponent<Collider2D>() is { } hitBox)
        {
            hitBox.Enabled = false;
        }
    }

    protected override void OnKillingBlow() => Runtime.Remove(circleOfDeath);

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (other.GameObject.Tag == GameTags.Flip)
        {
            runner?.Flip();
        }
    }
}
