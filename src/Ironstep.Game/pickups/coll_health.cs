using System.Globalization;
using Ironstep.Engine.Audio;
using Ironstep.Engine.Mathematics;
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
/// Food: heals a hurt player, with a "+N" that floats up, its sound and a burst. It fades between
/// two tints over its life and is gone <see cref="livingTime"/> seconds after it first showed.
/// For its last <see cref="warnSeconds"/> it blinks, so a player who left it for later sees it going.
/// </summary>
public sealed class coll_health : Script, IWarmAhead
{
    public const float TakenRemovalDelay = 0.5f;
    public const float RisePerStep = 0.02f;
    public const int RiseSteps = 1001;

    public int healthRestoration;
    public GameObject? lightingParticles;
    public GameObject? burstParticles;
    public float livingTime = 20f;
    public Color initialColor = Color.White;
    public Color finalColor = Color.White;

    /// <summary>Seconds before it goes in which it blinks; 0 never blinks.</summary>
    public float warnSeconds;
    public float blinksPerSecond = 4f;

    /// <summary>The share of its tint's alpha it keeps in the dark half of a blink.</summary>
    public float blinkAlpha = 0.2f;
    public float _startingTime;
    public SpriteRenderer? _rederer;
    public CircleCollider2D? _collider1;
    public int check;
    public TextLabel? plusHealth;
    public GameObject? textGameObject;
    public AudioSource? _food;

    // Made once per copy and kept for its later lives.
    [KeptBetweenLives]
    private RisingLabelSteps? _labelSteps;

    [KeptBetweenLives]
    private string? _label;

    [KeptBetweenLives]
    private int _labelFor;

    /// <summary>The steps kept for later lives, made with the copy, or ahead for a warm one.</summary>
    public void MakeAhead() => _labelSteps ??= new RisingLabelSteps(this);

    protected override void OnCreated()
    {
        MakeAhead();
        _rederer = GameObject.GetComponent<SpriteRenderer>();
        _collider1 = GameObject.GetComponent<CircleCollider2D>();
        _food = GameObject.GetComponent<AudioSource>();
    }

    protected override void OnStart()
    {
        _startingTime = Runtime.Time.Time;
        if (plusHealth is not null)
        {
            plusHealth.Text = "";
        }

        Runtime.Remove(GameObject, livingTime);
    }

    protected override void OnUpdate()
    {
        if (_rederer is null)
        {
            return;
        }

        var age = Runtime.Time.Time - _startingTime;
        var fraction = livingTime > 0f ? Math.Clamp(age / livingTime, 0f, 1f) : 1f;
        var tint = Color.Lerp(initialColor, finalColor, fraction);
        if (InDarkHalfOfBlink(age))
        {
            tint = tint with { A = tint.A * blinkAlpha };
        }

        _rederer.Tint = tint;
    }

    /// <summary>Whether, <paramref name="age"/> seconds after it showed, it is in a blink's dark half.</summary>
    public bool InDarkHalfOfBlink(float age)
    {
        var left = livingTime - age;
        if (warnSeconds <= 0f || blinksPerSecond <= 0f || left > warnSeconds || left < 0f)
        {
            return false;
        }

        // Counted from the start of the warning, so every pack blinks the same way.
        var halves = (int)MathF.Floor((warnSeconds - left) * blinksPerSecond * 2f);
        return halves % 2 == 1;
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (other.GameObject.Tag != GameTags.Player)
        {
            return;
        }

        var health = PlayerLookup.ByName<PLayerHealth>(Runtime);
        if (health is null || health.currentHealth >= PLayerHealth.HealthCap || check++ != 0)
        {
            return;
        }

        health.AddHealth(healthRestoration);
        _food?.Play();
        StartSequence(nameof(FeedBack), FeedBack());
        if (_collider1 is not null)
        {
            _collider1.Enabled = false;
        }

        if (_rederer is not null)
        {
            _rederer.Visible = false;
        }

        lightingParticles?.SetActive(false);
        burstParticles?.SetActive(true);
        KitTally.Of(Runtime).PickedUp("food");
        Runtime.Remove(GameObject, TakenRemovalDelay);
    }

    /// <summary>Shows the amount healed floating up, then clears it.</summary>
    /// <remarks>Food is pooled: the steps are made once per copy and restarted each life.</remarks>
    public IEnumerator<Wait> FeedBack() => (_labelSteps ??= new RisingLabelSteps(this)).Restarted();

    internal void ShowLabel()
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
    }

    internal void ClearLabel()
    {
        if (plusHealth is not null)
        {
            plusHealth.Text = "";
        }
    }
}
#pragma warning restore CS8981
