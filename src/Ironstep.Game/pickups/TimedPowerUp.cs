using Ironstep.Engine.Physics;
using Ironstep.Engine.Pooling;
using Ironstep.Engine.Rendering;
using Ironstep.Engine.Scenes;
using Ironstep.Engine.Timing;
using Ironstep.Game.Common;
using Ironstep.Game.Player;

namespace Ironstep.Game.Pickups;

/// <summary>
/// A pickup that changes one of the player's movement values for <see cref="timer"/> seconds.
/// Taken, it is unseen and untouchable, but stays alive until the effect ends, since the sequence
/// that ends it runs here; then it puts the value back and removes itself.
/// </summary>
public abstract class TimedPowerUp : Script, IWarmAhead
{
    public float timer;
    public PlayerController? player;
    public SpriteRenderer? sprite;
    public Collider2D? coll;
    public int check;

    [KeptBetweenLives]
    private TimedPowerUpSteps? _steps;

    /// <summary>The HUD clock this effect runs on.</summary>
    protected abstract PowerUpKind Kind { get; }

    /// <summary>The name the kit's tally counts it by.</summary>
    protected abstract string TallyName { get; }

    /// <summary>Keeps the player's value as the pickup first sees it.</summary>
    protected abstract void Save(PlayerController mover);

    protected abstract void Apply(PlayerController mover);

    protected abstract void Restore(PlayerController mover);

    // Made with the copy, a frame that builds anyway, and kept for its later lives.
    /// <summary>The steps kept for later lives, made with the copy, or ahead for a warm one.</summary>
    public void MakeAhead() => _steps ??= new TimedPowerUpSteps(this);

    protected override void OnCreated() => MakeAhead();

    protected override void OnStart()
    {
        player = PlayerLookup.ByName<PlayerController>(Runtime);
        sprite = GameObject.GetComponent<SpriteRenderer>();
        coll = GameObject.GetComponent<Collider2D>();
        if (player is not null)
        {
            Save(player);
        }
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (other.GameObject.Tag != GameTags.Player || check++ != 0 || player is null)
        {
            return;
        }

        PowerUpLook.Hide(sprite, coll, GameObject);
        KitTally.Of(Runtime).PickedUp(TallyName);
        ActiveEffects.Note(Runtime, Kind, timer);
        StartSequence(nameof(PowerUp), PowerUp());
    }

    /// <summary>Applies the effect, then ends it <see cref="timer"/> seconds later.</summary>
    /// <remarks>Taken once a life: the steps are made once per copy and restarted.</remarks>
    public IEnumerator<Wait> PowerUp() => (_steps ??= new TimedPowerUpSteps(this)).Restarted();

    /// <summary>The effect's start; returns how long it lasts.</summary>
    internal float Begin()
    {
        // The effect's end runs on this object: it must outlive the segment it lay in.
        Transform.SetParent(null);
        if (player is not null)
        {
            Apply(player);
        }

        return timer;
    }

    public void Destroyed()
    {
        if (player is not null)
        {
            Restore(player);
        }

        Runtime.Remove(GameObject);
    }
}
