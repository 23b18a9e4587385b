using Ironstep.Engine.Physics;
using Ironstep.Engine.Scenes;
using Ironstep.Game.Common;

namespace Ironstep.Game.Endless.Furniture;

// Content and the other scripts know the clean-up by this all-lower-case name.
#pragma warning disable CS8981

/// <summary>The segment clean-up: when the player leaves this area, <see cref="delete"/> goes 2 s later.</summary>
public sealed class onstage : Script
{
    public const float RemovalDelay = 2f;

    public GameObject? delete;

    protected override void OnTriggerLeave(Collider2D other)
    {
        // A player removed after death has not left the segment: the world must stay on screen
        // behind the game-over panel.
        if (other.GameObject.Tag == GameTags.Player && !other.GameObject.IsRemoved)
        {
            Runtime.Remove(delete, RemovalDelay);
        }
    }
}
