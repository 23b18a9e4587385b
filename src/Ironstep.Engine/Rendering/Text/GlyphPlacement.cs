namespace Ironstep.Engine.Rendering.Text;

/// <summary>Where one glyph of a laid-out text lands, in whole virtual-screen pixels (y down).</summary>
public readonly record struct GlyphPlacement(BitmapGlyph Glyph, int X, int Y, int Width, int Height, int Scale);
