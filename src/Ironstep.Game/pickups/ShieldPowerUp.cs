/*
 * A player's touch finds the ShieldHealth under the player object, adds the charge and starts the
 * sound and burst, using the components looked up on creation.
 */
using Ironstep.Engine.Audio;
using Ironstep.Engine.Physics;
using Ironstep.Engine.Rendering;
using Ironstep.Engine.Scenes;
using Ironstep.Game.Common;
using Ironstep.Game.Player;

namespace Ironstep.Game.Pickups;

/// <summary>
/// Shield charges: adds <see cref="shieldRestoration"/> to the player's bubble and lights it.
/// Refused while the bubble is full; the bubble cuts any excess back on its next frame.
/// </summary>
public sealed class ShieldPowerUp : Script
{
    public const float RemovalDelay = 2f;

    public int shieldRestoration;
    public GameObject? burstParticles;
    public SpriteRenderer? _rederer;
    public Collider2D? _collider;
    public int check;
    public AudioSource? _shieldpick;

    protected override void OnCreated()
    {
        _rederer = GameObject.GetComponent<SpriteRenderer>();
        _collider = GameObject.GetComponent<Collider2D>();
        _shieldpick = GameObject.GetComponent<AudioSource>();
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (other.GameObject.Tag != GameTags.Player)
        {
            return;
        }

        var shield = Runtime.Find(PlayerLookup.Name)?.GetComponentInChildren<ShieldHealth>();
        // The order matters: check++ runs only once a shield is found with room left, so a touch
        // at full charge doesn't use the pickup up. The first accepted touch sees 0 and passes;
        // later ones stop here.
        if (shield is null || shield.shieldQuantity >= shield.maxShieldQuantity || check++ != 0)
        {
            return;
        }

        shield.shieldQuantity += shieldRestoration;
        if (shield.play is not null)
        {
            shield.play.shieldOn = true;
        }

        _shieldpick?.Play();
        PowerUpLook.Hide(_rederer, _collider, GameObject);
        burstParticles?.SetActive(true);
        KitTally.Of(Runtime).PickedUp("shield");
        // The sound plays from this object's own AudioSource, so the object has to stay alive for
        // a while after it is taken.
        Runtime.Remove(GameObject, RemovalDelay);
    }
}
