using Ironstep.Engine.Physics;
using Ironstep.Engine.Scenes;
using Ironstep.Game.Common;
using Ironstep.Game.Player;

namespace Ironstep.Game.Enemies;

/// <summary>An area that hurts the player once per tick while the player stays inside.</summary>
public sealed class DamageCircle : Script
{
    public PLayerHealth? player;
    public int damagePerSecond;
    public float seconds;
    public int check;

    /// <summary>Hurts only a player whose feet are no lower than <see cref="lowestPlayerFeet"/> under
    /// the area: a haze on a low deck otherwise reaches a soldier's helmet from the floor beneath.</summary>
    public bool sameFloorOnly;

    public float lowestPlayerFeet = 0.5f;

    private DelayedCall? _rearm;

    // Made with the area: a tick re-arms again and again while the player stays inside.
    protected override void OnCreated() => _rearm = new DelayedCall(seconds, Rearm);

    protected override void OnStart()
    {
        player = PlayerLookup.ByName<PLayerHealth>(Runtime);
    }

    protected override void OnTriggerEnter(Collider2D other) => Touch(other);

    protected override void OnTriggerStay(Collider2D other) => Touch(other);

    /// <summary>One tick: hurts, then re-arms after <see cref="seconds"/>. Only one tick waits at a
    /// time (a touch meanwhile only counts), so its steps are made once and restarted.</summary>
    private void DamageToPlayer()
    {
        // As a sequence of its own would, a hidden or removed area does nothing.
        if (_rearm is null || GameObject is not { ActiveInHierarchy: true, IsRemoved: false } || check++ != 0)
        {
            return;
        }

        if (player is { IsAttached: true } && !player.GameObject.IsRemoved)
        {
            PlayerHarm.Blame(Runtime, GameObject);
            player.AddDamage(damagePerSecond);
        }

        StartSequence(nameof(DamageToPlayer), _rearm.Restarted(seconds));
    }

    private void Rearm() => check = 0;

    private bool IsBelowTheFloor() =>
        sameFloorOnly && player is not null && player.Transform.Position.Y < Transform.Position.Y - lowestPlayerFeet;

    private void Touch(Collider2D other)
    {
        if (other.GameObject.Tag != GameTags.Player || IsBelowTheFloor())
        {
            return;
        }

        // While a tick waits to re-arm, the touch only counts, as the tick's first step would.
        if (check != 0)
        {
            check++;
            return;
        }

        DamageToPlayer();
    }
}
