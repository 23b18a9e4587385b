namespace Ironstep.Engine.Randomness;

/// <summary>
/// The game's single source of random draws. One seed repeats a whole run, so every
/// script draws from here and never from its own generator.
/// </summary>
public sealed class RandomSource
{
    private Random _random;

    public RandomSource(int seed)
    {
        Seed = seed;
        _random = new Random(seed);
    }

    public int Seed { get; private set; }

    public void Reseed(int seed)
    {
        Seed = seed;
        _random = new Random(seed);
    }

    /// <summary>An integer from <paramref name="minInclusive"/> to <paramref name="maxExclusive"/> − 1.
    /// An empty range yields its lower bound rather than failing mid-game.</summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive)
        {
            return minInclusive;
        }

        return _random.Next(minInclusive, maxExclusive);
    }

    /// <summary>A float from <paramref name="min"/> to <paramref name="max"/>; bounds may come in either order.</summary>
    public float Range(float min, float max) => min + ((float)_random.NextDouble() * (max - min));

    /// <summary>A float from 0 to 1.</summary>
    public float Value() => (float)_random.NextDouble();
}
