using Ironstep.Engine.Scenes;

namespace Ironstep.Game.Enemies;

/// <summary>
/// A place where an enemy may appear: on its first frame it draws once from its weighted list and
/// spawns that enemy here, or nothing if the draw falls past every band. Rates 50, 30 and 20 give
/// the bands 0..49, 50..79 and 80..99.
/// </summary>
public sealed class EnemySpawner : Script
{
    public const int DrawCount = 100;

    public EnemyToSpawn[] itemToSpawn = [];

    protected override void OnStart()
    {
        EnemyToSpawn? previous = null;
        foreach (var entry in itemToSpawn)
        {
            if (entry is null)
            {
                continue;
            }

            entry.minSpawnProb = previous is null ? 0f : previous.maxSpawnProb + 1f;
            entry.maxSpawnProb = entry.minSpawnProb + entry.spawnRate - 1f;
            previous = entry;
        }

        ESpawner();
    }

    public void ESpawner()
    {
        var r = Runtime.Random.Range(0, DrawCount);
        foreach (var entry in itemToSpawn)
        {
            if (entry is null || !(entry.minSpawnProb <= r && r <= entry.maxSpawnProb))
            {
                continue;
            }

            Runtime.Log.Debug($"{r} {entry.item?.Name}");
            if (entry.item is not null)
            {
                Runtime.Spawn(entry.item, Transform.Position);
            }

            return;
        }
    }
}
