namespace Ironstep.Engine.Audio.Synthesis;

/// <summary>Renders one voice, sample by sample, and adds it into a shared buffer.</summary>
internal static class VoiceSynthesizer
{
    private const double SemitoneToLog = 0.057762265046662105; // ln(2) / 12

    /// <summary>Samples per pitch and loudness update: under a millisecond, too short to hear as steps.</summary>
    private const int ControlBlock = 32;

    /// <summary>
    /// Adds the voice into <paramref name="target"/> starting at <paramref name="start"/>.
    /// With <paramref name="wrap"/> the tail continues at the buffer's start, which is how a loop
    /// stays seamless; without it the tail is cut at the buffer's end.
    /// </summary>
    public static void Add(VoiceRecipe voice, in VoicePlacement placement, float[] target)
    {
        int rate = placement.SampleRate;
        for (int pass = 0; pass < voice.Repeat.Count; pass++)
        {
            double passStart = voice.Delay + pass * voice.Repeat.Interval;
            int offset = placement.Start + (int)Math.Round(passStart * rate);
            uint seed = placement.Seed + (uint)pass * 0x9E3779B1u;
            AddPass(voice, placement, offset, seed, target);
        }
    }

    private static void AddPass(VoiceRecipe voice, in VoicePlacement placement, int offset, uint seed, float[] target)
    {
        int rate = placement.SampleRate;
        double secondsPerSample = 1.0 / rate;
        double hold = placement.Hold;
        Envelope envelope = voice.Envelope;
        double length = envelope.Duration + hold;
        int sampleCount = (int)Math.Round(length * rate);
        if (!placement.Wrap)
        {
            sampleCount = Math.Min(sampleCount, target.Length - offset);
        }

        double basePitch = voice.Pitch * placement.PitchRatio;
        double maxPitch = rate * 0.45;
        double duty = voice.Duty;
        double pulseScale = 1 / (2 * Math.Max(duty, 1 - duty));
        double pulseCenter = 2 * duty - 1;
        double gain = placement.Gain * voice.Volume;
        double noiseMix = voice.NoiseMix;
        Waveform wave = voice.Wave;

        var noise = new NoiseSource(seed);
        BiquadFilter lowPass = BiquadFilter.LowPass(voice.LowPass, rate);
        BiquadFilter highPass = BiquadFilter.HighPass(voice.HighPass, rate);

        // Saw starts mid-ramp and every other wave at zero crossing, so a zero attack does not click.
        double phase = wave == Waveform.Saw ? 0.5 : 0;
        double noiseFrom = noise.NextSigned();
        double noiseTo = noise.NextSigned();
        int index = placement.Wrap ? offset % target.Length : offset;

        // Pitch and loudness change slowly next to the waveform, so they are worked out once per
        // block and the loudness ramped across it; that keeps exp/sin out of the per-sample loop.
        for (int blockStart = 0; blockStart < sampleCount; blockStart += ControlBlock)
        {
            int blockEnd = Math.Min(blockStart + ControlBlock, sampleCount);
            double blockTime = blockStart * secondsPerSample;
            double step = Math.Clamp(PitchAt(voice, basePitch, blockTime, length), 1, maxPitch) * secondsPerSample;
            double level = envelope.LevelAt(blockTime, hold) * gain;
            double levelEnd = envelope.LevelAt(blockEnd * secondsPerSample, hold) * gain;
            double levelStep = (levelEnd - level) / (blockEnd - blockStart);

            for (int n = blockStart; n < blockEnd; n++)
            {
                double value;
                switch (wave)
                {
                    case Waveform.Square:
                        value = phase < duty ? 1 : -1;
                        value += PolyBlep(phase, step);
                        value -= PolyBlep(Fraction(phase - duty + 1), step);
                        value = (value - pulseCenter) * pulseScale;
                        break;
                    case Waveform.Triangle:
                        value = phase < 0.25 ? 4 * phase : phase < 0.75 ? 2 - 4 * phase : 4 * phase - 4;
                        break;
                    case Waveform.Sine:
                        value = Math.Sin(2 * Math.PI * phase);
                        break;
                    case Waveform.Saw:
                        value = 2 * phase - 1 - PolyBlep(phase, step);
                        break;
                    default:
                        value = noiseFrom + (noiseTo - noiseFrom) * phase;
                        break;
                }

                phase += step;
                if (phase >= 1)
                {
                    phase -= 1;
                    if (wave == Waveform.Noise)
                    {
                        noiseFrom = noiseTo;
                        noiseTo = noise.NextSigned();
                    }
                }

                if (noiseMix > 0)
                {
                    value += (noise.NextSigned() - value) * noiseMix;
                }

                value = highPass.Process(lowPass.Process(value));
                target[index] += (float)(value * level);
                level += levelStep;
                if (++index == target.Length)
                {
                    index = 0;
                }
            }
        }
    }

    private static double PitchAt(VoiceRecipe voice, double basePitch, double time, double length)
    {
        double semitones = voice.Slide * Math.Min(time / length, 1);
        if (voice.Vibrato.Depth > 0)
        {
            semitones += voice.Vibrato.Depth * Math.Sin(2 * Math.PI * voice.Vibrato.Rate * time);
        }

        if (voice.Arpeggio is { } arpeggio)
        {
            semitones += arpeggio.OffsetAt(time);
        }

        return semitones == 0 ? basePitch : basePitch * Math.Exp(semitones * SemitoneToLog);
    }

    /// <summary>Rounds off a hard edge so high notes do not fold back as harsh aliasing.</summary>
    private static double PolyBlep(double phase, double step)
    {
        if (phase < step)
        {
            double t = phase / step;
            return t + t - t * t - 1;
        }

        if (phase > 1 - step)
        {
            double t = (phase - 1) / step;
            return t * t + t + t + 1;
        }

        return 0;
    }

    private static double Fraction(double value) => value - Math.Floor(value);
}
