namespace Ironstep.Engine.Rendering.Art;

/// <summary>A palette colour packed as R, G, B, A bytes, with the line that set it.</summary>
internal readonly record struct PaletteEntry(byte R, byte G, byte B, byte A, int Line);
