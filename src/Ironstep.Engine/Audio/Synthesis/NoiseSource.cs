namespace Ironstep.Engine.Audio.Synthesis;

/// <summary>Seeded xorshift noise, so a recipe renders the same samples on every machine and run.</summary>
internal struct NoiseSource
{
    private uint _state;

    public NoiseSource(uint seed)
    {
        // Xorshift never leaves zero, so zero gets swapped for any other value.
        _state = seed == 0 ? 0x9E3779B9u : seed;
    }

    /// <summary>A value in -1..1.</summary>
    public double NextSigned()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return _state / (double)uint.MaxValue * 2 - 1;
    }
}
