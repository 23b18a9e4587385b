using Ironstep.Engine.Physics;
using Ironstep.Engine.Rendering;
using Ironstep.Engine.Scenes;

namespace Ironstep.Game.Pickups;

/// <summary>What every pickup does to itself when taken: unseen, and untouchable.</summary>
internal static class PowerUpLook
{
    /// <summary>Hides the pickup and its twinkle or glow (its children), and switches its area off.</summary>
    public static void Hide(Renderer2D? sprite, Collider2D? coll, GameObject owner)
    {
        var children = owner.Transform;
        for (var i = 0; i < children.ChildCount; i++)
        {
            children.GetChild(i).GameObject.SetActive(false);
        }

        Hide(sprite, coll);
    }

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
