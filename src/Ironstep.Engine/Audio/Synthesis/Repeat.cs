namespace Ironstep.Engine.Audio.Synthesis;

/// <summary>Plays the voice <see cref="Count"/> times, a new start every <see cref="Interval"/> seconds.</summary>
public readonly record struct Repeat(int Count, double Interval);
