namespace Ironstep.Game.Survival;

/// <summary>Which of the spawner's enemy templates a stage may release: the first two in the early
/// stages, the first four in stages 3 and 4, and from the fourth on from stage 5.</summary>
public static class EnemyChoice
{
    public const int FirstHardStage = 5;
    public const int FirstMixedStage = 3;

    /// <summary>The lowest index and one past the highest, cut to a list of <paramref name="length"/>
    /// entries; an empty range (min == max) when the list is empty.</summary>
    public static (int Min, int MaxExclusive) Range(int stage, int length)
    {
        int min;
        int max;
        if (stage >= FirstHardStage)
        {
            min = 3;
            max = length;
        }
        else if (stage >= FirstMixedStage)
        {
            min = 0;
            max = 4;
        }
        else
        {
            min = 0;
            max = 2;
        }

        // A short list (a content mistake the loader warns about) still releases what it has.
        max = Math.Min(max, length);
        min = Math.Min(min, Math.Max(0, max - 1));
        return (min, Math.Max(min, max));
    }
}
