using Ironstep.Engine.Physics;
using Ironstep.Engine.Scenes;
using Ironstep.Engine.Timing;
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

    protected override void OnStart()
    {
        player = PlayerLookup.ByName<PLayerHealth>(Runtime);
    }

    protected override void OnTriggerEnter(Collider2D other) => Touch(other);

    protected override void OnTriggerStay(Collider2D other) => Touch(other);

    /// <summary>One tick: hurts, then re-arms after <see cref="seconds"/>.</summary>
    public IEnumerator<Wait> DamageToPlayer()
    {
        if (check++ != 0)
        {
            yield break;
        }

        if (player is { IsAttached: true } && !player.GameObject.IsRemoved)
        {
            PlayerHarm.Blame(Runtime, GameObject);
            player.AddDamage(damagePerSecond);
        }

        yield return Wait.Seconds(seconds);
        check = 0;
    }

    private void Touch(Collider2D other)
    {
        if (other.GameObject.Tag != GameTags.Player)
        {
            return;
        }

        // While a tick waits to re-arm, the touch only counts, as the tick's first step would.
        if (check != 0)
        {
            check++;
            return;
        }

        StartSequence(nameof(DamageToPlayer), DamageToPlayer());
    }
}
