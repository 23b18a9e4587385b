using Ironstep.Engine.Randomness;

namespace Ironstep.Tests.Combat;

/// <summary>Seeds whose first draw from the game's random source is a given number, so a test can
/// make a table roll exactly the value whose band it checks.</summary>
public static class SeededRolls
{
    public static int SeedWhoseFirstDrawIs(int value, int maxExclusive)
    {
        for (var seed = 1; seed < 1_000_000; seed++)
        {
            if (new RandomSource(seed).Range(0, maxExclusive) == value)
            {
                return seed;
            }
        }

        throw new InvalidOperationException($"no seed draws {value} of {maxExclusive} first");
    }
}
