using Ironstep.Engine.Content;
using Ironstep.Engine.Audio;
using Ironstep.Engine.Physics;
using Ironstep.Engine.Rendering;
using Ironstep.Engine.Scenes;
using Ironstep.Game.Common;
using Ironstep.Game.Endless.Loot;
using Ironstep.Game.Player;

namespace Ironstep.Game.Enemies;

/// <summary>
/// The runner's health, on its hit box: a twin of the enemy health that at death also switches
/// off the runner's damage circle and particles, and in the endless run always drops loot.
/// </summary>
public sealed class RunnerHealth : Script
{
    public const string DeadTrigger = "IsDead";

    [Positive]
    public int maxHealth = 30;
    [NotNegative]
    public float dyingTime = 2.5f;
    public int currentHealth;
    public GameObject? healthenemy;
    public Animator? animator;
    public ToxicRunner? runner;
    public bool isDead;
    public GameObject? particles;
    public LootTable? Loot;
    public LootBox? endlessLoot;
    public bool isEndless;
    public bool Drop;
    public DamageCircle? circle;
    public CircleCollider2D? rb;
    public Rigidbody2D? rb2;
    public GameObject? circleOfDeath;
    public bool killedByPLayer = true;
    public HealthBar? healthBar;
    public int check;

    /// <summary>Feedback on a hit, so a shot runner reads as hit.</summary>
    public HitFlash? flash;
    public AudioSource? _hurt;
    public AudioSource? _deathSound;

    protected override void OnCreated() => animator = GameObject.GetComponentInParent<Animator>();

    protected override void OnStart()
    {
        runner = GameObject.GetComponentInParent<ToxicRunner>();
        currentHealth = maxHealth;
        healthBar?.SetMaxHealth(maxHealth);
        rb = GameObject.GetComponentInParent<CircleCollider2D>();
        rb2 = GameObject.GetComponentInParent<Rigidbody2D>();
    }

    public void AddDamage(int damage)
    {
        currentHealth -= damage;
        healthBar?.SetHealth(currentHealth);
        if (!isDead)
        {
            flash?.Flash();
            _hurt?.Play();
        }

        if (currentHealth <= 0)
        {
            Die();
            Runtime.Remove(circleOfDeath);
        }
    }

    /// <summary>Death, acted on once however often it is entered.</summary>
    public void Die()
    {
        if (check++ != 0)
        {
            return;
        }

        particles?.SetActive(false);
        if (circle is not null)
        {
            circle.damagePerSecond = 0;
        }

        if (runner is not null)
        {
            runner.speed = 0f;
        }

        animator?.SetTrigger(DeadTrigger);
        isDead = true;
        KillTally.Record(Runtime, healthenemy);
        _deathSound?.Play();
        Runtime.Remove(healthenemy, dyingTime);
        if (rb2 is not null)
        {
            rb2.BodyType = RigidbodyType2D.Static;
        }

        if (rb is not null)
        {
            rb.Enabled = false;
        }

        if (isEndless)
        {
            endlessLoot?.EndlessLootTable();
        }
        else if (Drop && killedByPLayer)
        {
            Loot?.Loot();
        }
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (other.GameObject.Tag == GameTags.Flip)
        {
            runner?.Flip();
        }
    }
}
