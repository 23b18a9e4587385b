/*
 * Checks the rounding and limits of SoundClip storage, first on single values read back with
 * SampleAt, then on rendered effects played through a whole mix.
 */
using Ironstep.Engine.Audio.Synthesis;

namespace Ironstep.Tests.Audio.Runtime;

/// <summary>Clips keep their samples in 16 bits: what is stored, and what the mix makes of it.</summary>
public sealed class ClipStorageTests
{
    /// <summary>
    /// Signed 16-bit values run from -32768 to 32767, so on a scale of 32768 the value -1 fits
    /// exactly, while the positive side tops out at 32767/32768. Infinity is held there too, and
    /// NaN becomes silence.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(-0.25f, -0.25f)]
    [InlineData(-1f, -1f)]
    [InlineData(1f, 32767f / 32768f)]
    [InlineData(3f, 32767f / 32768f)]
    [InlineData(-3f, -1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 32767f / 32768f)]
    public void A_sample_is_kept_to_the_nearest_step_and_held_at_full_scale(float given, float kept)
    {
        var clip = new SoundClip("one", AudioWorld.ClipRate, [given], isLoopable: false);

        Assert.Equal(kept, clip.SampleAt(0));
    }

    [Theory]
    [InlineData("shot")]
    [InlineData("explosion")]
    public void A_real_effect_mixes_within_one_step_of_its_rendered_samples(string name)
    {
        var rendered = SoundSynthesizer.Render(RealAudioContent.Effect(name), AudioWorld.ClipRate);
        var world = new AudioWorld();
        var clip = new SoundClip(name, AudioWorld.ClipRate, rendered, isLoopable: false);
        var source = world.Source(clip);

        // The clip's rate equals the mix rate, so output frame i is sample i without interpolation
        // and the arrays can be compared by index.
        source.Play();
        var mixed = world.MixLeft(rendered.Length);

        Assert.Equal(rendered.Length, clip.Length);
        for (var i = 0; i < rendered.Length; i++)
        {
            // Below the mix's knee a sample passes untouched, so the only difference is the storage step.
            if (MathF.Abs(rendered[i]) < 0.75f)
            {
                Assert.True(MathF.Abs(mixed[i] - rendered[i]) <= SoundClip.Step, $"sample {i}: {mixed[i]} for {rendered[i]}");
            }
        }

        // A silent render would satisfy the loop above, so some audible sample is required.
        Assert.Contains(mixed, sample => MathF.Abs(sample) > 0.1f);
    }
}
