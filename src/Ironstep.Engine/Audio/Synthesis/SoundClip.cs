namespace Ironstep.Engine.Audio.Synthesis;

/// <summary>A rendered sound, ready to hand to the platform's audio device.</summary>
public sealed class SoundClip
{
    public SoundClip(string name, int sampleRate, float[] samples, bool isLoopable)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Name = name;
        SampleRate = sampleRate;
        Samples = samples;
        IsLoopable = isLoopable;
    }

    public string Name { get; }

    public int SampleRate { get; }

    /// <summary>Mono samples in -1..1.</summary>
    public float[] Samples { get; }

    /// <summary>True for music and ambience whose end runs seamlessly into its start.</summary>
    public bool IsLoopable { get; }

    public TimeSpan Duration => TimeSpan.FromSeconds((double)Samples.Length / SampleRate);

    public override string ToString() => $"{Name} ({Duration.TotalSeconds:0.000} s{(IsLoopable ? ", loop" : string.Empty)})";
}
