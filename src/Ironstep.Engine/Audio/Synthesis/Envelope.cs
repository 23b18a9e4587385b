namespace Ironstep.Engine.Audio.Synthesis;

/// <summary>
/// Loudness over one voice's life: a linear rise, a held part and a curved fall to silence.
/// Punch makes the held part start louder than it ends (0 = flat, 1 = starts twice as loud),
/// which is what gives hits and shots their snap. The peak is always 1.
/// </summary>
public readonly record struct Envelope(double Attack, double Sustain, double Punch, double Decay)
{
    public double Duration => Attack + Sustain + Decay;

    /// <param name="time">Seconds since the voice started.</param>
    /// <param name="hold">Extra sustain, used by music notes held over several rows.</param>
    public double LevelAt(double time, double hold = 0)
    {
        if (time < 0)
        {
            return 0;
        }

        if (time < Attack)
        {
            return time / Attack;
        }

        double sustain = Sustain + hold;
        double punchScale = 1 / (1 + Punch);
        time -= Attack;
        if (time < sustain)
        {
            return (1 + Punch * (1 - time / sustain)) * punchScale;
        }

        time -= sustain;
        if (time < Decay)
        {
            // Squared fall sounds closer to a natural die-away than a straight ramp.
            double remaining = 1 - time / Decay;
            return remaining * remaining * punchScale;
        }

        return 0;
    }
}
