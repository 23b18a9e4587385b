using Ironstep.Engine.Content;
using System.Numerics;
using Ironstep.Engine.Audio;
using Ironstep.Engine.Mathematics;
using Ironstep.Engine.Rendering;
using Ironstep.Engine.Scenes;
using Ironstep.Engine.Timing;
using Ironstep.Engine.UI;
using Ironstep.Game.Arsenal;
using Ironstep.Game.Common;

namespace Ironstep.Game.Player;

/// <summary>
/// The player's hit points: number and bar, red flash on a hit, blood overlay and wounded sound at
/// low health, and death, which takes the controls and the gun and removes the player 2.5 s later.
/// </summary>
public sealed class PLayerHealth : Script
{
    public const int LowHealth = 30;
    public const int HealthCap = 100;
    public const float RemovalDelay = 2.5f;
    public const int DeadFontSize = 15;
    public const float FlashSeconds = 0.1f;

    [Positive]
    public int maxHealth = 100;
    public int currentHealth;
    public Animator? animator;
    public Shooting? shoot;
    public PlayerController? contoller;
    public SpriteRenderer? renderest;
    public bool isDead;
    public HealthBar? playerHealthBar;
    public TextLabel? healthDisplay;
    public AudioSource? _hit;
    public UiImage? _bloodScreen;
    public AudioSource? _wounded;
    public AudioSource? _deadSound;
    public GameObject? _music;
    public int soundCheck;
    public int check;

    private readonly NumberText _healthText = new();

    // Hits can come every frame: each flash's end is a due time in one sequence, not a sequence of its own.
    private DueCalls? _flashEnds;

    protected override void OnCreated()
    {
        _flashEnds = new DueCalls(this, nameof(Feedback), EndFlash);
        animator = GameObject.GetComponentInParent<Animator>();
        shoot = GameObject.GetComponentInParent<Shooting>();
        contoller = GameObject.GetComponent<PlayerController>();
        _hit = GameObject.GetComponent<AudioSource>();
    }

    protected override void OnStart()
    {
        if (_bloodScreen is not null)
        {
            _bloodScreen.Enabled = false;
        }

        currentHealth = maxHealth;
        playerHealthBar?.SetMaxHealth(maxHealth);
    }

    protected override void OnUpdate()
    {
        if (currentHealth > LowHealth)
        {
            if (_bloodScreen is not null)
            {
                _bloodScreen.Enabled = false;
            }

            _wounded?.Stop();
            soundCheck = 0;
        }
        else
        {
            if (soundCheck == 0)
            {
                if (_bloodScreen is not null)
                {
                    _bloodScreen.Enabled = true;
                }

                _wounded?.Play();
            }

            soundCheck++;
        }

        playerHealthBar?.SetHealth(currentHealth);
        ShowHealth();

        if (currentHealth <= 0)
        {
            if (healthDisplay is not null)
            {
                healthDisplay.FontSize = DeadFontSize;
                healthDisplay.Text = "Dead";
            }

            _wounded?.Stop();
        }
    }

    public void AddDamage(int damage)
    {
        Feedback();
        currentHealth -= damage;
        ShowHealth();
        playerHealthBar?.SetHealth(currentHealth);
        if (currentHealth <= 0)
        {
            Die();
        }
    }

    /// <summary>Capped at 100, not at <see cref="maxHealth"/>; the display follows next frame.</summary>
    public void AddHealth(int healthPoints)
    {
        currentHealth = Math.Min(currentHealth + healthPoints, HealthCap);
    }

    public void Die()
    {
        if (check++ != 0)
        {
            return;
        }

        if (_music is not null)
        {
            Runtime.Remove(_music);
        }

        if (contoller is not null)
        {
            contoller.activateControl = false;
            contoller._movement = Vector2.Zero;
        }

        if (shoot is not null)
        {
            shoot.activateProgram = false;
        }

        _deadSound?.Play();
        isDead = true;
        Runtime.Remove(GameObject, RemovalDelay);
        animator?.SetTrigger("IsDead");
    }

    /// <summary>A hit's flash and sound; the flash ends a tenth of a second later.</summary>
    public void Feedback()
    {
        // As a sequence of its own would, a hidden or removed soldier shows nothing.
        if (GameObject is not { ActiveInHierarchy: true, IsRemoved: false })
        {
            return;
        }

        // The reduced-flashing option keeps the sound of a hit and drops its flash.
        if (renderest is not null && !Frontend.StoredOptions.ReducedFlashing(Runtime))
        {
            renderest.Tint = Color.Red;
        }

        _hit?.Play();
        _flashEnds?.After(FlashSeconds);
    }

    private void EndFlash()
    {
        if (renderest is not null)
        {
            renderest.Tint = Color.White;
        }
    }

    private void ShowHealth()
    {
        if (healthDisplay is not null)
        {
            healthDisplay.Text = _healthText.Format(currentHealth);
        }
    }
}
