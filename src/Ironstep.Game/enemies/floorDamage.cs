/*
 * Bounces the player on enter and stay, while a counter lets only the first enter hurt until a
 * timed sequence resets it.
 */
using Ironstep.Engine.Physics;
using Ironstep.Engine.Scenes;
using Ironstep.Engine.Timing;
using Ironstep.Game.Common;
using Ironstep.Game.Player;

namespace Ironstep.Game.Enemies;

/// <summary>A floor that throws the player up on every touch and hurts at most once per cooldown.</summary>
public sealed class floorDamage : Script
{
    public PlayerController? player;
    public PLayerHealth? health;
    public int damage;
    public float time = 0.5f;
    public int check;

    protected override void OnStart()
    {
        player = PlayerLookup.ByPath<PlayerController>(Runtime);
        health = PlayerLookup.ByPath<PLayerHealth>(Runtime);
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (other.GameObject.Tag != GameTags.Player || player is null || health is null)
        {
            return;
        }

        // Enters during the wait raise the count to 2, 3 and so on; only one that finds 0 hurts.
        if (check++ == 0)
        {
            PlayerHarm.Blame(Runtime, GameObject);
            health.AddDamage(damage);
            StartSequence(nameof(waitD), waitD());
        }

        player.jump();
    }

    /// <summary>
    /// Staying only bounces: once the wait is over, a new enter is needed to hurt again.
    /// </summary>
    protected override void OnTriggerStay(Collider2D other)
    {
        if (other.GameObject.Tag == GameTags.Player && player is not null && health is not null)
        {
            player.jump();
        }
    }

    public IEnumerator<Wait> waitD()
    {
        yield return Wait.Seconds(time);
        // Zeroed, not lowered by one, as several enters may have counted meanwhile.
        check = 0;
    }
}
