using Ironstep.Engine.Audio;
using Ironstep.Engine.Content;
using Ironstep.Engine.Rendering;
using Ironstep.Engine.Scenes;
using Ironstep.Game.Common;
using Ironstep.Game.Endless.Loot;
using Ironstep.Game.Player;

namespace Ironstep.Game.Enemies;

/// <summary>
/// Health on an enemy's hit box: hits lower it and update its bar; at 0 or less it dies once: it
/// freezes, plays its death, may drop loot and is removed <see cref="dyingTime"/> later. Each kind
/// says how it shows a hit and what of it freezes.
/// </summary>
public abstract class HitBoxHealth : Script
{
    public const string DeadTrigger = "IsDead";

    [Positive]
    public int maxHealth = 30;
    [NotNegative]
    public float dyingTime = 2.5f;
    public int currentHealth;
    public GameObject? healthenemy;
    public Animator? animator;
    public bool isDead;
    public LootTable? Loot;
    public LootBox? endlessLoot;
    public bool isEndless;
    public bool Drop;
    public HealthBar? healthBar;
    public int check;
    public bool killedByPLayer = true;

    /// <summary>Tints the sprite on a hit, as the soldier's own flash does.</summary>
    public HitFlash? flash;
    public AudioSource? _hurt;

    /// <summary>Played once, at death.</summary>
    public AudioSource? _deathSound;

    /// <summary>True where a kill in the endless run drops loot whoever made it.</summary>
    protected virtual bool AlwaysDropsInEndless => false;

    protected override void OnStart()
    {
        currentHealth = maxHealth;
        healthBar?.SetMaxHealth(maxHealth);
    }

    public void AddDamage(int damage)
    {
        currentHealth -= damage;
        healthBar?.SetHealth(currentHealth);
        ShowHit();
        if (currentHealth <= 0)
        {
            Die();
            OnKillingBlow();
        }
    }

    /// <summary>Death, acted on once however often it is entered.</summary>
    public void Die()
    {
        if (check++ != 0)
        {
            return;
        }

        Freeze();
        animator?.SetTrigger(DeadTrigger);
        isDead = true;
        OnDead();
        KillTally.Record(Runtime, healthenemy);
        _deathSound?.Play();
        Runtime.Remove(healthenemy, dyingTime);
        DropLoot();
    }

    /// <summary>Flash and hurt sound, for a hit on a living enemy.</summary>
    protected virtual void ShowHit()
    {
        if (!isDead)
        {
            flash?.Flash();
            _hurt?.Play();
        }
    }

    /// <summary>Stops what moves, hurts or can be hit, before the death plays.</summary>
    protected abstract void Freeze();

    protected virtual void OnDead()
    {
    }

    /// <summary>After each hit that leaves no health, dead already or not.</summary>
    protected virtual void OnKillingBlow()
    {
    }

    private void DropLoot()
    {
        var earned = Drop && killedByPLayer;
        if (isEndless)
        {
            if (earned || AlwaysDropsInEndless)
            {
                endlessLoot?.EndlessLootTable();
            }
        }
        else if (earned)
        {
            Loot?.Loot();
        }
    }
}
