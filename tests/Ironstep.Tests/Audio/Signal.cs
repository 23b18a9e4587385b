namespace Ironstep.Tests.Audio;

/// <summary>Measurements on rendered samples, so tests can reason about what a clip sounds like.</summary>
internal static class Signal
{
    public static double Rms(ReadOnlySpan<float> samples)
    {
        double sum = 0;
        foreach (float sample in samples)
        {
            sum += sample * sample;
        }

        return samples.Length == 0 ? 0 : Math.Sqrt(sum / samples.Length);
    }

    public static float Peak(ReadOnlySpan<float> samples)
    {
        float peak = 0;
        foreach (float sample in samples)
        {
            peak = Math.Max(peak, Math.Abs(sample));
        }

        return peak;
    }

    /// <summary>Fundamental estimated from upward zero crossings between two times.</summary>
    public static double Frequency(float[] samples, int sampleRate, double fromSeconds, double toSeconds)
    {
        int from = (int)(fromSeconds * sampleRate);
        int to = (int)(toSeconds * sampleRate);
        int first = -1;
        int last = -1;
        int crossings = 0;
        for (int i = from + 1; i < to; i++)
        {
            if (samples[i - 1] < 0 && samples[i] >= 0)
            {
                if (first < 0)
                {
                    first = i;
                }
                else
                {
                    crossings++;
                }

                last = i;
            }
        }

        return crossings == 0 ? 0 : crossings * (double)sampleRate / (last - first);
    }

    /// <summary>Typical size of one sample-to-sample step, the yardstick for a click at a loop's seam.</summary>
    public static double RmsStep(float[] samples)
    {
        double sum = 0;
        for (int i = 1; i < samples.Length; i++)
        {
            double step = samples[i] - samples[i - 1];
            sum += step * step;
        }

        return Math.Sqrt(sum / (samples.Length - 1));
    }
}
