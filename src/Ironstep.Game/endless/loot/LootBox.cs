using Ironstep.Engine.Scenes;
using Ironstep.Game.Common;

namespace Ironstep.Game.Endless.Loot;

/// <summary>
/// The endless run's weighted loot table. Each entry owns as many of the roll values 0..99 as its
/// weight, in order; one roll drops the entry it lands in, or nothing past the last range.
/// </summary>
public sealed class LootBox : Script
{
    public const int RollCount = 100;

    public ItemToSpawn[] itemToSpawn = [];

    private bool _rangesReady;

    protected override void OnStart() => ComputeRanges();

    /// <summary>Rolls once and drops at most one item at this object's position.</summary>
    public void EndlessLootTable()
    {
        // A roll can come before the first frame (an enemy killed the moment it appears).
        if (!_rangesReady)
        {
            ComputeRanges();
        }

        var roll = Runtime.Random.Range(0, RollCount);
        if (WeightedEntry.Drawn(itemToSpawn, roll) is not { } entry)
        {
            return;
        }

        Runtime.Log.Debug($"{roll} {entry.item?.Name}");
        if (entry.item is not null)
        {
            Runtime.Spawn(entry.item, Transform.Position);
        }
    }

    private void ComputeRanges()
    {
        _rangesReady = true;
        WeightedEntry.LayBands(itemToSpawn);
    }
}
