using Ironstep.Engine.Audio;
using Ironstep.Engine.Physics;
using Ironstep.Engine.Rendering;
using Ironstep.Engine.Scenes;
using Ironstep.Game.Common;

namespace Ironstep.Game.Enemies;

/// <summary>
/// An enemy's health, on its hit box. Soldiers, drones, tanks, turret cannons and the survival
/// spawner share it through their switches; a soldier is told it was hit and stops its patrol at death.
/// </summary>
public sealed class EnemyHelath : HitBoxHealth
{
    public bool isSoldier;
    public EnemyPatrol? patrol;
    public CircleCollider2D? coll;
    public BoxCollider2D? boxcoll;
    public Rigidbody2D? rb;
    public bool tntDrone;
    public GameObject? healthBarlol;
    public bool Spawner;
    public HomingDrone? tnt;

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

        base.OnStart();
    }

    // The hurt sound plays on every hit here, the dead included.
    protected override void ShowHit()
    {
        _hurt?.Play();
        if (isSoldier && patrol is not null)
        {
            patrol.hitme = true;
        }

        if (!isDead)
        {
            flash?.Flash();
        }
    }

    protected override void Freeze()
    {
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

        if (isSoldier && patrol is not null)
        {
            patrol.programAct = false;
            patrol.speed = 0f;
        }
    }

    protected override void OnDead() => currentHealth = 0;

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (other.GameObject.Tag == GameTags.Flip && isSoldier && patrol is not null)
        {
            patrol.Flip();
        }
    }
}
