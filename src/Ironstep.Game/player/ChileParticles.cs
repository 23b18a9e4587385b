/*
 * Each frame the sign of the player object's X scale picks the particle object's scale; a zero
 * keeps the last one.
 */
using System.Numerics;
using Ironstep.Engine.Scenes;

namespace Ironstep.Game.Player;

/// <summary>Points the speed effect the way the soldier faces.</summary>
public sealed class ChileParticles : Script
{
    public GameObject? Player;
    public GameObject? Particles;

    protected override void OnUpdate()
    {
        if (Player is null || Particles is null)
        {
            return;
        }

        var facing = Player.Transform.LocalScale.X;
        if (facing > 0f)
        {
            Particles.Transform.LocalScale = Vector3.One;
        }
        else if (facing < 0f)
        {
            // Negating both X and Y amounts to a half turn, not a mirror image.
            Particles.Transform.LocalScale = new Vector3(-1f, -1f, 1f);
        }
    }
}
