/*
 * Compares the real art with the sizes, pivots, frame counts and loop flags listed in
 * WorldArtCatalogue. xUnit builds one WorldArtFixture for the class and passes it to the
 * constructor for each test case, so the packed atlas is shared and must not be changed here.
 * Geometry is read from atlas frames, while pixel checks look up the source sprite by name.
 */
using Ironstep.Engine.Rendering.Art;

namespace Ironstep.Tests.ArtWorld;

public sealed class WorldArtTests : IClassFixture<WorldArtFixture>
{
    private readonly WorldArtFixture _art;

    public WorldArtTests(WorldArtFixture art) => _art = art;

    [Fact]
    public void RealContentLoadsWithoutProblems()
    {
        // Capturing the exception lets the loader's own message become the text of the failed
        // assertion.
        var failure = Record.Exception(() => ArtLoader.LoadDirectory(WorldArtFixture.Directory, "content/art"));

        Assert.True(failure == null, failure?.Message);
    }

    [Theory]
    [MemberData(nameof(WorldArtCatalogue.Sprites), MemberType = typeof(WorldArtCatalogue))]
    public void SpriteHasItsSizeAndPivotAndIsNotBlank(string name, int width, int height, int pivotX, int pivotY)
    {
        var frame = _art.Atlas.GetFrame(name);

        Assert.Equal((width, height), (frame.Width, frame.Height));
        Assert.Equal((pivotX, pivotY), (frame.PivotX, frame.PivotY));
        Assert.True(OpaqueCount(_art.Sprite(name)) > 0, $"{name} has no visible pixel");
    }

    [Theory]
    [MemberData(nameof(WorldArtCatalogue.Animations), MemberType = typeof(WorldArtCatalogue))]
    public void AnimationHasItsFramesSizeAndPivot(string name, int frames, int width, int height, int pivotX, int pivotY, bool loop)
    {
        var clip = _art.Atlas.GetAnimation(name);

        Assert.Equal(frames, clip.Frames.Count);
        Assert.Equal(loop, clip.Loop);
        // Frames must all share one size and pivot, and each frame name must also resolve to a
        // source sprite for the pixel check.
        foreach (var frame in clip.Frames)
        {
            Assert.Equal((width, height), (frame.Width, frame.Height));
            Assert.Equal((pivotX, pivotY), (frame.PivotX, frame.PivotY));
            Assert.True(OpaqueCount(_art.Sprite(frame.Name)) > 0, $"{frame.Name} has no visible pixel");
        }
    }

    [Theory]
    [MemberData(nameof(WorldArtCatalogue.RunTiles), MemberType = typeof(WorldArtCatalogue))]
    public void RunTileSeamIsNoRougherThanTheTileItself(string name)
    {
        var tile = _art.Sprite(name);
        // The tile sets its own tolerance: if at most 5 rows change between neighbouring columns
        // inside it, a seam of 5 passes and 6 fails.
        var inside = EdgeContinuity.RoughestInside(tile);
        var seam = EdgeContinuity.Seam(tile);

        Assert.True(seam <= inside, $"{name}: {seam} rows change where two copies meet, at most {inside} change between neighbouring columns inside");
    }

    [Theory]
    [MemberData(nameof(WorldArtCatalogue.SolidTiles), MemberType = typeof(WorldArtCatalogue))]
    public void SolidTileHasNoHoles(string name)
    {
        var tile = _art.Sprite(name);

        // Full coverage means one counted pixel per cell, so a 16 by 16 tile needs 256.
        Assert.Equal(tile.Width * tile.Height, OpaqueCount(tile));
    }

    [Fact]
    public void EveryEnvironmentHasTheSameTileSet()
    {
        string[] pieces = ["ground_fill", "ground_top", "ground_top_left", "ground_top_right", "ground_left", "ground_right", "platform", "platform_left", "platform_right", "block"];
        // Gaps are gathered before asserting, so one failure names every absent piece among the 20
        // combinations (2 environments by 10 pieces).
        var missing = new List<string>();
        foreach (var environment in new[] { "swamp", "factory" })
        {
            foreach (var piece in pieces)
            {
                if (!_art.Atlas.TryGetFrame($"{environment}.{piece}", out _))
                {
                    missing.Add($"{environment}.{piece}");
                }
            }
        }

        Assert.Empty(missing);
    }

    /// <summary>
    /// A pixel counts as soon as its alpha is above 0, so a faint one weighs the same as a solid
    /// one.
    /// </summary>
    private static int OpaqueCount(SpriteImage sprite)
    {
        var count = 0;
        for (var y = 0; y < sprite.Height; y++)
        {
            for (var x = 0; x < sprite.Width; x++)
            {
                if (sprite.AlphaAt(x, y) > 0)
                {
                    count++;
                }
            }
        }

        return count;
    }
}
