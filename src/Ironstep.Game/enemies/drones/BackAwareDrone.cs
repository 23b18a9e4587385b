using Ironstep.Engine.Physics;
using Ironstep.Engine.Scenes;
using Ironstep.Game.Common;

namespace Ironstep.Game.Enemies;

/// <summary>The area behind a shooting drone: the player coming into it turns the drone round.</summary>
public sealed class BackAwareDrone : Script
{
    public DroneAI? drone;

    protected override void OnStart() => drone = GameObject.GetComponentInParent<DroneAI>();

    private int _playerColliders;

    protected override void OnTriggerEnter(Collider2D other)
    {
        // The player's body has more than one collider, and two turns are none: one per arrival.
        if (other.GameObject.Tag == GameTags.Player && _playerColliders++ == 0)
        {
            drone?.DroneFlip();
        }
    }

    protected override void OnTriggerLeave(Collider2D other)
    {
        if (other.GameObject.Tag == GameTags.Player && _playerColliders > 0)
        {
            _playerColliders--;
        }
    }
}
