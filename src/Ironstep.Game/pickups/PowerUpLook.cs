using Ironstep.Engine.Physics;
using Ironstep.Engine.Rendering;

namespace Ironstep.Game.Pickups;

/// <summary>What every pickup does to itself when taken: unseen, and untouchable.</summary>
internal static class PowerUpLook
{
    public static void Hide(Renderer2D? sprite, Collider2D? coll)
    {
        if (sprite is not null)
        {
            sprite.Visible = false;
        }

        if (coll is not null)
        {
            coll.Enabled = false;
        }
    }
}
