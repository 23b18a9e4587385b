namespace Ironstep.Engine.Audio.Synthesis;

/// <summary>
/// Pitch jumps: the voice plays each semitone offset for <see cref="Step"/> seconds in turn
/// and stays on the last one. A two-entry list is a single jump, as in a coin chime.
/// </summary>
public sealed record Arpeggio(double Step, IReadOnlyList<double> Semitones)
{
    public double OffsetAt(double time)
    {
        int index = (int)(time / Step);
        return Semitones[Math.Clamp(index, 0, Semitones.Count - 1)];
    }
}
