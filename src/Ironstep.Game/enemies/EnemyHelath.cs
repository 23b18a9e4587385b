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
/// An enemy's health, on its hit box: hits lower it, update the enemy's bar and play the hurt sound;
/// at 0 or less the enemy dies once: it freezes, plays its death, may drop loot and is removed
/// <see cref="dyingTime"/> later. Soldiers, drones, tanks, turret cannons and the survival spawner
/// share it through their switches.
/// </summary>
public sealed class EnemyHelath : Script
{
    public const string DeadTrigger = "IsDead";

    [Positive]
    public int maxHealth = 30;
    [NotNegative]
    public float dyingTime = 2.5f;
    public int currentHealth;
    public GameObject? healthenemy;
    public Animator? animator;
    public bool isSoldier;
    public EnemyPatrol? patrol;
    public bool isDead;
    public LootTable? Loot;
    public LootBox? endlessLoot;
    public bool isEndless;
    public bool Drop;
    public HealthBar? healthBar;
    public CircleCollider2D? coll;
    public BoxCollider2D? boxcoll;
    public Rigidbody2D? rb;
    public int check;
    public AudioSource? _hurt;
    public bool tntDrone;
    public GameObject? healthBarlol;
    public bool Spawner;
    public HomingDrone? tnt;
    public bool killedByPLayer = true;

    /// <summary>Tints a drone's, tank's or turret's sprite on a hit, as the soldier's own flash does.</summary>
    public HitFlash? flash;

    /// <summary>Played once, at death.</summary>
    public AudioSource? _deathSound;

    protected override void OnCreated()
    {
        animator = GameObject.GetComponentInParent<Animator>();
        if (!Spawner)
        {
            coll = GameObject.GetComponentInParent<CircleCollider2D>();
            rb = GameObject.GetComponentInParent<Rigidbody2D>();
        }

        _hurt = GameObject.GetComponent<AudioSource>();
        boxcoll = GameObject.GetComponent<BoxCollider2D>();
    }

    protected override void OnStart()
    {
        if (isSoldier)
        {
            patrol = GameObject.GetComponentInParent<EnemyPatrol>();
        }

        currentHealth = maxHealth;
        healthBar?.SetMaxHealth(maxHealth);
    }

    public void AddDamage(int damage)
    {
        currentHealth -= damage;
        healthBar?.SetHealth(currentHealth);
        _hurt?.Play();
        if (isSoldier && patrol is not null)
        {
            patrol.hitme = true;
        }

        if (!isDead)
        {
            flash?.Flash();
        }

        if (currentHealth <= 0)
        {
            Die();
        }
    }

    /// <summary>Death, acted on once however often it is entered.</summary>
    public void Die()
    {
        if (check++ != 0)
        {
            return;
        }

        if (tntDrone)
        {
            healthBarlol?.SetActive(false);
            if (tnt is not null)
            {
                tnt.check++;
            }
        }

        if (coll is not null)
        {
            coll.Enabled = false;
            if (rb is not null)
            {
                rb.BodyType = RigidbodyType2D.Static;
            }
        }

        if (boxcoll is not null)
        {
            boxcoll.Enabled = false;
        }

        animator?.SetTrigger(DeadTrigger);
        if (isSoldier && patrol is not null)
        {
            patrol.programAct = false;
            patrol.speed = 0f;
        }

        isDead = true;
        currentHealth = 0;
        KillTally.Record(Runtime, healthenemy);
        _deathSound?.Play();
        Runtime.Remove(healthenemy, dyingTime);

        if (Drop && killedByPLayer)
        {
            if (isEndless)
            {
                endlessLoot?.EndlessLootTable();
            }
            else
            {
                Loot?.Loot();
            }
        }
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (other.GameObject.Tag == GameTags.Flip && isSoldier && patrol is not null)
        {
            patrol.Flip();
        }
    }
}
