namespace Ironstep.Engine.Audio.Synthesis;

/// <summary>A rendered sound, ready to hand to the platform's audio device.</summary>
public sealed class SoundClip
{
    /// <summary>Full scale of a stored sample: one step is 1/32768, about -96 dB, far under what
    /// can be heard, and the clip takes half the memory of 32-bit floats.</summary>
    public const float FullScale = 32768f;

    /// <summary>The value of one stored step, to scale a stored sample back to -1..1.</summary>
    public const float Step = 1f / FullScale;

    private readonly short[] _pcm;

    /// <param name="samples">Mono samples in -1..1; values beyond are held at full scale.</param>
    public SoundClip(string name, int sampleRate, float[] samples, bool isLoopable)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        ArgumentNullException.ThrowIfNull(samples);
        Name = name;
        SampleRate = sampleRate;
        _pcm = ToPcm(samples);
        IsLoopable = isLoopable;
    }

    public string Name { get; }

    public int SampleRate { get; }

    /// <summary>Mono 16-bit samples; <see cref="Step"/> scales one back to -1..1.</summary>
    public ReadOnlySpan<short> Pcm => _pcm;

    /// <summary>Samples in the clip.</summary>
    public int Length => _pcm.Length;

    /// <summary>True for music and ambience whose end runs seamlessly into its start.</summary>
    public bool IsLoopable { get; }

    public TimeSpan Duration => TimeSpan.FromSeconds((double)_pcm.Length / SampleRate);

    /// <summary>Sample <paramref name="index"/> in -1..1.</summary>
    public float SampleAt(int index) => _pcm[index] * Step;

    public override string ToString() => $"{Name} ({Duration.TotalSeconds:0.000} s{(IsLoopable ? ", loop" : string.Empty)})";

    private static short[] ToPcm(float[] samples)
    {
        var pcm = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            var sample = samples[i];
            // NaN stays silence rather than a click at full scale.
            var scaled = float.IsNaN(sample) ? 0f : MathF.Round(sample * FullScale);
            pcm[i] = (short)Math.Clamp(scaled, short.MinValue, short.MaxValue);
        }

        return pcm;
    }
}
