using Ironstep.Engine.Rendering.Art;

namespace Ironstep.Tests.ArtWorld;

/// <summary>
/// Measures of how an image changes from one column to the next, so the wrap seam of a
/// repeating image can be held to the same standard as its inside.
/// </summary>
internal static class EdgeContinuity
{
    /// <summary>Rows where one column is see-through and the other is not.</summary>
    public static int RowsThatDiffer(SpriteImage image, int columnA, int columnB)
    {
        var count = 0;
        for (var y = 0; y < image.Height; y++)
        {
            if ((image.AlphaAt(columnA, y) > 0) != (image.AlphaAt(columnB, y) > 0))
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>The most rows that differ between any two neighbouring columns inside the image.</summary>
    public static int RoughestInside(SpriteImage image)
    {
        var roughest = 0;
        for (var x = 0; x + 1 < image.Width; x++)
        {
            roughest = Math.Max(roughest, RowsThatDiffer(image, x, x + 1));
        }

        return roughest;
    }

    /// <summary>Rows that differ where the last column meets the first of the next copy.</summary>
    public static int Seam(SpriteImage image) => RowsThatDiffer(image, image.Width - 1, 0);

    /// <summary>First fully opaque row of a column: the skyline height there.</summary>
    public static int TopOf(SpriteImage image, int column)
    {
        for (var y = 0; y < image.Height; y++)
        {
            if (image.AlphaAt(column, y) == 255)
            {
                return y;
            }
        }

        return image.Height;
    }
}
