using Ironstep.Engine.Content;
using System.Numerics;
using Ironstep.Engine.Audio;
using Ironstep.Engine.Logging;
using Ironstep.Engine.Mathematics;
using Ironstep.Engine.Physics;
using Ironstep.Engine.Rendering;
using Ironstep.Engine.Scenes;
using Ironstep.Engine.Timing;
using Ironstep.Engine.UI;
using Ironstep.Game.Common;

namespace Ironstep.Game.Player;

/// <summary>
/// The player's bubble: charges that each stop one enemy shot. While a charge is held the bubble's
/// trigger area is on and the soldier glows; each absorbed shot flashes the soldier cyan and plays
/// a hit sound, or the break sound on the last charge. The charges show as a bar, 7 units each.
/// </summary>
public sealed class ShieldHealth : Script
{
    public const int UnitsPerCharge = 7;
    public const float BarHeight = 8f;
    public const float FeedbackSeconds = 0.9f;
    public static readonly Color HitTint = new(0f, 1f, 1f, 1f);

    public int shieldQuantity;
    [NotNegative]
    public int maxShieldQuantity = 1;
    public int shieldIcon;
    public int maxShieldIcon;
    public UiRect? display;
    public UiRect? displayMax;
    public Collider2D? coll;
    public ParticleEmitter? particle;
    public SpriteRenderer? player;
    public PlayerController? play;
    public AudioSource? _shieldhit;
    public AudioSource? _shielddestroy;

    /// <summary>The bubble drawn round the soldier while a charge is held.</summary>
    public Renderer2D? bubble;

    private DueCalls? _feedbackEnds;

    protected override void OnCreated() => _ = FeedbackEnds;

    protected override void OnStart()
    {
        coll = GameObject.GetComponent<Collider2D>();
        player = PlayerLookup.ByName<SpriteRenderer>(Runtime);
        SetArea(false);
        ShowBar();
    }

    protected override void OnUpdate()
    {
        ShowBar();
        if (shieldQuantity > 0)
        {
            SetArea(true);
        }

        if (shieldQuantity >= maxShieldQuantity)
        {
            shieldQuantity = maxShieldQuantity;
            SetArea(true);
        }

        if (shieldQuantity <= 0)
        {
            TakeDown();
        }

        if (bubble is not null)
        {
            bubble.Visible = shieldQuantity > 0;
        }
    }

    /// <summary>Adds charges and lights the glow; the cap is applied by the next frame.</summary>
    public void addShield(int shield)
    {
        shieldQuantity += shield;
        if (play is not null)
        {
            play.shieldOn = true;
        }
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (other.GameObject.Tag != GameTags.EnemyBullet)
        {
            return;
        }

        particle?.Play();
        if (shieldQuantity < 2)
        {
            _shielddestroy?.Play();
        }
        else
        {
            _shieldhit?.Play();
        }

        if (player is not null && GameObject is { ActiveInHierarchy: true, IsRemoved: false })
        {
            player.Tint = HitTint;
            FeedbackEnds.After(FeedbackSeconds);
        }

        shieldQuantity -= 1;
        if (Runtime.Log.IsEnabled(LogLevel.Debug))
        {
            Runtime.Log.Debug($"shield hit, {shieldQuantity} left");
        }

        if (shieldQuantity <= 0)
        {
            TakeDown();
        }
    }

    // Hits can come every frame: each tint's end is a due time in one sequence, not a sequence of its own.
    private DueCalls FeedbackEnds => _feedbackEnds ??= new DueCalls(this, nameof(FeedbackEnds), EndFeedback);

    private void EndFeedback()
    {
        if (player is not null)
        {
            player.Tint = Color.White;
        }
    }

    private void TakeDown()
    {
        if (play is not null)
        {
            play.shieldOn = false;
        }

        shieldQuantity = 0;
        SetArea(false);
    }

    private void SetArea(bool on)
    {
        if (coll is not null)
        {
            coll.Enabled = on;
        }
    }

    private void ShowBar()
    {
        shieldIcon = UnitsPerCharge * shieldQuantity;
        maxShieldIcon = UnitsPerCharge * maxShieldQuantity;
        if (display is not null)
        {
            display.SizeDelta = new Vector2(shieldIcon, BarHeight);
        }

        if (displayMax is not null)
        {
            displayMax.SizeDelta = new Vector2(maxShieldIcon, BarHeight);
        }
    }
}
