using Ironstep.Engine.Content;
using System.Collections.Concurrent;
using Ironstep.Engine.Audio;
using Ironstep.Engine.Physics;
using Ironstep.Engine.Rendering;
using Ironstep.Engine.Scenes;
using Ironstep.Game.Arsenal;
using Ironstep.Game.Common;

namespace Ironstep.Game.Pickups;

// The game's content names this script in lower case.
#pragma warning disable CS8981
/// <summary>
/// Throwables to take: <see cref="quantity"/> more of the kind whose template <see cref="prefab"/>
/// is (by its tag "grenade", "stickGrenade" or "landmine"). Only the first touch counts.
/// </summary>
public sealed class throwablePickUP : Script
{
    public const float RemovalDelay = 2f;

    private static readonly ConcurrentDictionary<ObjectTemplate, string> TemplateTags = new();

    public int check;
    [NotNegative]
    public int quantity = 1;
    public SpriteRenderer? sprite;
    public Collider2D? coll;
    public ObjectTemplate? prefab;
    public AudioSource? _grenadepick;

    protected override void OnStart()
    {
        sprite = GameObject.GetComponent<SpriteRenderer>();
        coll = GameObject.GetComponent<Collider2D>();
        _grenadepick = GameObject.GetComponent<AudioSource>();
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (other.GameObject.Tag != GameTags.Player)
        {
            return;
        }

        check++;
        if (check != 1 || prefab is null || PlayerLookup.ByName<throwing>(Runtime) is not { } stock)
        {
            return;
        }

        var tag = TagOf(prefab);
        switch (tag)
        {
            case GameTags.Grenade:
                stock.grenadeAmmount += quantity;
                break;
            case GameTags.StickGrenade:
                stock.stickGrenadeAmmount += quantity;
                break;
            case GameTags.Landmine:
                stock.landMineAmmount += quantity;
                break;
            default:
                return;
        }

        _grenadepick?.Play();
        KitTally.Of(Runtime).PickedUp(tag);
        Die();
    }

    public void Die()
    {
        PowerUpLook.Hide(sprite, coll, GameObject);
        Runtime.Remove(GameObject, RemovalDelay);
    }

    // A template's tag is read from one built copy that is never placed, once per template.
    private static string TagOf(ObjectTemplate template)
    {
        return TemplateTags.GetOrAdd(template, static built => built.Instantiate().Tag);
    }
}
#pragma warning restore CS8981
