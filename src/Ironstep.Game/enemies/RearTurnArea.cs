using Ironstep.Engine.Physics;
using Ironstep.Engine.Scenes;
using Ironstep.Game.Common;

namespace Ironstep.Game.Enemies;

/// <summary>An area behind an enemy that turns it round once each time the player comes into it.</summary>
public abstract class RearTurnArea : Script
{
    private int _playerColliders;

    protected abstract void TurnRound();

    protected override void OnTriggerEnter(Collider2D other)
    {
        // The player's body has more than one collider, and two turns are none: one per arrival.
        if (other.GameObject.Tag == GameTags.Player && _playerColliders++ == 0)
        {
            TurnRound();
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
