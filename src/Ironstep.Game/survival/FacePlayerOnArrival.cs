using Ironstep.Engine.Scenes;
using Ironstep.Game.Common;

namespace Ironstep.Game.Survival;

/// <summary>
/// Turns a released enemy to face the player the moment it appears, before its own scripts read
/// its facing: an arena enemy that charges or rolls only the way it faces would otherwise often
/// turn its back on the fight. Sits on a child of the enemy it turns.
/// </summary>
public sealed class FacePlayerOnArrival : Script
{
    /// <summary>The object whose horizontal scale is its facing; the parent when unset.</summary>
    public Transform? body;

    /// <summary>For kinds drawn facing left, whose positive scale means facing left.</summary>
    public bool facesLeftWhenPositive;

    protected override void OnCreated()
    {
        var turned = body ?? Transform.Parent;
        var player = Runtime.FindByPath(PlayerLookup.Path);
        if (turned is null || player is null || player.IsRemoved)
        {
            return;
        }

        var playerIsLeft = player.Transform.Position.X < turned.Position.X;
        var wantPositive = playerIsLeft == facesLeftWhenPositive;
        var scale = turned.LocalScale;
        if ((scale.X > 0f) != wantPositive && scale.X != 0f)
        {
            turned.LocalScale = scale with { X = -scale.X };
        }
    }
}
