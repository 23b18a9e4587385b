/*
 * Zeroes the player's health and calls its death directly, so the kill depends on no damage
 * amount.
 */
using Ironstep.Engine.Physics;
using Ironstep.Engine.Scenes;
using Ironstep.Game.Common;
using Ironstep.Game.Player;

namespace Ironstep.Game.Enemies;

/// <summary>A kill zone: the player dies on entering.</summary>
public sealed class InstaKill : Script
{
    protected override void OnTriggerEnter(Collider2D other)
    {
        if (other.GameObject.Tag != GameTags.Player)
        {
            return;
        }

        var health = PlayerLookup.ByName<PLayerHealth>(Runtime);
        if (health is null)
        {
            return;
        }

        // Blame comes before death, so the cause is already recorded when the player dies.
        PlayerHarm.Blame(Runtime, GameObject);
        health.currentHealth = 0;
        health.Die();
    }
}
