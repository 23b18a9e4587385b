/*
 * Renders small voice recipes to float samples through SoundSynthesizer.Render and checks what
 * comes out by measurement instead of comparing it with stored audio. Render wraps the voices in a
 * recipe at 44100 Hz, and Signal then reads pitch from upward zero crossings, level from RMS and
 * height from the peak. Times in seconds turn into sample indices by multiplying by the rate, so
 * measuring windows have to lie inside the part of the envelope under test.
 */
using Ironstep.Engine.Audio.Synthesis;

namespace Ironstep.Tests.Audio;

public class SynthesizerTests
{
    private const int Rate = 44100;

    /// <summary>
    /// Full level lasts from 0.01 s to 0.51 s, so windows such as 0.05 to 0.45 s miss both ramps.
    /// </summary>
    private static readonly Envelope Steady = new(Attack: 0.01, Sustain: 0.5, Punch: 0, Decay: 0.01);

    /// <summary>
    /// Rate / 100 is 441 samples, a 10 ms window; one that runs past the end of the samples throws.
    /// </summary>
    private static double LoudnessAt(float[] samples, double seconds) => Signal.Rms(samples.AsSpan((int)(seconds * Rate), Rate / 100));

    private static float[] Render(params VoiceRecipe[] voices) => SoundSynthesizer.Render(new SoundRecipe("test", voices), Rate);

    [Theory]
    [InlineData(Waveform.Sine, 440.0)]
    [InlineData(Waveform.Square, 220.0)]
    [InlineData(Waveform.Triangle, 330.0)]
    [InlineData(Waveform.Saw, 110.0)]
    [InlineData(Waveform.Square, 1760.0)]
    public void Tonal_waves_sound_at_their_pitch(Waveform wave, double pitch)
    {
        float[] samples = Render(new VoiceRecipe { Wave = wave, Pitch = pitch, Envelope = Steady });

        // The tolerance is one percent of the pitch, 4.4 Hz at 440 Hz.
        Assert.Equal(pitch, Signal.Frequency(samples, Rate, 0.05, 0.45), pitch * 0.01);
    }

    [Fact]
    public void Slide_moves_the_pitch_by_its_semitones_over_the_envelope()
    {
        // Without attack or decay the envelope is the 0.5 s sustain alone, so 5% of the slide
        // falls at 0.025 s and 95% at 0.475 s, the middles of the two windows below.
        var envelope = new Envelope(0, 0.5, 0, 0);
        float[] samples = Render(new VoiceRecipe { Wave = Waveform.Sine, Pitch = 200, Slide = 12, Envelope = envelope });

        // Measured over short windows around 5% and 95% of the way through.
        Assert.Equal(200 * Math.Pow(2, 0.05), Signal.Frequency(samples, Rate, 0.0, 0.05), tolerance: 4.0);
        // An octave up on an exponential curve gives about 207 Hz at 5% and 386 Hz at 95%.
        Assert.Equal(200 * Math.Pow(2, 0.95), Signal.Frequency(samples, Rate, 0.45, 0.5), tolerance: 8.0);
    }

    [Fact]
    public void Arpeggio_jumps_by_its_semitones_each_step_and_stays_on_the_last()
    {
        var arpeggio = new Arpeggio(0.1, [0, 7, 12]);
        float[] samples = Render(new VoiceRecipe { Wave = Waveform.Square, Pitch = 300, Arpeggio = arpeggio, Envelope = Steady });

        // Steps change at 0.1 s and 0.2 s; each window keeps clear of those edges so that it holds
        // a single pitch. Seven semitones above 300 Hz is about 449 Hz.
        Assert.Equal(300, Signal.Frequency(samples, Rate, 0.02, 0.09), tolerance: 3.0);
        Assert.Equal(300 * Math.Pow(2, 7 / 12.0), Signal.Frequency(samples, Rate, 0.12, 0.19), tolerance: 5.0);
        Assert.Equal(600, Signal.Frequency(samples, Rate, 0.22, 0.5), tolerance: 6.0);
    }

    [Fact]
    public void Low_pass_takes_the_hiss_out_of_noise()
    {
        var hiss = new VoiceRecipe { Wave = Waveform.Noise, Pitch = 20000, Envelope = Steady };

        // Noise has no fundamental, so the figure serves as a rate of zero crossings, which drops
        // as high frequencies are removed.
        double open = Signal.Frequency(Render(hiss), Rate, 0.05, 0.45);
        double muffled = Signal.Frequency(Render(hiss with { LowPass = 400 }), Rate, 0.05, 0.45);

        Assert.True(muffled < open / 5, $"zero crossings {open:0}/s open, {muffled:0}/s low-passed");
    }

    [Fact]
    public void Layers_start_after_their_delay_and_repeats_restart_the_envelope()
    {
        var click = new Envelope(0, 0.01, 0, 0.01);
        float[] samples = Render(
            new VoiceRecipe { Wave = Waveform.Sine, Pitch = 500, Envelope = click, Delay = 0.1 },
            new VoiceRecipe { Wave = Waveform.Sine, Pitch = 500, Envelope = click, Delay = 0.2, Repeat = new Repeat(3, 0.05) });

        Assert.Equal(0, Signal.Peak(samples.AsSpan(0, (int)(0.1 * Rate))));
        // The last repeat starts at 0.2 + 2 × 0.05 = 0.3 s and its click lasts 0.02 s, hence 0.32
        // s in all.
        Assert.Equal((int)Math.Round(0.32 * Rate), samples.Length);
        double[] starts = [0.1, 0.2, 0.25, 0.3];
        // Each gap follows the end of a 0.02 s click: they end at 0.12, 0.22 and 0.27 s.
        double[] gaps = [0.15, 0.23, 0.28];
        Assert.All(starts, time => Assert.True(LoudnessAt(samples, time) > 0.1, $"silent at {time} s"));
        Assert.All(gaps, time => Assert.True(LoudnessAt(samples, time) < 0.02, $"sounding at {time} s"));
    }

    [Fact]
    public void Loud_layers_are_scaled_under_the_limit_and_quiet_sounds_keep_their_volume()
    {
        var loud = new VoiceRecipe { Wave = Waveform.Square, Pitch = 100, Envelope = Steady };
        var quiet = loud with { Volume = 0.3 };

        // Three identical square waves add up in step, which pushes the sum over the limit.
        float[] summed = Render(loud, loud, loud);
        float[] alone = Render(quiet);

        Assert.Equal(SoundSynthesizer.PeakLimit, Signal.Peak(summed), 1e-4);
        Assert.Equal(0.3, Signal.Peak(alone), 0.02);
    }

    [Fact]
    public void Punch_starts_the_sustain_louder_but_the_peak_stays_at_volume()
    {
        var envelope = new Envelope(Attack: 0, Sustain: 0.2, Punch: 1, Decay: 0.05);
        float[] samples = Render(new VoiceRecipe { Wave = Waveform.Square, Pitch = 200, Envelope = envelope, Volume = 0.5 });

        Assert.Equal(0.5, Signal.Peak(samples.AsSpan(0, 441)), 0.03);
        // With a punch of 1 the sustain starts at twice its final level, so keeping the start at
        // 0.5 leaves 0.25 in its last 10 ms.
        Assert.Equal(0.25, Signal.Peak(samples.AsSpan((int)(0.19 * Rate), 441)), 0.03);
    }

    [Fact]
    public void The_seed_picks_the_noise_so_different_seeds_sound_different()
    {
        var voices = new[] { new VoiceRecipe { Wave = Waveform.Noise, Pitch = 8000, Envelope = Steady } };

        float[] first = SoundSynthesizer.Render(new SoundRecipe("a", voices, seed: 1), Rate);
        float[] again = SoundSynthesizer.Render(new SoundRecipe("a", voices, seed: 1), Rate);
        float[] other = SoundSynthesizer.Render(new SoundRecipe("a", voices, seed: 2), Rate);

        // Equality is sample for sample, so rendering may depend on nothing but the recipe and the
        // rate.
        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
    }

    [Theory]
    [InlineData(22050)]
    [InlineData(48000)]
    public void Other_sample_rates_keep_duration_and_pitch(int sampleRate)
    {
        float[] samples = SoundSynthesizer.Render(
            new SoundRecipe("test", [new VoiceRecipe { Wave = Waveform.Sine, Pitch = 440, Envelope = Steady }]),
            sampleRate);

        Assert.Equal((int)Math.Round(Steady.Duration * sampleRate), samples.Length);
        Assert.Equal(440, Signal.Frequency(samples, sampleRate, 0.05, 0.45), 4.4);
    }
}
