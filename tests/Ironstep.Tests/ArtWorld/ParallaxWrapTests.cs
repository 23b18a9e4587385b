/*
 * Compares the step from a strip's last column back to its first with the steps between its inner
 * columns, measuring both through EdgeContinuity. Each strip sets its own limit, so a jagged
 * skyline may have a jagged seam and a smooth one may not. The names come from WorldArtCatalogue
 * and the pixels from the shared WorldArtFixture.
 */
namespace Ironstep.Tests.ArtWorld;

/// <summary>Parallax strips repeat forever, so the seam between copies must not show.</summary>
public sealed class ParallaxWrapTests : IClassFixture<WorldArtFixture>
{
    private readonly WorldArtFixture _art;

    public ParallaxWrapTests(WorldArtFixture art) => _art = art;

    [Theory]
    [MemberData(nameof(WorldArtCatalogue.ParallaxStrips), MemberType = typeof(WorldArtCatalogue))]
    public void SeamIsNoRougherThanTheStripItself(string name)
    {
        var strip = _art.Sprite(name);
        var inside = EdgeContinuity.RoughestInside(strip);
        var seam = EdgeContinuity.Seam(strip);

        // If neighbouring columns differ in at most 6 rows, a seam of 6 passes and one of 7 fails.
        Assert.True(seam <= inside, $"{name}: {seam} rows change across the seam, at most {inside} change between neighbouring columns inside");
    }

    [Theory]
    [MemberData(nameof(WorldArtCatalogue.ParallaxStrips), MemberType = typeof(WorldArtCatalogue))]
    public void SilhouetteContinuesAcrossTheSeam(string name)
    {
        var strip = _art.Sprite(name);
        var steepestInside = 0;
        for (var x = 0; x + 1 < strip.Width; x++)
        {
            // A column with no opaque pixel counts as having its top at the image height, so a gap
            // in the skyline measures as a drop to the bottom edge.
            steepestInside = Math.Max(steepestInside, Math.Abs(EdgeContinuity.TopOf(strip, x) - EdgeContinuity.TopOf(strip, x + 1)));
        }

        var seamStep = Math.Abs(EdgeContinuity.TopOf(strip, strip.Width - 1) - EdgeContinuity.TopOf(strip, 0));

        Assert.True(seamStep <= steepestInside, $"{name}: skyline jumps {seamStep} px at the seam, at most {steepestInside} px inside");
    }

    [Theory]
    [MemberData(nameof(WorldArtCatalogue.ParallaxStrips), MemberType = typeof(WorldArtCatalogue))]
    public void BottomRowIsSolidSoTheStripSitsOnTheHorizon(string name)
    {
        var strip = _art.Sprite(name);

        for (var x = 0; x < strip.Width; x++)
        {
            Assert.True(strip.AlphaAt(x, strip.Height - 1) == 255, $"{name}: bottom row is see-through at column {x}");
        }
    }
}
