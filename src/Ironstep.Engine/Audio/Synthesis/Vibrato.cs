namespace Ironstep.Engine.Audio.Synthesis;

/// <summary>Pitch wobble: <see cref="Depth"/> semitones either way, <see cref="Rate"/> times a second.</summary>
public readonly record struct Vibrato(double Depth, double Rate);
