using Ironstep.Engine.Physics;
using Ironstep.Engine.Scenes;
using Ironstep.Game.Common;

namespace Ironstep.Game.Enemies;

/// <summary>The area behind a runner: a player's round passing through it turns the runner to the shooter.</summary>
public sealed class BackShootRunner : Script
{
    public ToxicRunner? runner;

    protected override void OnStart() => runner = GameObject.GetComponentInParent<ToxicRunner>();

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (other.GameObject.Tag == GameTags.Bullet)
        {
            runner?.Flip();
        }
    }
}
