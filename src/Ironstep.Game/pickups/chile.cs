using System.Globalization;
using Ironstep.Engine.Audio;
using Ironstep.Engine.Physics;
using Ironstep.Engine.Pooling;
using Ironstep.Engine.Rendering;
using Ironstep.Engine.Scenes;
using Ironstep.Engine.Timing;
using Ironstep.Engine.UI;
using Ironstep.Game.Common;
using Ironstep.Game.Player;

namespace Ironstep.Game.Pickups;

// The game's content names this script in lower case.
#pragma warning disable CS8981
/// <summary>
/// The chili: heals the player, shows the amount for a second, plays its sound and multiplies
/// the running speed for <see cref="timer"/> seconds, then writes back the speed it saw when it
/// was created. Taken even at full health, for the speed.
/// </summary>
public sealed class chile : Script, IWarmAhead
{
    public const float LabelSeconds = 1f;

    public int healthRestoration;
    public PlayerController? player;
    public float multiplySpeed = 1f;
    public SpriteRenderer? _rederer;
    public CircleCollider2D? _collider1;
    public float timer;
    public int check;
    public float retSpeed;
    public TextLabel? plusHealth;
    public GameObject? particles;
    public BoxCollider2D? box;
    public Rigidbody2D? rb;
    public AudioSource? _chili;

    // Made once per copy and kept for its later lives: the label's end, the effect's end and the label.
    [KeptBetweenLives]
    private DelayedCall? _labelEnd;

    [KeptBetweenLives]
    private DelayedCall? _effectEnd;

    [KeptBetweenLives]
    private string? _label;

    [KeptBetweenLives]
    private int _labelFor;

    /// <summary>The steps kept for later lives, made with the copy, or ahead for a warm one.</summary>
    public void MakeAhead()
    {
        _labelEnd ??= new DelayedCall(LabelSeconds, ClearLabel);
        _effectEnd ??= new DelayedCall(timer, Destroyed);
    }

    protected override void OnCreated()
    {
        MakeAhead();
        player = PlayerLookup.ByName<PlayerController>(Runtime);
        _rederer = GameObject.GetComponent<SpriteRenderer>();
        _collider1 = GameObject.GetComponent<CircleCollider2D>();
        _chili = GameObject.GetComponent<AudioSource>();
        if (player is not null)
        {
            retSpeed = player.speed;
        }

        if (plusHealth is not null)
        {
            plusHealth.Text = "";
        }
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (other.GameObject.Tag != GameTags.Player)
        {
            return;
        }

        var health = PlayerLookup.ByName<PLayerHealth>(Runtime);
        if (health is null || health.currentHealth > PLayerHealth.HealthCap || check++ != 0)
        {
            return;
        }

        health.AddHealth(healthRestoration);
        _chili?.Play();
        if (_collider1 is not null)
        {
            _collider1.Enabled = false;
        }

        if (_rederer is not null)
        {
            _rederer.Visible = false;
        }

        particles?.SetActive(false);
        if (rb is not null)
        {
            rb.BodyType = RigidbodyType2D.Static;
        }

        if (box is not null)
        {
            box.Enabled = false;
        }

        KitTally.Of(Runtime).PickedUp("chili");
        ActiveEffects.Note(Runtime, PowerUpKind.Chili, timer);
        StartSequence(nameof(FeedBack), FeedBack());
        StartSequence(nameof(PowerUp), PowerUp());
    }

    /// <summary>Shows the amount healed, and clears it <see cref="LabelSeconds"/> later.</summary>
    public IEnumerator<Wait> FeedBack()
    {
        if (plusHealth is not null)
        {
            if (_label is null || _labelFor != healthRestoration)
            {
                _label = "+" + healthRestoration.ToString(CultureInfo.InvariantCulture);
                _labelFor = healthRestoration;
            }

            plusHealth.Text = _label;
        }

        return (_labelEnd ??= new DelayedCall(LabelSeconds, ClearLabel)).Restarted(LabelSeconds);
    }

    /// <summary>Multiplies the speed now, and ends the effect <see cref="timer"/> seconds later.</summary>
    public IEnumerator<Wait> PowerUp()
    {
        // The effect's end runs on this object: it must outlive the segment it lay in.
        Transform.SetParent(null);
        if (player is not null)
        {
            player.speed *= multiplySpeed;
        }

        return (_effectEnd ??= new DelayedCall(timer, Destroyed)).Restarted(timer);
    }

    private void ClearLabel()
    {
        if (plusHealth is not null)
        {
            plusHealth.Text = "";
        }
    }

    public void Destroyed()
    {
        if (player is not null)
        {
            player.speed = retSpeed;
        }

        Runtime.Remove(GameObject);
    }
}
#pragma warning restore CS8981
