namespace Ironstep.Engine.Audio.Synthesis;

/// <summary>A sound as written in its recipe file: layered voices, a master volume and a noise seed.</summary>
public sealed record SoundRecipe
{
    public const uint DefaultSeed = 0x1F2E3D4C;

    public SoundRecipe(string name, IReadOnlyList<VoiceRecipe> voices, double volume = 1, uint seed = DefaultSeed)
    {
        if (voices.Count == 0)
        {
            throw new ArgumentException("a sound needs at least one voice", nameof(voices));
        }

        Name = name;
        Voices = voices;
        Volume = volume;
        Seed = seed;
    }

    public string Name { get; }

    public IReadOnlyList<VoiceRecipe> Voices { get; }

    public double Volume { get; }

    public uint Seed { get; }

    /// <summary>Pitch of the first voice; music notes transpose the whole sound relative to it.</summary>
    public double BasePitch => Voices[0].Pitch;

    public double Duration => DurationWithHold(0);

    public double DurationWithHold(double hold)
    {
        double end = 0;
        foreach (VoiceRecipe voice in Voices)
        {
            end = Math.Max(end, voice.EndTime(hold));
        }

        return end;
    }
}
