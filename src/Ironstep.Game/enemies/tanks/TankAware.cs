using Ironstep.Engine.Physics;
using Ironstep.Engine.Scenes;
using Ironstep.Game.Common;

namespace Ironstep.Game.Enemies;

/// <summary>The tank's aware area: the player coming into it sets the tank rolling and firing.</summary>
public sealed class TankAware : Script
{
    public TankMovement? tank;

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (other.GameObject.Tag == GameTags.Player)
        {
            tank?.StartFollowing();
        }
    }
}
