using Ironstep.Engine.Scenes;
using Ironstep.Game.Endless;
using Ironstep.Tests.Endless;

namespace Ironstep.Tests.Segments;

/// <summary>The segment pools of the endless scene, read once from the real content.</summary>
public static class SegmentPools
{
    private static readonly Lazy<Dictionary<string, ObjectTemplate[]>> Pools = new(Read);

    public static IReadOnlyDictionary<string, ObjectTemplate[]> ByName => Pools.Value;

    /// <summary>Every template the run can lay after its start: the six pools and the three stores.</summary>
    public static IEnumerable<ObjectTemplate> Laid()
    {
        foreach (var pool in ByName.Values)
        {
            foreach (var template in pool)
            {
                yield return template;
            }
        }
    }

    private static Dictionary<string, ObjectTemplate[]> Read()
    {
        var generator = new EndlessRun().Generator;
        return new Dictionary<string, ObjectTemplate[]>
        {
            [nameof(LevelGeneration.dif1)] = generator.dif1,
            [nameof(LevelGeneration.dif2)] = generator.dif2,
            [nameof(LevelGeneration.dif3)] = generator.dif3,
            [nameof(LevelGeneration.dif4)] = generator.dif4,
            [nameof(LevelGeneration.dif5)] = generator.dif5,
            [nameof(LevelGeneration.dif6)] = generator.dif6,
            ["stores"] = [generator.storeDif1!, generator.storeDif2!, generator.storeDif3!],
        };
    }
}
