namespace Ironstep.Engine.Audio.Synthesis;

/// <summary>
/// One synthesized voice. A sound is one voice or several layered ones.
/// For <see cref="Waveform.Noise"/>, <see cref="Pitch"/> is how often a new random value is drawn,
/// so a low pitch rumbles and a high one hisses.
/// </summary>
public sealed record VoiceRecipe
{
    public Waveform Wave { get; init; } = Waveform.Square;

    /// <summary>Share of each square cycle spent high; 0.5 is a hollow square, small values are thin and nasal.</summary>
    public double Duty { get; init; } = 0.5;

    /// <summary>Starting pitch in Hz.</summary>
    public double Pitch { get; init; } = 440;

    /// <summary>Pitch change in semitones over the envelope's length (e.g. +12 rises an octave).</summary>
    public double Slide { get; init; }

    public Vibrato Vibrato { get; init; }

    public Envelope Envelope { get; init; }

    /// <summary>Share of white noise mixed into a tonal wave, 0..1.</summary>
    public double NoiseMix { get; init; }

    public double Volume { get; init; } = 1;

    /// <summary>Low-pass cutoff in Hz; 0 leaves the top end alone.</summary>
    public double LowPass { get; init; }

    /// <summary>High-pass cutoff in Hz; 0 leaves the bottom end alone.</summary>
    public double HighPass { get; init; }

    public Arpeggio? Arpeggio { get; init; }

    public Repeat Repeat { get; init; } = new(1, 0);

    /// <summary>Seconds of silence before the voice starts, to stagger layers.</summary>
    public double Delay { get; init; }

    /// <summary>Seconds from the sound's start until this voice is silent again.</summary>
    public double EndTime(double hold = 0) =>
        Delay + (Repeat.Count - 1) * Repeat.Interval + Envelope.Duration + hold;
}
