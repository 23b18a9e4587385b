namespace Ironstep.Engine.Audio.Synthesis;

/// <summary>A block of rows played together by several instruments; the order list chains patterns.</summary>
public sealed record MusicPattern(string Name, int Rows, IReadOnlyList<MusicNote> Notes);
