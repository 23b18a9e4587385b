using Ironstep.Engine.Physics;
using Ironstep.Engine.Scenes;
using Ironstep.Game.Common;
using Ironstep.Game.Player;
using Ironstep.Game.Enemies;

namespace Ironstep.Game.Endless;

/// <summary>The run's outer kill zone: a player who touches it takes far more damage than it has.</summary>
public sealed class DestroyFinale : Script
{
    public const int Damage = 1000;

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (other.GameObject.Tag != GameTags.Player)
        {
            return;
        }

        PlayerHarm.Blame(Runtime, "fall");
        PlayerLookup.ByPath<PLayerHealth>(Runtime)?.AddDamage(Damage);
    }
}
