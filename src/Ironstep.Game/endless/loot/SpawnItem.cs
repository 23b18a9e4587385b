using Ironstep.Engine.Audio;
using Ironstep.Engine.Physics;
using Ironstep.Engine.Rendering;
using Ironstep.Engine.Scenes;
using Ironstep.Game.Common;

namespace Ironstep.Game.Endless.Loot;

/// <summary>A chest: the player's first touch rolls its loot table, opens the lid and removes the
/// chest <see cref="dyinigTime"/> later.</summary>
public sealed class SpawnItem : Script
{
    public const string OpenTrigger = "Open";

    public Animator? pickupEffect;
    public float dyinigTime = 2.5f;
    public int check;
    public LootBox? spawnItem;

    /// <summary>Played when the lid opens.</summary>
    public AudioSource? _openSound;

    protected override void OnStart()
    {
        pickupEffect = GameObject.GetComponent<Animator>();
        spawnItem = GameObject.GetComponentInChildren<LootBox>();
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (other.GameObject.Tag != GameTags.Player || check++ != 0)
        {
            return;
        }

        spawnItem?.EndlessLootTable();
        pickupEffect?.SetTrigger(OpenTrigger);
        _openSound?.Play();
        Runtime.Remove(GameObject, dyinigTime);
    }
}
