/*
 * Filters a signal one sample at a time with a second-order recursive section. LowPass and
 * HighPass work out the coefficients through Prepare, and Process carries two state values from
 * each sample to the next. One instance therefore serves one signal, fed in order, and must sit in
 * a writable variable, because calling Process on a copy loses the state.
 */
namespace Ironstep.Engine.Audio.Synthesis;

/// <summary>Two-pole Butterworth low- or high-pass; 12 dB per octave is steep enough to shape a voice.</summary>
internal struct BiquadFilter
{
    private readonly double _b0;
    private readonly double _b1;
    private readonly double _b2;
    private readonly double _a1;
    private readonly double _a2;
    private double _z1;
    private double _z2;

    private BiquadFilter(double b0, double b1, double b2, double a0, double a1, double a2)
    {
        _b0 = b0 / a0;
        _b1 = b1 / a0;
        _b2 = b2 / a0;
        _a1 = a1 / a0;
        _a2 = a2 / a0;
        _z1 = 0;
        _z2 = 0;
        IsActive = true;
    }

    public bool IsActive { get; }

    public static BiquadFilter LowPass(double cutoff, int sampleRate)
    {
        // The default struct has IsActive false, so a cutoff of zero or less makes Process hand
        // its input back unchanged.
        if (cutoff <= 0)
        {
            return default;
        }

        (double cos, double alpha) = Prepare(cutoff, sampleRate);
        return new BiquadFilter((1 - cos) / 2, 1 - cos, (1 - cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public static BiquadFilter HighPass(double cutoff, int sampleRate)
    {
        if (cutoff <= 0)
        {
            return default;
        }

        (double cos, double alpha) = Prepare(cutoff, sampleRate);
        return new BiquadFilter((1 + cos) / 2, -(1 + cos), (1 + cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public double Process(double input)
    {
        if (!IsActive)
        {
            return input;
        }

        // The order matters: the output needs the old _z1, and _z1 needs the old _z2.
        double output = _b0 * input + _z1;
        _z1 = _b1 * input - _a1 * output + _z2;
        _z2 = _b2 * input - _a2 * output;
        return output;
    }

    private static (double Cos, double Alpha) Prepare(double cutoff, int sampleRate)
    {
        // Cutoffs near Nyquist make the filter unstable; a recipe at a low rate still has to render.
        double safeCutoff = Math.Min(cutoff, sampleRate * 0.45);
        // At 8000 Hz a cutoff of 5000 is capped to 3600, giving an omega of 0.9 pi.
        double omega = 2 * Math.PI * safeCutoff / sampleRate;
        return (Math.Cos(omega), Math.Sin(omega) / Math.Sqrt(2));
    }
}
