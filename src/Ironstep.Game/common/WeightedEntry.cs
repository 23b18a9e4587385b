using Ironstep.Engine.Content;
using Ironstep.Engine.Scenes;

namespace Ironstep.Game.Common;

/// <summary>
/// One entry of a weighted list of templates: what it spawns and how many of the 100 draws pick
/// it. Its band of draws is laid out by the list's owner, in the order of the list.
/// </summary>
public abstract class WeightedEntry
{
    public ObjectTemplate? item;
    [NotNegative]
    public float spawnRate;
    public float minSpawnProb;
    public float maxSpawnProb;

    /// <summary>Weights 50, 30 and 20 give 0..49, 50..79 and 80..99; a weight of 0 gives an empty band.</summary>
    public static void LayBands(WeightedEntry?[] entries)
    {
        WeightedEntry? previous = null;
        foreach (var entry in entries)
        {
            if (entry is null)
            {
                continue;
            }

            entry.minSpawnProb = previous is null ? 0f : previous.maxSpawnProb + 1f;
            entry.maxSpawnProb = entry.minSpawnProb + entry.spawnRate - 1f;
            previous = entry;
        }
    }

    /// <summary>The first entry whose band holds <paramref name="draw"/>, or null past every band.</summary>
    public static WeightedEntry? Drawn(WeightedEntry?[] entries, int draw)
    {
        foreach (var entry in entries)
        {
            if (entry is not null && entry.minSpawnProb <= draw && draw <= entry.maxSpawnProb)
            {
                return entry;
            }
        }

        return null;
    }
}
