/*
 * Takes the player's X each frame, less 0.2 when its local X scale is negative or 0.5 when
 * positive, keeping its own Y and Z. A zero scale or a missing player leaves it where it is.
 */
using System.Numerics;
using Ironstep.Engine.Scenes;

namespace Ironstep.Game.Player;

/// <summary>Keeps a trailing effect behind the soldier, on whichever side is behind.</summary>
public sealed class particlesFlip : Script
{
    public Transform? player;

    protected override void OnUpdate()
    {
        if (player is null)
        {
            return;
        }

        var facing = player.LocalScale.X;
        var own = Transform.Position;
        if (facing < 0f)
        {
            Transform.Position = new Vector3(player.Position.X - 0.2f, own.Y, own.Z);
        }

        if (facing > 0f)
        {
            Transform.Position = new Vector3(player.Position.X - 0.5f, own.Y, own.Z);
        }
    }
}
