namespace Ironstep.Engine.Audio.Synthesis;

/// <summary>A sound of the game, ready to hand to the platform's audio device.</summary>
public sealed class SoundClip
{
    /// <summary>Full scale of a stored sample: one step is 1/32768, about -96 dB, far under what
    /// can be heard, and the clip takes half the memory of 32-bit floats.</summary>
    public const float FullScale = 32768f;

    /// <summary>The value of one stored step, to scale a stored sample back to -1..1.</summary>
    public const float Step = 1f / FullScale;

    private readonly int _length;
    private readonly Lock _renderLock = new();
    private Func<float[]>? _render;
    private short[]? _pcm;

    /// <param name="samples">Mono samples in -1..1; values beyond are held at full scale.</param>
    public SoundClip(string name, int sampleRate, float[] samples, bool isLoopable)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        ArgumentNullException.ThrowIfNull(samples);
        Name = name;
        SampleRate = sampleRate;
        _pcm = ToPcm(samples);
        _length = _pcm.Length;
        IsLoopable = isLoopable;
    }

    /// <summary>A clip whose samples are made by <paramref name="render"/> when first needed: its
    /// length is known now, so it can be named, timed and played silently before then.</summary>
    public SoundClip(string name, int sampleRate, int length, bool isLoopable, Func<float[]> render)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        ArgumentNullException.ThrowIfNull(render);
        Name = name;
        SampleRate = sampleRate;
        _length = length;
        IsLoopable = isLoopable;
        _render = render;
    }

    public string Name { get; }

    public int SampleRate { get; }

    /// <summary>Mono 16-bit samples; <see cref="Step"/> scales one back to -1..1. Rendered on first
    /// use if they were not yet (another thread rendering them is waited for).</summary>
    public ReadOnlySpan<short> Pcm => Volatile.Read(ref _pcm) ?? Render();

    /// <summary>Samples in the clip.</summary>
    public int Length => _length;

    /// <summary>True once the samples exist.</summary>
    public bool IsRendered => Volatile.Read(ref _pcm) is not null;

    /// <summary>True for music and ambience whose end runs seamlessly into its start.</summary>
    public bool IsLoopable { get; }

    public TimeSpan Duration => TimeSpan.FromSeconds((double)_length / SampleRate);

    /// <summary>Sample <paramref name="index"/> in -1..1.</summary>
    public float SampleAt(int index) => Pcm[index] * Step;

    /// <summary>Makes the samples now if they are not there yet; safe from any thread, and they
    /// are made once.</summary>
    public short[] Render()
    {
        if (Volatile.Read(ref _pcm) is { } done)
        {
            return done;
        }

        lock (_renderLock)
        {
            if (_pcm is null)
            {
                var samples = _render!();
                if (samples.Length != _length)
                {
                    throw new InvalidOperationException($"{Name}: rendered {samples.Length} samples where {_length} were expected");
                }

                Volatile.Write(ref _pcm, ToPcm(samples));
                _render = null;
            }

            return _pcm;
        }
    }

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
