/*
 * Swaps the gun's ammunition when the player touches the pickup. The start step looks up the
 * player's Shooting and the pickup's own sprite and collider. A trigger entry that passes the
 * guard then hides the pickup, tallies it and calls PowerUp, which writes straight into the gun's
 * fields.
 */
using Ironstep.Engine.Mathematics;
using Ironstep.Engine.Physics;
using Ironstep.Engine.Rendering;
using Ironstep.Engine.Scenes;
using Ironstep.Game.Arsenal;
using Ironstep.Game.Common;

namespace Ironstep.Game.Pickups;

/// <summary>
/// Special ammunition: a full magazine of <see cref="specialAmmo"/> powered rounds, the count
/// shown in blue; the gun's next reload puts the normal rounds back. Refused while reloading.
/// </summary>
public sealed class PowerUpBullet : Script
{
    public static readonly Color AmmoColor = new(0f, 0f, 1f, 1f);

    public ObjectTemplate? prefab;
    public int specialAmmo;
    public Shooting? shoot;
    public SpriteRenderer? sprite;
    public Collider2D? coll;
    public int check;

    protected override void OnStart()
    {
        shoot = PlayerLookup.ByName<Shooting>(Runtime);
        sprite = GameObject.GetComponent<SpriteRenderer>();
        coll = GameObject.GetComponent<Collider2D>();
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        // The count is raised last, so a touch refused for a reload or a missing gun leaves it at
        // 0 and a later entry can still take the pickup.
        if (other.GameObject.Tag != GameTags.Player || shoot is null || shoot.isReloading || check++ != 0)
        {
            return;
        }

        PowerUpLook.Hide(sprite, coll, GameObject);
        KitTally.Of(Runtime).PickedUp("specialAmmo");
        PowerUp();
    }

    public void PowerUp()
    {
        if (shoot is null)
        {
            return;
        }

        shoot.currentAmmo = specialAmmo;
        shoot.maxAmmo = specialAmmo;
        shoot.bulletPrefab = prefab;
        if (shoot.ammoDisplay is not null)
        {
            shoot.ammoDisplay.Color = AmmoColor;
        }
    }
}
