using Ironstep.Engine.Physics;
using Ironstep.Engine.Scenes;
using Ironstep.Game.Common;

namespace Ironstep.Game.Enemies;

/// <summary>The area behind a runner: the player coming into it turns the runner, once per entry.</summary>
public sealed class BackAwareRunner : Script
{
    public ToxicRunner? runner;

    protected override void OnStart() => runner = GameObject.GetComponentInParent<ToxicRunner>();

    private int _playerColliders;

    protected override void OnTriggerEnter(Collider2D other)
    {
        // The player's body has more than one collider, and two turns are none: one per arrival.
        if (other.GameObject.Tag == GameTags.Player && _playerColliders++ == 0)
        {
            runner?.Flip();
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
