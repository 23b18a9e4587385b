/*
 * Mixes a recipe's voices into a float buffer, either a new one for a whole effect or one the
 * caller supplies. Render sizes the buffer from the recipe's duration, has Add sum the voices into
 * it, and calls Limit last, because the peak is known only after everything is summed. The class
 * itself keeps no state between calls.
 */
namespace Ironstep.Engine.Audio.Synthesis;

/// <summary>Turns a <see cref="SoundRecipe"/> into mono samples. Same recipe, same samples.</summary>
public static class SoundSynthesizer
{
    public const int DefaultSampleRate = 44100;

    /// <summary>Loudest sample a rendered clip may hold; a little under 1 leaves room for resampling.</summary>
    public const float PeakLimit = 0.98f;

    public static float[] Render(SoundRecipe recipe, int sampleRate = DefaultSampleRate)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        CheckSampleRate(sampleRate);
        var samples = new float[SampleCount(recipe.Duration, sampleRate)];
        Add(recipe, samples, sampleRate, start: 0, wrap: false, pitchRatio: 1, hold: 0, gain: 1, recipe.Seed);
        Limit(samples);
        return samples;
    }

    /// <summary>
    /// SoundLibrary fixes an effect's length with this before rendering, and SoundClip throws if
    /// the rendered length differs, so both must round alike.
    /// </summary>
    public static int SampleCount(double seconds, int sampleRate) => (int)Math.Round(seconds * sampleRate);

    internal static void CheckSampleRate(int sampleRate)
    {
        if (sampleRate is < 8000 or > 192000)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "sample rate must be 8000..192000 Hz");
        }
    }

    /// <summary>
    /// Adds to what the target already holds and does not limit the sum.
    /// </summary>
    internal static void Add(
        SoundRecipe recipe,
        float[] target,
        int sampleRate,
        int start,
        bool wrap,
        double pitchRatio,
        double hold,
        double gain,
        uint seed)
    {
        for (int i = 0; i < recipe.Voices.Count; i++)
        {
            // Voice 0 keeps the seed and later ones shift it, so layered noises differ.
            var placement = new VoicePlacement(
                sampleRate,
                start,
                wrap,
                pitchRatio,
                hold,
                gain * recipe.Volume,
                seed + (uint)i * 0x85EBCA6Bu);
            VoiceSynthesizer.Add(recipe.Voices[i], placement, target);
        }
    }

    /// <summary>Scales the whole clip down if any sample would clip; quieter clips stay as written.</summary>
    internal static void Limit(float[] samples)
    {
        float peak = 0;
        foreach (float sample in samples)
        {
            peak = Math.Max(peak, Math.Abs(sample));
        }

        if (peak <= PeakLimit)
        {
            return;
        }

        // One factor for all samples keeps their proportions: a peak of 1.96 gives 0.5.
        float scale = PeakLimit / peak;
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] *= scale;
        }
    }
}
