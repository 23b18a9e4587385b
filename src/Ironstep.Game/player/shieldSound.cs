using Ironstep.Engine.Audio;
using Ironstep.Engine.Logging;
using Ironstep.Engine.Physics;
using Ironstep.Engine.Scenes;
using Ironstep.Game.Common;

namespace Ironstep.Game.Player;

/// <summary>
/// The sounds of a survival force shield: a hit for each of the player's rounds it swallows, and a
/// hum while the living player stands inside it, silenced when the spawner under it explodes.
/// </summary>
public sealed class shieldSound : Script
{
    public const string SpawnerName = "EnemySpawner(Clone)";

    public AudioSource? hit;
    public AudioSource? colliding;
    public GameObject? player;
    public IExplodingSpawner? spawner;

    protected override void OnStart()
    {
        player = Runtime.FindByPath(PlayerLookup.Path);
        spawner = Runtime.Find(SpawnerName)?.GetComponent<IExplodingSpawner>();
    }

    protected override void OnUpdate()
    {
        if (spawner is { HasExploded: true })
        {
            colliding?.Stop();
        }
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        var tag = other.GameObject.Tag;
        if (tag == GameTags.Bullet)
        {
            hit?.Play();
            if (Runtime.Log.IsEnabled(LogLevel.Debug))
            {
                Runtime.Log.Debug("Hit");
            }

            Runtime.Remove(other.GameObject);
        }
        else if (tag == GameTags.Player && IsAlive(player))
        {
            colliding?.Play();
        }
    }

    protected override void OnTriggerLeave(Collider2D other)
    {
        if (other.GameObject.Tag == GameTags.Player && player is { IsRemoved: false })
        {
            colliding?.Stop();
        }
    }

    private static bool IsAlive(GameObject? player) =>
        player is { IsRemoved: false } && player.GetComponent<PLayerHealth>() is { currentHealth: > 0 };
}
