/*
 * Holds an image as rows of four-byte pixels and offers the two ways of painting on it: Fill
 * overwrites, Draw blends a scaled piece of another image over what is there. Both clip at the
 * edges, so callers may pass positions partly or wholly outside. Set and Blend do the writing for
 * single pixels.
 */
namespace Ironstep.Tools.ArtPreview;

/// <summary>A plain RGBA8 image to compose previews on.</summary>
internal sealed class Canvas
{
    public Canvas(int width, int height, uint background)
    {
        Width = width;
        Height = height;
        Rgba = new byte[width * height * 4];
        Fill(0, 0, width, height, background);
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>
    /// Pixel (x, y) starts at (y * Width + x) * 4. Callers get the array itself, so writing to it
    /// changes the image.
    /// </summary>
    public byte[] Rgba { get; }

    public void Fill(int left, int top, int width, int height, uint rgba)
    {
        // The bounds are clipped here because Set does not check them: left -5 with width 10
        // paints x 0 to 4.
        for (var y = Math.Max(0, top); y < Math.Min(Height, top + height); y++)
        {
            for (var x = Math.Max(0, left); x < Math.Min(Width, left + width); x++)
            {
                // Colours are packed as 0xRRGGBBAA, so 0x1E2128FF has red 1E and alpha FF.
                Set(x, y, (byte)(rgba >> 24), (byte)(rgba >> 16), (byte)(rgba >> 8), (byte)rgba);
            }
        }
    }

    /// <summary>Draws part of a source image scaled by a whole number, alpha-blended, optionally mirrored.</summary>
    public void Draw(byte[] source, int sourceStride, int sourceX, int sourceY, int width, int height, int left, int top, int scale, bool mirror = false)
    {
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                // Mirroring reads the row from its far end: with width 4, x 0 takes source column
                // 3. The stride is counted in pixels, not bytes.
                var sx = mirror ? sourceX + width - 1 - x : sourceX + x;
                var offset = (((sourceY + y) * sourceStride) + sx) * 4;
                var alpha = source[offset + 3];
                if (alpha == 0)
                {
                    continue;
                }

                for (var py = 0; py < scale; py++)
                {
                    for (var px = 0; px < scale; px++)
                    {
                        Blend(left + (x * scale) + px, top + (y * scale) + py, source[offset], source[offset + 1], source[offset + 2], alpha);
                    }
                }
            }
        }
    }

    public Canvas Scaled(int scale)
    {
        var result = new Canvas(Width * scale, Height * scale, 0);
        result.Draw(Rgba, Width, 0, 0, Width, Height, 0, 0, scale);
        return result;
    }

    private void Blend(int x, int y, byte r, byte g, byte b, byte a)
    {
        if (x < 0 || y < 0 || x >= Width || y >= Height)
        {
            return;
        }

        var offset = ((y * Width) + x) * 4;
        // Red 200 at alpha 128 over 100 gives 150, as the cast drops the fraction.
        var t = a / 255f;
        Rgba[offset] = (byte)((r * t) + (Rgba[offset] * (1 - t)));
        Rgba[offset + 1] = (byte)((g * t) + (Rgba[offset + 1] * (1 - t)));
        Rgba[offset + 2] = (byte)((b * t) + (Rgba[offset + 2] * (1 - t)));
        // The larger alpha wins, so an opaque background stays opaque.
        Rgba[offset + 3] = (byte)Math.Max(Rgba[offset + 3], a);
    }

    private void Set(int x, int y, byte r, byte g, byte b, byte a)
    {
        var offset = ((y * Width) + x) * 4;
        Rgba[offset] = r;
        Rgba[offset + 1] = g;
        Rgba[offset + 2] = b;
        Rgba[offset + 3] = a;
    }
}
