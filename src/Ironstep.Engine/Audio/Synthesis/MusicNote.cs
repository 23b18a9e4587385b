namespace Ironstep.Engine.Audio.Synthesis;

/// <summary>
/// One note in a pattern. <see cref="PitchRatio"/> transposes the instrument's sound
/// (1 plays it as written); <see cref="HoldRows"/> lengthens its sustain by that many rows.
/// </summary>
public readonly record struct MusicNote(int Row, string Instrument, double PitchRatio, int HoldRows);
