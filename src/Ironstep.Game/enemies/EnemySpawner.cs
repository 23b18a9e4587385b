using Ironstep.Engine.Scenes;
using Ironstep.Game.Common;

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
        WeightedEntry.LayBands(itemToSpawn);
        ESpawner();
    }

    public void ESpawner()
    {
        var r = Runtime.Random.Range(0, DrawCount);
        if (WeightedEntry.Drawn(itemToSpawn, r) is not { } entry)
        {
            return;
        }

        Runtime.Log.Debug($"{r} {entry.item?.Name}");
        if (entry.item is not null)
        {
            Runtime.Spawn(entry.item, Transform.Position);
        }
    }
}
